/*
 * Steps through the second clocks under the kind Saat1, whose prices and labels come from the shop
 * lists ending in 1; Next past the last clock returns to the first, and Prev does the reverse.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the second clocks.</summary>
public class T_SaatSelection_1 : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int id;
    public Yeni_Modifiye? Saat1;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Saat1;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref id;
    protected override ref Yeni_Modifiye? PartSet => ref Saat1;
    protected override ref T_Shop? Shop => ref tShop;

    public void Next() => StepForward();
    public void Prev() => StepBackward();
}
