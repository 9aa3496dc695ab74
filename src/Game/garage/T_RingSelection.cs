using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the rims, one group at a time.</summary>
public class T_RingSelection : GroupSelection
{
    public Button? backButton;
    public Yeni_Modifiye? rings;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Ring;
    protected override ref Button? BackButton => ref backButton;
    protected override ref Yeni_Modifiye? PartSet => ref rings;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectRing(int id) => SelectGroup(id);
}
