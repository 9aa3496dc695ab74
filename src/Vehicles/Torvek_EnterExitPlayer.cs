using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The character's side of the enter-and-exit add-on, on the walking character. The character is
/// shown while it walks and hidden while it drives; that is also what hands the car's controls over:
/// shown, the car it came from stops taking the keys; hidden again, the car it sits in takes them.
/// </summary>
public class Torvek_EnterExitPlayer : MonoBehaviour
{
    public Torvek_EnterExitVehicle? vehicle;

    /// <summary>Leaves the car at its door and walks.</summary>
    public void GetOut()
    {
        if (vehicle.IsAlive() && vehicle.getOutPosition.IsAlive()) Transform.Position = vehicle.getOutPosition.Position;
        GameObject.SetActive(true);
        if (Torvek_EnterExitManager.Instance is { } manager) manager.activePlayer = this;
    }

    /// <summary>Takes the seat of the given car and drives it.</summary>
    public void GetIn(Torvek_EnterExitVehicle target)
    {
        vehicle = target;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        else Seat();
    }

    protected override void OnEnable()
    {
        if (!vehicle.IsAlive()) return;
        if (vehicle.driver == this) vehicle.driver = null;
        if (vehicle.carController is { } car) car.canControl = false;
    }

    protected override void OnDisable()
    {
        if (vehicle.IsAlive()) Seat();
    }

    private void Seat()
    {
        vehicle!.driver = this;
        if (vehicle.carController is { } car) car.canControl = true;
    }
}
