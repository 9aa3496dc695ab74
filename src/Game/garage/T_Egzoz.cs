/*
 * Shows the stored exhaust of car carID once at start, then overwrites EgzozId from the
 * preferences every frame, so a value written to that field elsewhere does not last.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted exhaust of its car number.</summary>
public class T_Egzoz : SavedPartApplier
{
    public int carID;
    public int EgzozId;
    public List<GameObject> Egzoz = new();

    protected override ItemType Kind => ItemType.Egzoz;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref EgzozId;
    protected override void ApplyStored(int id) => SetEgzoz(id, true);

    public void SetEgzoz(int id, bool state) => PartVisibility.ShowSingle(Egzoz, id, state);
}
