/*
 * Hands a mirror group number on to GroupSelection and gives that base the mirror kind and, by
 * reference, this menu's own button, part set and shop fields.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the mirrors, one group at a time.</summary>
public class T_AynaSelection : GroupSelection
{
    public Button? backButton;
    public Yeni_Modifiye? ayna;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Ayna;
    protected override ref Button? BackButton => ref backButton;
    protected override ref Yeni_Modifiye? PartSet => ref ayna;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectAyna(int id) => SelectGroup(id);
}
