/*
 * Passes the rear-speaker index stored for car carID to PartVisibility once at start; after that
 * each frame only copies the stored index into ArkaHoparlorId, without showing anything new.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted rear speaker of its car number.</summary>
public class T_ArkaHoparlor : SavedPartApplier
{
    public int carID;
    public int ArkaHoparlorId;
    public List<GameObject> ArkaHoparlor = new();

    protected override ItemType Kind => ItemType.ArkaHoparlor;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref ArkaHoparlorId;
    protected override void ApplyStored(int id) => SetArkaHoparlor(id, true);

    public void SetArkaHoparlor(int id, bool state) => PartVisibility.ShowSingle(ArkaHoparlor, id, state);
}
