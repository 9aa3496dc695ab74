using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Shows the fitted inside speaker of its car number. The inside speaker has no list in the part set,
/// so its menu previews through this applier.
/// </summary>
public class T_IcHoparlor : SavedPartApplier, IPartHolder
{
    public int carID;
    public int IcHoparlorId;
    public List<GameObject> IcHoparlor = new();

    protected override ItemType Kind => ItemType.IcHoparlor;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref IcHoparlorId;
    protected override void ApplyStored(int id) => SetIcHoparlor(id, true);

    public void SetIcHoparlor(int id, bool state) => PartVisibility.ShowSingle(IcHoparlor, id, state);

    int IPartHolder.CarNumber => carID;
    List<GameObject> IPartHolder.SingleList(ItemType kind) => IcHoparlor;
    void IPartHolder.Show(ItemType kind, int id, bool state) => SetIcHoparlor(id, state);
}
