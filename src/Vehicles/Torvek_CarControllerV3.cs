using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>The drivable car of the vehicle package. In the garage it only carries the car's identity.</summary>
public class Torvek_CarControllerV3 : MonoBehaviour
{
    public bool canControl = true;
    public bool externalController;
    public float speed;
    public float engineRPM;
    public int currentGear;

    protected override void Awake()
    {
        var registry = Torvek_SceneManager.Instance;
        if (registry is not null && registry.registerLastSpawnedVehicleAsPlayerVehicle) registry.RegisterPlayerVehicle(this);
    }
}
