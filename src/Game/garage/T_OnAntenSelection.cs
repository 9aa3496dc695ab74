/*
 * Previews front antennas, directly by index through SelectRoof or in steps through NextönAnten
 * and PrevRoof. Two of the names say Roof, but all three methods work on the önAnten kind that
 * Kind returns.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the front antennas.</summary>
public class T_OnAntenSelection : SingleListSelection<Yeni_Modifiye>
{
    public int Id;
    public Button? backButton_;
    public Yeni_Modifiye? önAnten;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.önAnten;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref Yeni_Modifiye? PartSet => ref önAnten;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectRoof(int id) => SelectItem(id);
    public void NextönAnten() => StepForward();
    public void PrevRoof() => StepBackward();
}
