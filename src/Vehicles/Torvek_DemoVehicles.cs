using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The package's single-player vehicle list: car templates by car number, in the garage's order.
/// A template is made the first time it is asked for, so a map builds only the cars it spawns.
/// </summary>
public class Torvek_DemoVehicles : MonoBehaviour
{
    [NonSerialized] private readonly Dictionary<int, Torvek_CarControllerV3> _built = new();

    /// <summary>How many cars the list holds.</summary>
    public int count;
    /// <summary>Makes the template of a car number (scene data).</summary>
    [NonSerialized] public Func<int, Torvek_CarControllerV3>? build;

    /// <summary>The template of the car number, or null (logged) when the list has no such car.</summary>
    public Torvek_CarControllerV3? Get(int index)
    {
        if (index < 0 || index >= count || build is null)
        {
            Log.Error($"The vehicle list has no car {index} (it holds {count})");
            return null;
        }
        if (!_built.TryGetValue(index, out var template) || !template.IsAlive()) _built[index] = template = build(index);
        return template;
    }

    /// <summary>
    /// Creates a car from a template at the given pose: made the active player vehicle when asked,
    /// taking the keys or not, its engine running or not.
    /// </summary>
    public static Torvek_CarControllerV3 Spawn(Torvek_CarControllerV3 template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        var copy = Instantiate(template.GameObject, position, rotation);
        copy.SetActive(true);
        var car = copy.GetComponent<Torvek_CarControllerV3>()!;
        car.canControl = isControllable;
        car.engineRunning = isEngineRunning;
        if (registerAsPlayerVehicle) Torvek_SceneManager.Instance?.RegisterPlayerVehicle(car);
        return car;
    }
}
