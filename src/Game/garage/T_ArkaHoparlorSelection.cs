/*
 * Steps through the rear speakers with Next and Prev, wrapping at both ends of the part set's
 * list; the inherited code previews each one on the shown car and fits or offers it.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the rear speakers.</summary>
public class T_ArkaHoparlorSelection : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int id;
    public Yeni_Modifiye? ArkaHoparlor;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.ArkaHoparlor;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref id;
    protected override ref Yeni_Modifiye? PartSet => ref ArkaHoparlor;
    protected override ref T_Shop? Shop => ref tShop;

    public void Next() => StepForward();
    public void Prev() => StepBackward();
}
