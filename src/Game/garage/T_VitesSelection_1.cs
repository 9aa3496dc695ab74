/*
 * Binds the shared single-list menu to the gear knob kind; the ref properties let the base read
 * and change this menu's fields, and Next and Prev move through the list by the base's stepping,
 * with id as the position.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the gear knobs.</summary>
public class T_VitesSelection_1 : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int id;
    public Yeni_Modifiye? Vites;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Vites;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref id;
    protected override ref Yeni_Modifiye? PartSet => ref Vites;
    protected override ref T_Shop? Shop => ref tShop;

    public void Next() => StepForward();
    public void Prev() => StepBackward();
}
