using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted rim group of its car number; it holds five groups, so rims 5 to 9 show nothing here.</summary>
public class T_Rings : SavedPartApplier
{
    public int carID;
    public int ringId;
    public List<GameObject> Ring_0 = new();
    public List<GameObject> Ring_1 = new();
    public List<GameObject> Ring_2 = new();
    public List<GameObject> Ring_3 = new();
    public List<GameObject> Ring_4 = new();

    protected override ItemType Kind => ItemType.Ring;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref ringId;

    protected override void ApplyStored(int id)
    {
        for (int g = 0; g < 5; g++) SetRing(g, false);
        SetRing(id, true);
    }

    public void SetRing(int id, bool state) => PartVisibility.ShowGroup(new[] { Ring_0, Ring_1, Ring_2, Ring_3, Ring_4 }, id, state);
}
