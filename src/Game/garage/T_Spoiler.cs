using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted spoiler of its car number, one object per stored spoiler group.</summary>
public class T_Spoiler : SavedPartApplier
{
    public int carID;
    public int spoilerId;
    public List<GameObject> Spoilers = new();

    protected override ItemType Kind => ItemType.Spoiler;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref spoilerId;
    protected override void ApplyStored(int id) => SetSpoiler(id, true);

    // Hiding every entry first fails on a gap, so no empty entry is left to pass over when one is shown.
    public void SetSpoiler(int id, bool state) => PartVisibility.ShowSingle(Spoilers, id, state);
}
