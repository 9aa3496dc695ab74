using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Marks the tile of the item fitted on the shown car in one part category, while its panel shows. Only an
/// owned item is marked: an unowned one carries the lock marker instead.
/// </summary>
public class FittedTiles : MonoBehaviour
{
    public ItemType kind;
    public VehicleSelect? vehicleSelect;
    public List<GameObject> marks = new();

    protected override void Update()
    {
        if (vehicleSelect is null) return;
        var car = vehicleSelect.ID;
        var fitted = PlayerPrefs.GetInt(PartKeys.Equip(car, kind));
        if (!PartKeys.IsYes(PlayerPrefs.GetInt(PartKeys.Ownership(car, kind, fitted)))) fitted = -1;
        for (int i = 0; i < marks.Count; i++)
            if (marks[i].IsAlive() && marks[i].ActiveSelf != (i == fitted)) marks[i].SetActive(i == fitted);
    }
}
