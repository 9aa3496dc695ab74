/*
 * Offers two ways to a front bumper: SelectFrontBumper previews a given index, which its back
 * handler keeps to itself, while Next and Prev move the browse index Id, which SelectFrontBumper
 * leaves unchanged.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the front bumpers.</summary>
public class T_FrontBumperSelection : SingleListSelection<Yeni_Modifiye>
{
    public Button? backButton_;
    public int Id;
    public Yeni_Modifiye? FrontBumpers;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.FrontBumper;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref Yeni_Modifiye? PartSet => ref FrontBumpers;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectFrontBumper(int id) => SelectItem(id);
    public void Next() => StepForward();
    public void Prev() => StepBackward();
}
