using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the chest trims, one group at a time.</summary>
public class T_GogusSelection : GroupSelection
{
    public Button? backButton;
    public Yeni_Modifiye? gogus;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Gogus;
    protected override ref Button? BackButton => ref backButton;
    protected override ref Yeni_Modifiye? PartSet => ref gogus;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectGogus(int id) => SelectGroup(id);
}
