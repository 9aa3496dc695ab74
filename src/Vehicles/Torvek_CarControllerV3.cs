using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>The drivable car of the vehicle package. In the garage it only carries the car's identity.</summary>
public class Torvek_CarControllerV3 : MonoBehaviour
{
    public bool canControl = true;
    public bool externalController;
}
