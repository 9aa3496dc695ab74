namespace Kaporta.Game;

/// <summary>
/// One row of the part catalogue: how a kind is stored per car and how the part set shows it.
/// A grouped kind shows a fixed number of groups; a single-list kind one object per item.
/// </summary>
public sealed record PartKind(ItemType Type, string Stem, string EquipKey, int GroupCount)
{
    public bool Grouped => GroupCount > 0;
}
