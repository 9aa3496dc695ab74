/*
 * Restores the roof stored for car carID when it starts and refreshes just the number roofId in
 * later frames, so a different roof appears here only through SetRoof.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted roof of its car number.</summary>
public class T_Roof : SavedPartApplier
{
    public int carID;
    public int roofId;
    public List<GameObject> Roofs = new();

    protected override ItemType Kind => ItemType.Roof;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref roofId;
    protected override void ApplyStored(int id) => SetRoof(id, true);

    public void SetRoof(int id, bool state) => PartVisibility.ShowSingle(Roofs, id, state);
}
