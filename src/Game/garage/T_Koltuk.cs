/*
 * Takes the seat index stored for car carID, shows that entry of Koltuk at start, and from then on
 * just keeps KoltukId equal to the stored index.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted seat of its car number.</summary>
public class T_Koltuk : SavedPartApplier
{
    public int carID;
    public int KoltukId;
    public List<GameObject> Koltuk = new();

    protected override ItemType Kind => ItemType.Koltuk;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref KoltukId;
    protected override void ApplyStored(int id) => SetKoltuk(id, true);

    public void SetKoltuk(int id, bool state) => PartVisibility.ShowSingle(Koltuk, id, state);
}
