/*
 * Previews floor mats, by index through SelectRoof or in steps through NextArkaAnten and
 * PrevArkaAnten. The method names mention other parts, but Kind is paspas, so the mats' list and
 * prices are used.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the floor mats.</summary>
public class T_PaspasSelection : SingleListSelection<Yeni_Modifiye>
{
    public int Id;
    public Button? backButton_;
    public Yeni_Modifiye? paspas;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.paspas;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref Yeni_Modifiye? PartSet => ref paspas;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectRoof(int id) => SelectItem(id);
    public void NextArkaAnten() => StepForward();
    public void PrevArkaAnten() => StepBackward();
}
