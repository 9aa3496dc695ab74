/*
 * Polls the carousel's index every frame, but rewrites the label only when the car object behind
 * that index differs from the last one seen.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Writes the name of the carousel's shown car into a label.</summary>
public class CarNameLabel : MonoBehaviour
{
    public VehicleSelect? vehicleSelect;
    public Text? label;

    [NonSerialized] private GameObject? _shown;

    protected override void Update()
    {
        if (vehicleSelect is null || label is null) return;
        var cars = vehicleSelect.vehicles;
        // An index outside the list counts as no car, which blanks a name shown before.
        var car = vehicleSelect.ID >= 0 && vehicleSelect.ID < cars.Count ? cars[vehicleSelect.ID] : null;
        if (ReferenceEquals(car, _shown)) return;
        _shown = car;
        label.Value = car?.Name ?? "";
    }
}
