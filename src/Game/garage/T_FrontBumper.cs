/*
 * Shows the front bumper stored for car carID when it starts. If carID changes later, the
 * preference key is rebuilt, but then just FrontBumperId follows, not the visible bumper.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted front bumper of its car number.</summary>
public class T_FrontBumper : SavedPartApplier
{
    public int carID;
    public int FrontBumperId;
    public List<GameObject> FrontBumpers = new();

    protected override ItemType Kind => ItemType.FrontBumper;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref FrontBumperId;
    protected override void ApplyStored(int id) => SetFrontBumper(id, true);

    public void SetFrontBumper(int id, bool state) => PartVisibility.ShowSingle(FrontBumpers, id, state);
}
