using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the front lips, one group at a time.</summary>
public class T_KarlikSelection : GroupSelection
{
    public Button? backButton;
    public Yeni_Modifiye? karlik;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.Karlik;
    protected override ref Button? BackButton => ref backButton;
    protected override ref Yeni_Modifiye? PartSet => ref karlik;
    protected override ref T_Shop? Shop => ref tShop;

    public void SelectKarlik(int id) => SelectGroup(id);
}
