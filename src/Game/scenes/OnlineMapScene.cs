using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Scene data of an online map: the single-player map's world and cameras, every garage car as a networked
/// template under "Quorin Vehicles/", the scene's car-pose keeper, the online controller with the map's
/// spawn points, the room's name and head count, the driver's controls and the way out of the room.
/// </summary>
public static class OnlineMapScene
{
    /// <summary>The scene car-pose keeper's view id: the same on every client.</summary>
    public const int GameManagerViewId = 2;

    public static Torvek_QuorinDemo Build(Func<Transform?, MapModel> map, string title)
    {
        var parts = DrivingMapScene.Build(map, title);
        var root = parts.Canvas.Transform;

        var scripts = new GameObject(setting.ScriptsName);
        var demo = scripts.AddComponent<Torvek_QuorinDemo>();
        demo._sceneManager = parts.Registry;
        demo.spawnPoints = parts.Map.SpawnPoints.ToList();
        demo.fallbackSpawn = parts.Map.SpawnPoints.Count > 0 ? parts.Map.SpawnPoints[0] : parts.Map.Root;
        demo.tps_lensvikCamera = parts.TpsCamera;
        demo.fps_lensvikCamera = parts.FpsCamera;
        demo.tpscam = parts.TpsRig;
        demo.fpscam = parts.FpsRig;
        demo.tps_Kamera = parts.Camera.GameObject;
        demo.fps_Kamera = parts.Camera.GameObject;

        var keeper = new GameObject("GameManager");
        keeper.AddComponent<QuorinView>().sceneViewId = GameManagerViewId;
        keeper.AddComponent<GameManager>();

        var leave = scripts.AddComponent<setting>();
        // Entered from the lobby, the lobby's kept object is what goes: the garage then opens a fresh one.
        if (Torvek_QuorinManager.Instance is { } lobby) leave.quorin = lobby.Transform.Root.GameObject;
        // Leaving an online map goes through the room, never straight to the garage.
        var back = root.Find("TopBar/BackToGarage")!.GameObject.GetComponent<Button>()!;
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(leave.anamenu);
        UiKit.LabelOf(back)!.Value = "Odadan çık";

        RoomPanel(root, demo);
        var (getIn, drive) = Controls(root, demo);
        demo.in_Buton = getIn;
        demo.menu = SpawnMenu(root, demo, drive);
        RegisterVehicles(demo, getIn);
        return demo;
    }

    /// <summary>Every garage car under its template name, built into this map's own shelf the first time it is asked for.</summary>
    private static void RegisterVehicles(Torvek_QuorinDemo demo, Button getIn)
    {
        var shelf = new GameObject("QuorinVehicleTemplates");
        shelf.SetActive(false);
        var templates = EngineRuntime.Current.Templates;
        for (int id = 0; id < CarDesigns.All.Count; id++)
        {
            var carId = id;
            var name = CarDesigns.All[id].Name;
            demo.quorinVehicles.Add(name);
            templates.Register(QuorinSession.VehicleFolder + name, _ =>
            {
                var car = CarModelBuilder.Build(CarDesigns.All[carId], carId, shelf.Transform);
                var controller = GarageCarTemplates.Rig(car);
                DriverRig.Attach(car, controller, getIn);
                car.Root.AddComponent<QuorinView>();
                RenderLayers.MarkVehicle(car.Root);
                return car.Root;
            });
        }
    }

    private static void RoomPanel(Transform root, Torvek_QuorinDemo demo)
    {
        var panel = UiKit.Panel(root, "RoomInfo", UiKit.PanelColor).At(UiAnchor.TopLeft, 12, -72, 380, 40);
        UiKit.Label(panel.Transform, "RoomLabel", "Oda", 15, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.Left, 16, 0, 40, 30);
        demo.oda_adi = UiKit.Label(panel.Transform, "RoomName", "", 17, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.Left, 58, 0, 220, 30);
        UiKit.Label(panel.Transform, "PlayersLabel", "Oyuncu", 15, TextAnchor.MiddleRight, UiKit.TextDim).At(UiAnchor.Right, -44, 0, 70, 30);
        demo._oda_kişi_sayısı = UiKit.Label(panel.Transform, "Players", "0", 17, TextAnchor.MiddleCenter, UiKit.Accent, bold: true).At(UiAnchor.Right, -10, 0, 30, 30);
        demo.infoLabel = UiKit.Label(root, "Info", "", 18, TextAnchor.MiddleCenter, UiKit.TextColor).At(UiAnchor.Top, 0, -20, 420, 30);
    }

