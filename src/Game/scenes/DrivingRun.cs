using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;
using VarnokTrafficSystem;

namespace Kaporta.Game;

/// <summary>
/// What turns a map into a run: the heads-up display, the wallet that banks the run's coins, the game
/// controller that carries the ads component with the damage meter's interface, the traffic around the
/// player's car, the ambient sound and the level object the garage chose.
/// </summary>
public static class DrivingRun
{
    /// <summary>Traffic cars kept around the player.</summary>
    public const int TrafficCars = 30;
    public const float TrafficAddDistance = 70f;
    public const float TrafficRemoveDistance = 170f;

    // A spread of everyday designs and colours, so the street does not look like one fleet.
    private static readonly (int Design, Color Color)[] Fleet =
    {
        (0, new Color(0.82f, 0.82f, 0.8f)), (1, new Color(0.12f, 0.22f, 0.5f)), (3, new Color(0.65f, 0.1f, 0.08f)),
        (4, new Color(0.1f, 0.1f, 0.11f)), (6, new Color(0.85f, 0.72f, 0.2f)), (8, new Color(0.3f, 0.45f, 0.32f)),
        (10, new Color(0.55f, 0.56f, 0.6f)), (12, new Color(0.92f, 0.92f, 0.94f)),
    };

    public sealed class Parts
    {
        public required DrivingHud.Parts Hud { get; init; }
        public required T_Money Wallet { get; init; }
        public required VantelAdsScript Ads { get; init; }
        public required TrafficComponent Traffic { get; init; }
        public required PlayeriBul Finder { get; init; }
    }

    public static Parts Build(MapModel model, Torvek_SceneManager registry)
    {
        var arrow = CarMaterials.Make(new Color(1f, 0.6f, 0.1f), 0f, 0.3f, emission: new Color(1f, 0.55f, 0.1f));
        var hud = DrivingHud.Build(registry, arrow);

        var wallet = new GameObject("Wallet").AddComponent<T_Money>();
        wallet.totalMoneyKey = "Coins";
        wallet.totalMoneyText = UiKit.Label(hud.Coins.Transform, "Balance", "", 14, TextAnchor.LowerRight, UiKit.TextDim).At(UiAnchor.BottomRight, -14, 2, 200, 16);
        wallet.GameObject.AddComponent<AudioSource>();
        wallet.coin = hud.Coins;
        foreach (var bank in new[] { hud.BankButton, hud.FinishBank }) bank.OnClick.AddListener(wallet.paraEkle);
        hud.FinishGarage.OnClick.AddListener(() => LoadingScreen.Load(GameScenes.Garage));

        var controller = new GameObject("GameController") { Tag = CarpaControl.GameControllerTag };
        var ads = controller.AddComponent<VantelAdsScript>();
        ads.CarpismaSlider = hud.DamageSlider;
        ads.HasarText = hud.DamageLabel;
        ads.bitisPanel = hud.FinishPanel;
        ads.t_Money = wallet;
        DrivingShellUi.Build(hud, ads);

        var (traffic, finder) = Traffic(registry);
        Utilities(model);
        return new Parts { Hud = hud, Wallet = wallet, Ads = ads, Traffic = traffic, Finder = finder };
    }

    /// <summary>Gives a drivable car the run's rules: the damage meter and a near-miss zone on each side.</summary>
    public static void FitRules(GameObject car, Parts run)
    {
        FitRules(car, run.Hud.RightNearMiss, run.Hud.LeftNearMiss, run.Hud.Coins);
        // The car carries its own speed display onto the HUD's dial: whichever copy is driven writes it.
        var display = car.GetComponent<arac_hiz>() ?? car.AddComponent<arac_hiz>();
        display.vehicle = car.GetComponent<Torvek_CarControllerV3>();
        display.hizText = run.Hud.SpeedText;
        display.rpmText = run.Hud.GearText;
        display.hizslider = run.Hud.RpmSlider;
    }

    public static void FitRules(GameObject car, GameObject rightLabel, GameObject leftLabel, coin counter)
    {
        DrivingShellUi.FitScreen(car);
        var meter = car.GetComponent<CarpaControl>() ?? car.AddComponent<CarpaControl>();
        meter.carController = car.GetComponent<Torvek_CarControllerV3>();
        Zone<KupTemas>(car, "NearMissRight", 1f, rightLabel, counter);
        Zone<SolKup>(car, "NearMissLeft", -1f, leftLabel, counter);
    }

    private static void Zone<T>(GameObject car, string name, float side, GameObject label, coin counter) where T : NearMissZone, new()
    {
        var go = new GameObject(name, car.Transform);
        go.Transform.LocalPosition = new Vector3(side * NearMissOffset, 0.7f, 0f);
        var zone = go.AddComponent<T>();
        zone.sagText = label;
        zone.Coin = counter;
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = NearMissSize;
    }

    /// <summary>The trigger box of a near-miss zone: as long as a car, about a lane's half wide.</summary>
    public static readonly Vector3 NearMissSize = new(1.6f, 1.4f, 5.2f);

    /// <summary>How far beside the car's centre a near-miss zone sits: a car passing within about a metre.</summary>
    public const float NearMissOffset = 2.2f;

    private static (TrafficComponent, PlayeriBul) Traffic(Torvek_SceneManager registry)
    {
        var shelf = new GameObject("TrafficPool");
        shelf.SetActive(false);
        var pool = new List<GameObject?>();
        foreach (var (index, color) in Fleet)
        {
            var design = CarDesigns.All[index % CarDesigns.All.Count] with { BodyColor = color };
            var car = TrafficCarModel.Build(design, shelf.Transform);
            var driver = car.AddComponent<TrafficCar>();
            driver.length = design.Length;
            // A kinematic body: traffic pushes what it meets and is stopped only by its own rules.
            car.AddComponent<Rigidbody>().IsKinematic = true;
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(design.Width, design.Height * 0.9f, design.Length);
            box.Center = new Vector3(0, design.Height * 0.5f, 0);
            pool.Add(car);
        }

        var finder = new GameObject("PlayerFinder").AddComponent<PlayeriBul>();
        finder.sceneManager = registry;
        var centre = new GameObject("TrafficCentre");
        var start = new GameObject("TrafficStart").AddComponent<TrafficComponent>();
        start.player = centre.Transform;
        start.nrOfVehicles = TrafficCars;
        start.vehiclePool = pool;
        start.minDistanceToAdd = TrafficAddDistance;
        start.distanceToRemove = TrafficRemoveDistance;
        start.playeriBul = finder;
        return (start, finder);
    }

    private static void Utilities(MapModel model)
    {
        var settings = new GameObject("Settings");
        var ambient = settings.AddComponent<AudioSource>();
        ambient.Clip = AmbientClip();
        ambient.Loop = true;
        ambient.Volume = 0.25f;
        settings.AddComponent<SettingsLoaders>().AmbiantSound = ambient;

    }

    /// <summary>A soft city hum: low filtered noise that loops without a seam.</summary>
    private static AudioClip AmbientClip()
    {
        const int rate = 22050;
        var samples = new float[rate * 4];
        var random = new Random(11);
        float low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            var white = (float)(random.NextDouble() * 2 - 1);
            low += (white - low) * 0.02f;
            lower += (low - lower) * 0.05f;
            samples[i] = lower * 2.5f;
        }
        // Fade the seam so the loop does not click.
        const int fade = 2000;
        for (int i = 0; i < fade; i++)
        {
            var t = i / (float)fade;
            samples[i] *= t;
            samples[^(i + 1)] *= t;
        }
        return new AudioClip("city ambience", samples, rate);
    }
}
