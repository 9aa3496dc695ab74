/*
 * Browses rear bumpers with Next and Prev, each of which adds a back handler that takes back an
 * unowned preview; Ac previews a given index without such a handler and leaves the browse index
 * alone.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the rear bumpers.</summary>
public class T_RearBumperSelection : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int id;
    public Yeni_Modifiye? RearBumper;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.RearBumper;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref id;
    protected override ref Yeni_Modifiye? PartSet => ref RearBumper;
    protected override ref T_Shop? Shop => ref tShop;

    public void Ac(int ids) => PreviewWithoutBack(ids);
    public void Next() => StepForward();
    public void Prev() => StepBackward();
}
