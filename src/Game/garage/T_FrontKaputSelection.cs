/*
 * Passes a bonnet group number on to GroupSelection and tells that base, through the overrides,
 * which part kind and which button, part set and shop fields to work on.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the bonnets, one group at a time.</summary>
public class T_FrontKaputSelection : GroupSelection
{
    public Button? backButton;
    public Yeni_Modifiye? frontkaputs;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.FrontKaput;
    protected override ref Button? BackButton => ref backButton;
    protected override ref Yeni_Modifiye? PartSet => ref frontkaputs;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectFrontKaput(int id) => SelectGroup(id);
}
