using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The registry of the active player vehicle, one per scene. With
/// <see cref="registerLastSpawnedVehicleAsPlayerVehicle"/> set (the garage), every car that is created
/// becomes the active player vehicle. A destroyed car counts as empty at once.
/// </summary>
public class Torvek_SceneManager : MonoBehaviour
{
    public bool registerLastSpawnedVehicleAsPlayerVehicle;

    [NonSerialized] private Torvek_CarControllerV3? _activePlayerVehicle;

    private static Torvek_SceneManager? _instance;
    private static EngineRuntime? _instanceRuntime;

    /// <summary>Raised whenever a car is registered as the active player vehicle (the tuning panel refreshes on it).</summary>
    public static event Action<Torvek_CarControllerV3>? OnVehicleChanged;

    /// <summary>The registry of the running scene, or null when the scene has none.</summary>
    public static Torvek_SceneManager? Instance
    {
        get
        {
            // A fresh runtime (a test, a restart) leaves the old registry undestroyed but gone.
            if (!_instance.IsAlive() || _instanceRuntime != EngineRuntime.Current || !_instance.GameObject.ActiveInHierarchy)
            {
                _instance = FindObjectOfType<Torvek_SceneManager>();
                _instanceRuntime = EngineRuntime.Current;
            }
            return _instance;
        }
    }

    /// <summary>The registered car while it exists; null once it has been destroyed.</summary>
    public Torvek_CarControllerV3? activePlayerVehicle => _activePlayerVehicle.IsAlive() ? _activePlayerVehicle : null;

    public void RegisterPlayerVehicle(Torvek_CarControllerV3? vehicle)
    {
        _activePlayerVehicle = vehicle;
        if (vehicle.IsAlive()) OnVehicleChanged?.Invoke(vehicle);
    }
}
