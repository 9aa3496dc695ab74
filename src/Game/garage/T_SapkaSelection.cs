/*
 * Previews window visors, by index through SelectRoof or in steps through Nextşapka and PrevRoof;
 * whatever the names say, the kind is şapka. The back button replaces an unowned visor with the
 * fitted one.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the window visors.</summary>
public class T_SapkaSelection : SingleListSelection<Yeni_Modifiye>
{
    public int Id;
    public Button? backButton_;
    public Yeni_Modifiye? şapka;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.şapka;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref Yeni_Modifiye? PartSet => ref şapka;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectRoof(int id) => SelectItem(id);
    public void Nextşapka() => StepForward();
    public void PrevRoof() => StepBackward();
}
