/*
 * Checks how a scene's registry tracks the active player car and how the static Instance finds
 * that registry. The tests open a HeadlessRunner, let LoadRegistry build a scene around one
 * registry, then create cars and read activePlayerVehicle. Runners are disposed when a test ends,
 * and objects created outside Enter land in the game started last, so the order of creation
 * matters. Watcher supplies a view from inside a frame, which assertions between steps cannot
 * give.
 */
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Vehicles.Tests;

public class Torvek_SceneManagerTests
{
    private static Torvek_SceneManager LoadRegistry(HeadlessRunner run, bool registerSpawned)
    {
        Torvek_SceneManager registry = null!;
        run.LoadFixture(_ =>
        {
            // The callback hands the registry out through the captured local, and the flag is set
            // before the step, so it already holds when a test creates its first car.
            registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            registry.registerLastSpawnedVehicleAsPlayerVehicle = registerSpawned;
        });
        run.Step();
        return registry;
    }

    /// <summary>
    /// Clones a template that is itself a live car in the scene, so with registration on the
    /// template registers first and each clone then replaces it.
    /// </summary>
    private static Torvek_CarControllerV3 Spawn(GameObject template) =>
        EngineObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)
            .GetComponent<Torvek_CarControllerV3>()!;

    [Fact]
    public void TheLastCreatedCarBecomesTheActivePlayerVehicle()
    {
        using var run = new HeadlessRunner();
        var registry = LoadRegistry(run, registerSpawned: true);
        var template = new GameObject("Car");
        template.AddComponent<Torvek_CarControllerV3>();

        var first = Spawn(template);
        var second = Spawn(template);

        // No step runs between spawning and this check, so registration has to happen during
        // creation itself.
        Assert.Same(second, registry.activePlayerVehicle);
        Assert.Same(registry, Torvek_SceneManager.Instance);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void WithoutTheSettingCreatedCarsAreNotRegistered()
    {
        using var run = new HeadlessRunner();
        var registry = LoadRegistry(run, registerSpawned: false);
        new GameObject("Car").AddComponent<Torvek_CarControllerV3>();

        Assert.Null(registry.activePlayerVehicle);
    }

    [Fact]
    public void ADestroyedCarLeavesTheRegistryEmptyAtOnce()
    {
        using var run = new HeadlessRunner();
        var registry = LoadRegistry(run, registerSpawned: true);
        Torvek_CarControllerV3? seen = null;
        var watcher = new GameObject("Watcher").AddComponent<Watcher>();
        // Reads during Update, so seen holds what another component would find in mid-frame.
        watcher.Read = () => seen = registry.activePlayerVehicle;
        var car = new GameObject("Car").AddComponent<Torvek_CarControllerV3>();
        run.Step();
        Assert.Same(car, seen);

        // Destroyed in the middle of a frame: readers later in that frame already find nothing.
        watcher.Before = () => EngineObject.Destroy(car.GameObject);
        // In this one Update, Before destroys the car and Read then looks it up, so seen goes from
        // the car to null within a single step.
        run.Step();
        Assert.Null(seen);
        Assert.Null(registry.activePlayerVehicle);
    }

    [Fact]
    public void EachSceneFindsItsOwnRegistry()
    {
        using var run = new HeadlessRunner();
        var first = LoadRegistry(run, registerSpawned: true);
        Assert.Same(first, Torvek_SceneManager.Instance);

        var second = LoadRegistry(run, registerSpawned: false);
        Assert.Same(second, Torvek_SceneManager.Instance);

        // Loading a scene that holds no registry must leave Instance null instead of the previous
        // scene's object.
        run.LoadFixture(_ => new GameObject("Empty"));
        Assert.Null(Torvek_SceneManager.Instance);
    }

    [Fact]
    public void TwoGamesSideBySideKeepTheirOwnRegistries()
    {
        using var a = new HeadlessRunner();
        var registryA = LoadRegistry(a, registerSpawned: true);
        GameObject templateA;
        using (a.Enter())
        {
            templateA = new GameObject("Car");
            templateA.AddComponent<Torvek_CarControllerV3>();
        }
        using var b = new HeadlessRunner();
        var registryB = LoadRegistry(b, registerSpawned: true);

        // Game b is current here, yet the clone must join game a, because it follows its
        // template's game. The plain new GameObject below goes to b.
        var carA = Spawn(templateA);
        var carB = new GameObject("Car").AddComponent<Torvek_CarControllerV3>();

        Assert.Same(carA, registryA.activePlayerVehicle);
        Assert.Same(carB, registryB.activePlayerVehicle);
        // Instance is static but answers for the entered game, hence the switch before each
        // lookup.
        using (a.Enter()) Assert.Same(registryA, Torvek_SceneManager.Instance);
        using (b.Enter()) Assert.Same(registryB, Torvek_SceneManager.Instance);
    }

    [Fact]
    public void ARegistrationTellsTheListeners()
    {
        using var run = new HeadlessRunner();
        var registry = LoadRegistry(run, registerSpawned: true);
        var told = new List<Torvek_CarControllerV3>();
        void Listen(Torvek_CarControllerV3 c) => told.Add(c);
        // The event is static and outlives the runner, so the finally block must unsubscribe or
        // later tests would still call this listener.
        Torvek_SceneManager.OnVehicleChanged += Listen;
        try
        {
            var car = new GameObject("Car").AddComponent<Torvek_CarControllerV3>();
            // Registering null clears the active car without raising the event: told keeps its
            // single entry from the car's creation.
            registry.RegisterPlayerVehicle(null);
            Assert.Equal(new[] { car }, told);
            Assert.Null(registry.activePlayerVehicle);
        }
        finally { Torvek_SceneManager.OnVehicleChanged -= Listen; }
    }

    private sealed class Watcher : MonoBehaviour
    {
        public Action? Before;
        public Action? Read;

        protected override void Update()
        {
            // Before must run ahead of Read, so that a change made in a frame is visible to the
            // read in that frame.
            Before?.Invoke();
            Read?.Invoke();
        }
    }
}
