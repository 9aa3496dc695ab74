/*
 * Binds the shared single-list menu to the steering wheel kind; the ref properties let the base
 * read and change this menu's fields, and Next and Prev move through the list by the base's
 * stepping, with Id as the position.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the steering wheels.</summary>
public class T_SteerSelection : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int Id;
    public Yeni_Modifiye? Steer;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Steer;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref Yeni_Modifiye? PartSet => ref Steer;
    protected override ref T_Shop? Shop => ref tShop;

    public void Next() => StepForward();
    public void Prev() => StepBackward();
}
