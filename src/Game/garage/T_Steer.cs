/*
 * Gives the shared applier the steering wheel kind, a car number and a ref to SteerId; a stored
 * number handed to ApplyStored goes through SetSteer, which shows that entry of Steer.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted steering wheel of its car number.</summary>
public class T_Steer : SavedPartApplier
{
    public int carID;
    public int SteerId;
    public List<GameObject> Steer = new();

    protected override ItemType Kind => ItemType.Steer;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref SteerId;
    protected override void ApplyStored(int id) => SetSteer(id, true);

    public void SetSteer(int id, bool state) => PartVisibility.ShowSingle(Steer, id, state);
}
