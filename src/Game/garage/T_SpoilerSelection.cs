/*
 * Supplies the shared group menu with the spoiler kind and with refs to this menu's own fields,
 * which the base can read or replace; SelectSpoiler passes its group number to SelectGroup.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the spoilers, one group at a time.</summary>
public class T_SpoilerSelection : GroupSelection
{
    public Button? backButton;
    public Yeni_Modifiye? spoilers;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Spoiler;
    protected override ref Button? BackButton => ref backButton;
    protected override ref Yeni_Modifiye? PartSet => ref spoilers;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectSpoiler(int id) => SelectGroup(id);
}
