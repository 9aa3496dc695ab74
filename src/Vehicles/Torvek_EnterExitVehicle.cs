using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>The car's side of the enter-and-exit add-on: who drives it now, and the door the driver gets out at.</summary>
public class Torvek_EnterExitVehicle : MonoBehaviour
{
    public Torvek_EnterExitPlayer? driver;
    public Transform? getOutPosition;

    public Torvek_CarControllerV3? carController => GetComponentInParent<Torvek_CarControllerV3>();
}
