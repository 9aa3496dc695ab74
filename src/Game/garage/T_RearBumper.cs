/*
 * Shows the rear bumper stored for car carID at start. The stored number is passed straight on as
 * the position in RearBumper, so the order of that list has to match the saved indices.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted rear bumper of its car number.</summary>
public class T_RearBumper : SavedPartApplier
{
    public int carID;
    public int RearBumperId;
    public List<GameObject> RearBumper = new();

    protected override ItemType Kind => ItemType.RearBumper;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref RearBumperId;
    protected override void ApplyStored(int id) => SetRearBumper(id, true);

    public void SetRearBumper(int id, bool state) => PartVisibility.ShowSingle(RearBumper, id, state);
}
