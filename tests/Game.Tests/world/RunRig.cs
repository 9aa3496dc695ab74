/*
 * Assembles the objects that the earnings tests act on and feeds them contacts by hand. Build must
 * run while a fixture is loading; it wires the meter, zones, counter and wallet and leaves panels
 * and labels hidden. Hit and Pass then give an object a collider if it lacks one and call the
 * matching hook through Deliver, so the rules run at once, without a step.
 */
using System.Reflection;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.world;

/// <summary>
/// A driving-scene fixture without physics: the player's car with its damage meter and near-miss zones,
/// the registry, the coin counter and a wallet. Contacts are delivered straight to the hooks, as the
/// physics step would deliver them.
/// </summary>
internal sealed class RunRig
{
    public Torvek_SceneManager Registry = null!;
    public Torvek_CarControllerV3 Car = null!;
    public Torvek_QuorinNetwork Stream = null!;
    public CarpaControl Meter = null!;
    public KupTemas Right = null!;
    public SolKup Left = null!;
    /// <summary>
    /// Stays null when Build is called without a counter.
    /// </summary>
    public coin Counter = null!;
    public T_Money Wallet = null!;
    public GameObject Traffic = null!;
    public GameObject Kerb = null!;

    public static RunRig Build(bool withCounter = true, bool registerCar = true, float meterStart = 0f)
    {
        var rig = new RunRig();
        rig.Registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
        // With this off the car is still built, but the registry never takes it as the player's
        // vehicle.
        rig.Registry.registerLastSpawnedVehicleAsPlayerVehicle = registerCar;

        var car = new GameObject("Car");
        rig.Car = car.AddComponent<Torvek_CarControllerV3>();
        rig.Stream = car.AddComponent<Torvek_QuorinNetwork>();
        rig.Meter = car.AddComponent<CarpaControl>();
        rig.Meter.carController = rig.Car;
        var ui = new GameObject("Hud", null, ui: true);
        rig.Meter.collisionSlider = new GameObject("Meter", ui.Transform, ui: true).AddComponent<Slider>();
        rig.Meter.collisionSlider.MaxValue = 100;
        rig.Meter.collisionSlider.Value = meterStart;
        rig.Meter.CarpismaText = new GameObject("MeterLabel", ui.Transform, ui: true).AddComponent<Text>();
        rig.Meter.BitisPanel = new GameObject("Finish", ui.Transform, ui: true);
        // Hidden from the start, so finding it active proves that the meter showed it.
        rig.Meter.BitisPanel.SetActive(false);

        rig.Right = Zone<KupTemas>(car, "Right", ui);
        rig.Left = Zone<SolKup>(car, "Left", ui);

        if (withCounter)
        {
            rig.Counter = new GameObject("Coins").AddComponent<coin>();
            rig.Counter.sceneManager = rig.Registry;
            rig.Counter.currentPoints = new GameObject("CoinLabel", ui.Transform, ui: true).AddComponent<Text>();
            rig.Counter.currentPoints.Value = "0 $";
        }
        rig.Wallet = garage.GarageRig.NewWallet();
        rig.Wallet.coin = withCounter ? rig.Counter : null;

        // The tag is what sets traffic apart from the kerb; otherwise both are plain objects.
        rig.Traffic = new GameObject("TrafficCar") { Tag = CarpaControl.TrafficTag };
        rig.Kerb = new GameObject("Kerb");
        return rig;
    }

    /// <summary>
    /// Builds a zone as a child of the car, with its label under the HUD and hidden. The zone is
    /// not handed a counter here; it has to find one itself.
    /// </summary>
    private static T Zone<T>(GameObject car, string name, GameObject ui) where T : NearMissZone, new()
    {
        var zone = new GameObject(name, car.Transform).AddComponent<T>();
        zone.sagText = new GameObject(name + "Label", ui.Transform, ui: true);
        zone.sagText.SetActive(false);
        return zone;
    }

    /// <summary>
    /// The collision carries only the other collider and a default value, so tests choose the
    /// strength of a hit through Car.speed.
    /// </summary>
    public void Hit(GameObject other) => Deliver(Meter, "OnCollisionEnter", new Collision(ColliderOf(other), default));

    public void Pass(NearMissZone zone, GameObject other) => Deliver(zone, "OnTriggerEnter", ColliderOf(other));

    /// <summary>
    /// The collider is added on first use and found again afterwards, so repeated contacts come
    /// from the same one.
    /// </summary>
    private static Collider ColliderOf(GameObject go) => go.GetComponent<Collider>() ?? go.AddComponent<BoxCollider>();

    /// <summary>
    /// The hooks are not public, so they are looked up on MonoBehaviour by reflection; invoking the
    /// base method still runs the target's override. Reflection wraps whatever a hook throws, and
    /// rethrowing the inner exception lets tests assert on its real type.
    /// </summary>
    private static void Deliver(MonoBehaviour target, string hook, object argument)
    {
        var method = typeof(MonoBehaviour).GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!;
        try { method.Invoke(target, [argument]); }
        catch (TargetInvocationException ex) when (ex.InnerException is not null) { throw ex.InnerException; }
    }
}
