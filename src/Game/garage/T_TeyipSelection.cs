/*
 * Binds the shared single-list menu to the tape strip kind; Id, lent to the base by ref, is the
 * browsing position that NexTeyip and PrevTeyip step and that SelectTeyip, which takes no number,
 * selects at.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the tape strips.</summary>
public class T_TeyipSelection : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int Id;
    public Yeni_Modifiye? Teyip;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Teyip;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref Yeni_Modifiye? PartSet => ref Teyip;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectTeyip() => SelectAtBrowseIndex();
    public void NexTeyip() => StepForward();
    public void PrevTeyip() => StepBackward();
}