    /// <summary>Getting out and in, and the walker's poses; returns the get-in button and the driver's buttons.</summary>
    private static (Button, GameObject) Controls(Transform root, Torvek_QuorinDemo demo)
    {
        var drive = UiKit.Rect(root, "DriveButtons");
        UiKit.Place(drive, UiAnchor.TopRight, new Vector2(-12, -12), new Vector2(190, 60));
        var getOut = UiKit.Button(drive, "GetOut", "Arabadan in", UiKit.Style.Primary).At(UiAnchor.TopLeft, 0, 0, 190, 46);
        // Entered from a room the car comes at once; otherwise there is nothing to get out of until it is brought in.
        drive.GameObject.SetActive(QuorinNetwork.InRoom);

        var walk = UiKit.Rect(root, "WalkButtons");
        UiKit.Place(walk, UiAnchor.TopRight, new Vector2(-12, -12), new Vector2(190, 200));
        var getIn = UiKit.Button(walk, "GetIn", "Arabaya bin", UiKit.Style.Primary).At(UiAnchor.TopLeft, 0, 0, 190, 46);
        var sit = UiKit.Button(walk, "Sit", "Otur").At(UiAnchor.TopLeft, 0, -56, 92, 42);
        var stand = UiKit.Button(walk, "Stand", "Kalk").At(UiAnchor.TopLeft, 98, -56, 92, 42);
        var dance = UiKit.Button(walk, "Dance", "Dans et").At(UiAnchor.TopLeft, 0, -104, 92, 42);
        var stop = UiKit.Button(walk, "StopDance", "Dur").At(UiAnchor.TopLeft, 98, -104, 92, 42);
        walk.GameObject.SetActive(false);
        var stick = WalkerControlsUi.Stick(root, v => demo._mobileInput?.MoveInput(v));
        demo.Tps_Joystick = stick;
        demo.Fps_Joystick = stick;
        WalkerControlsUi.GetOutAndIn(demo, getOut, getIn, demo.arabadan_in, demo.arabaya_bin, drive.GameObject, [walk.GameObject, stick.GameObject]);
        sit.OnClick.AddListener(demo.OturButton);
        stand.OnClick.AddListener(demo.KalkButton);
        dance.OnClick.AddListener(demo.DanceButton);
        stop.OnClick.AddListener(demo.DanceBitirButton);
        return (getIn, drive.GameObject);
    }

    /// <summary>Shown once a connection made here has joined a room: the car is brought in from it.</summary>
    private static GameObject SpawnMenu(Transform root, Torvek_QuorinDemo demo, GameObject driveButtons)
    {
        var menu = UiKit.Panel(root, "OnlineMenu", UiKit.PanelColor, 14f).At(UiAnchor.Center, 0, 0, 420, 170);
        UiKit.Label(menu.Transform, "Title", "Odaya girdin", 26, TextAnchor.MiddleCenter, UiKit.Accent, bold: true).At(UiAnchor.Top, 0, -18, 380, 36);
        UiKit.Label(menu.Transform, "Body", "Arabanı haritaya getir.", 18, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.Center, 0, 6, 380, 28);
        var spawn = UiKit.Button(menu.Transform, "Spawn", "Arabayı getir", UiKit.Style.Primary).At(UiAnchor.Bottom, 0, 18, 220, 46);
        spawn.OnClick.AddListener(demo.Spawn);
        spawn.OnClick.AddListener(() => menu.GameObject.SetActive(false));
        spawn.OnClick.AddListener(() => driveButtons.SetActive(true));
        menu.GameObject.SetActive(false);
        return menu.GameObject;
    }
}
