/*
 * Binds the group-wise selection to the grilles: SelectFrontPanjur forwards the group number
 * unchanged, and the ref overrides let the base both read and assign this menu's own fields.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the grilles, one group at a time.</summary>
public class T_FrontPanjurSelection : GroupSelection
{
    public Button? backButton;
    public Yeni_Modifiye? panjurs;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.FrontPanjur;
    protected override ref Button? BackButton => ref backButton;
    protected override ref Yeni_Modifiye? PartSet => ref panjurs;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectFrontPanjur(int id) => SelectGroup(id);
}
