/*
 * Binds the shared single-list menu to the side window kind; NexyanCam and PrevyanCam step the
 * position held in Id, and SelectTeyip, despite its name, selects the side window at that
 * position.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the side windows.</summary>
public class T_YanCamSelection : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int Id;
    public Yeni_Modifiye? yanCam;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.yanCam;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref Yeni_Modifiye? PartSet => ref yanCam;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectTeyip() => SelectAtBrowseIndex();
    public void NexyanCam() => StepForward();
    public void PrevyanCam() => StepBackward();
}
