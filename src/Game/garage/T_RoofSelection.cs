/*
 * Previews a roof by index with SelectRoof or by steps with NexRoof and PrevRoof. Stepping
 * continues from Id, not from the index last selected: after SelectRoof(4) with Id at 1, NexRoof
 * shows roof 2.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the roofs.</summary>
public class T_RoofSelection : SingleListSelection<Yeni_Modifiye>
{
    public int Id;
    public Button? backButton_;
    public Yeni_Modifiye? Roof;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Roof;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref Yeni_Modifiye? PartSet => ref Roof;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectRoof(int id) => SelectItem(id);
    public void NexRoof() => StepForward();
    public void PrevRoof() => StepBackward();
}
