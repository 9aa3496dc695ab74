/*
 * Looks up the clock stored under the Saat kind for car carID and shows it once at start; the
 * separate kinds Saat1 and Saat2 are not handled here.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted first clock of its car number.</summary>
public class T_Saat : SavedPartApplier
{
    public int carID;
    public int SaatId;
    public List<GameObject> Saat = new();

    protected override ItemType Kind => ItemType.Saat;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref SaatId;
    protected override void ApplyStored(int id) => SetSaat(id, true);

    public void SetSaat(int id, bool state) => PartVisibility.ShowSingle(Saat, id, state);
}
