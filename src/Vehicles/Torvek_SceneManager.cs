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
    /// <summary>A car registered here first gets the tuning stored under its own object name.</summary>
    public bool loadCustomizationsOnRegister;

    [NonSerialized] private Torvek_CarControllerV3? _activePlayerVehicle;

    /// <summary>Raised whenever a car is registered as the active player vehicle.</summary>
    public static event Action<Torvek_CarControllerV3>? OnVehicleChanged;

    /// <summary>The registry of the entered game's running scene, or null when the scene has none.</summary>
    public static Torvek_SceneManager? Instance
    {
        get
        {
            var services = EngineRuntime.Current.Services;
            if (services.TryGet<Torvek_SceneManager>(out var known) && known.IsAlive() && known.GameObject.ActiveInHierarchy) return known;
            var found = FindObjectOfType<Torvek_SceneManager>();
            services.Set(found);
            return found;
        }
    }

    /// <summary>The registered car while it exists; null once it has been destroyed.</summary>
    public Torvek_CarControllerV3? activePlayerVehicle => _activePlayerVehicle.IsAlive() ? _activePlayerVehicle : null;

    public void RegisterPlayerVehicle(Torvek_CarControllerV3? vehicle)
    {
        _activePlayerVehicle = vehicle;
        // A tuning panel in the scene shows the new car's values (and reloads the stored tunings).
        if (!vehicle.IsAlive()) return;
        if (loadCustomizationsOnRegister) Torvek_Customization.LoadStats(vehicle);
        OnVehicleChanged?.Invoke(vehicle);
        FindObjectOfType<Torvek_Customizer>()?.CheckUIs();
    }
}
