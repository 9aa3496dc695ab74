using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the headlights, one group at a time.</summary>
public class T_FarSelection : GroupSelection
{
    public Button? backButton;
    public Yeni_Modifiye? far;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.far;
    protected override ref Button? BackButton => ref backButton;
    protected override ref Yeni_Modifiye? PartSet => ref far;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectFar(int id) => SelectGroup(id);
}
