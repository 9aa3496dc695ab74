/*
 * Browses the exhausts one step at a time and wraps at both ends: with four in the list, Next from
 * 3 gives 0 and Prev from 0 gives 3.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the exhausts.</summary>
public class T_EgzozSelection : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int id;
    public Yeni_Modifiye? Egzoz;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Egzoz;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref id;
    protected override ref Yeni_Modifiye? PartSet => ref Egzoz;
    protected override ref T_Shop? Shop => ref tShop;

    public void Next() => StepForward();
    public void Prev() => StepBackward();
}
