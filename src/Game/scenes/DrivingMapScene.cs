/*
 * Assembles a driving map as live scene objects. Build sets the global render settings, creates
 * the sun, calls the caller's map function, then makes the managers, the cameras and the screen,
 * and returns the pieces in Parts. BuildSinglePlayer calls Build first, wires those pieces into a
 * Torvek_Demo, then adds buttons, a stick, the run and the cars. Order matters: the main camera is
 * placed from the model's first spawn point and the rigs copy its pose, so the map has to come
 * before both.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;
using Keelwick;

namespace Kaporta.Game;

/// <summary>
/// Scene data shared by the driving maps: daylight, sky and haze, the map itself, the camera with its
/// chase and walker views, and the map's screen. The single-player maps add the driving-scene
/// controller and the car list on top (<see cref="BuildSinglePlayer"/>); the online maps can reuse the rest.
/// </summary>
public static class DrivingMapScene
{
    public const string CanvasName = "MapCanvas";
    /// <summary>
    /// Display text only: a key changed in the input code must be changed here too.
    /// </summary>
    public const string HelpLine = "W A S D / oklar: sür, yürü   Boşluk: el freni, zıpla   F: in / bin   Sağ tık + fare: bak   L: farlar";

    /// <summary>The pieces of a map scene other scene data wires together.</summary>
    public sealed class Parts
    {
        public required MapModel Map { get; init; }
        public required Camera Camera { get; init; }
        public required VirtualCamera Chase { get; init; }
        /// <summary>
        /// TpsRig and FpsRig are the parents of TpsCamera and FpsCamera, so moving or deactivating
        /// a rig takes its camera with it.
        /// </summary>
        public required GameObject TpsRig { get; init; }
        public required GameObject FpsRig { get; init; }
        public required VirtualCamera TpsCamera { get; init; }
        public required VirtualCamera FpsCamera { get; init; }
        public required Torvek_SceneManager Registry { get; init; }
        public required Canvas Canvas { get; init; }
    }

    public static Parts Build(Func<Transform?, MapModel> map, string title)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.54f, 0.62f);
        RenderSettings.SkyColor = new Color(0.3f, 0.52f, 0.85f);
        RenderSettings.HorizonColor = new Color(0.78f, 0.84f, 0.9f);
        // Reads HorizonColor back, so it must follow the line that sets it; far ground then fades
        // into the horizon's own colour.
        RenderSettings.FogColor = RenderSettings.HorizonColor;
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.0028f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.25f;
        sun.Transform.Rotation = Angles.Euler(48, -35, 0);

        var model = map(null);
        // ToList gives the loader its own list, though the level objects in it are still the
        // model's.
        new GameObject("Level").AddComponent<LevelLoader>().Levels = model.LevelObjects.Cast<GameObject?>().ToList();
        var registry = new GameObject("SceneManager").AddComponent<Torvek_SceneManager>();
        new GameObject("EnterExitManager").AddComponent<Torvek_EnterExitManager>();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.BackgroundColor = RenderSettings.HorizonColor;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 2600f;
        // The shift sets only the MiniMap layer's bit and ~ flips the mask, so this camera draws
        // every layer except that one.
        camera.CullingMask = ~(1 << RenderLayers.MiniMap);
        // The map must supply at least one spawn point; BuildSinglePlayer reads the same first one
        // for the car.
        var spawn = model.SpawnPoints[0];
        // Sits 7.5 behind and 2.8 above the spawn and aims 6 ahead at height 0.8. On level ground
        // that is a drop of 2 over 13.5, a downward tilt of about 8 degrees.
        cam.Transform.Position = spawn.Position - spawn.Forward * 7.5f + new Vector3(0, 2.8f, 0);
        cam.Transform.LookAt(spawn.Position + spawn.Forward * 6f + new Vector3(0, 0.8f, 0));
        cam.AddComponent<CameraBrain>();

        // The package's chase camera moves its own object behind the car; a virtual camera on it puts the real camera there.
        var chaseObject = new GameObject("CarCamera");
        chaseObject.AddComponent<Torvek_ChaseCamera>();
        var chase = chaseObject.AddComponent<VirtualCamera>();
        chase.Body = VirtualCameraBody.ThirdPerson;
        chase.Follow = chaseObject.Transform;
        chase.FollowOffset = Vector3.Zero;
        chase.PositionDamping = 0f;
        // Ranks below the two walker cameras, which both carry 20.
        chase.Priority = 10;

        var tpsRig = new GameObject("TpsRig");
        var tps = new GameObject("TpsVirtualCamera", tpsRig.Transform).AddComponent<VirtualCamera>();
        tps.Body = VirtualCameraBody.ThirdPerson;
        tps.FollowOffset = new Vector3(0.45f, 0.2f, -3.6f);
        tps.PositionDamping = 0.04f;
        tps.Priority = 20;
        var fpsRig = new GameObject("FpsRig");
        var fps = new GameObject("FpsVirtualCamera", fpsRig.Transform).AddComponent<VirtualCamera>();
        fps.Body = VirtualCameraBody.ThirdPerson;
        fps.FollowOffset = Vector3.Zero;
        fps.PositionDamping = 0f;
        fps.FieldOfView = 70f;
        fps.Priority = 20;
        // Both walker cameras have the same priority, so it cannot choose between them; the
        // first-person rig starts switched off instead.
        fpsRig.SetActive(false);
        // Until there is a car or a walker to follow (online, before the car is brought), the rigs frame the
        // spawn point as the main camera does instead of sitting at the ground's origin.
        foreach (var rig in new[] { chaseObject.Transform, tpsRig.Transform })
        {
            // Uses the pose worked out from the spawn point above, so the loop must stay after it.
            // FpsRig is not in the list and keeps the position it was created with.
            rig.Position = cam.Transform.Position;
            rig.Rotation = cam.Transform.Rotation;
        }

        var canvas = Screen(title);
        return new Parts
        {
            Map = model, Camera = camera, Chase = chase, TpsRig = tpsRig, FpsRig = fpsRig, TpsCamera = tps, FpsCamera = fps,
            Registry = registry, Canvas = canvas,
        };
    }

    /// <summary>A single-player map: the driving-scene controller, the car list, and the driver's controls on screen.</summary>
    public static Torvek_Demo BuildSinglePlayer(Func<Transform?, MapModel> map, string title)
    {
        var parts = Build(map, title);
        var root = parts.Canvas.Transform;
        var demo = new GameObject("Torvek_Demo").AddComponent<Torvek_Demo>();
        demo._sceneManager = parts.Registry;
        demo.sceneManager = parts.Registry;
        demo.spawnPos = parts.Map.SpawnPoints[0];
        demo.tps_lensvikCamera = parts.TpsCamera;
        demo.fps_lensvikCamera = parts.FpsCamera;
        demo.tpscam = parts.TpsRig;
        demo.fpscam = parts.FpsRig;
        // There is one real camera, so both fields get the same object; the two views differ in
        // their virtual cameras.
        demo.tps_Kamera = parts.Camera.GameObject;
        demo.fps_Kamera = parts.Camera.GameObject;
        demo.animasyon_Yonetici = demo.GameObject.AddComponent<Animasyon_Yonetici>();

        var drive = UiKit.Rect(root, "DriveButtons");
        UiKit.Place(drive, UiAnchor.TopRight, new Vector2(-12, -12), new Vector2(190, 110));
        var getOut = UiKit.Button(drive, "GetOut", "Arabadan in", UiKit.Style.Primary).At(UiAnchor.TopLeft, 0, 0, 190, 46);
        var reset = UiKit.Button(drive, "ResetCar", "Aracı düzelt").At(UiAnchor.TopLeft, 0, -56, 190, 46);

        var walk = UiKit.Rect(root, "WalkButtons");
        // Takes the same corner as the drive panel, so the two would overlap if shown together;
        // this one starts hidden.
        UiKit.Place(walk, UiAnchor.TopRight, new Vector2(-12, -12), new Vector2(190, 340));
        var getIn = UiKit.Button(walk, "GetIn", "Arabaya bin", UiKit.Style.Primary).At(UiAnchor.TopLeft, 0, 0, 190, 46);
        // Switched off on its own as well as with its panel, so showing the walk panel does not by
        // itself bring this button up.
        getIn.GameObject.SetActive(false);
        var sit = UiKit.Button(walk, "Sit", "Otur").At(UiAnchor.TopLeft, 0, -56, 92, 42);
        // Paired buttons span 0 to 92 and 98 to 190, filling the 190 width with a gap of 6. Rows
        // step down by 48, which leaves 6 between buttons 42 high.
        var stand = UiKit.Button(walk, "Stand", "Kalk").At(UiAnchor.TopLeft, 98, -56, 92, 42);
        var dance = UiKit.Button(walk, "Dance", "Dans et").At(UiAnchor.TopLeft, 0, -104, 92, 42);
        var stop = UiKit.Button(walk, "StopDance", "Dur").At(UiAnchor.TopLeft, 98, -104, 92, 42);
        var firstPerson = UiKit.Button(walk, "FirstPerson", "Göz").At(UiAnchor.TopLeft, 0, -152, 92, 42);
        var thirdPerson = UiKit.Button(walk, "ThirdPerson", "Arka").At(UiAnchor.TopLeft, 98, -152, 92, 42);
        walk.GameObject.SetActive(false);

        // The walker's stick, for a phone or a mouse drag.
        var bridge = new GameObject("UICanvasControllerInput").AddComponent<UICanvasControllerInput>();
        bridge.torvek_demo = demo;
        // The stick goes under the walk panel's parent, so hiding the panel does not hide it;
        // GetOutAndIn is therefore handed both objects.
        var stick = WalkerControlsUi.Stick(walk.Parent!, bridge.VirtualMoveInput);
        demo.Tps_Joystick = stick;
        demo.Fps_Joystick = stick;

        demo.in_Buton = getIn;
        // Has to exist before the car list, because the callback below fits each car with this
        // run's labels, coin counter and dials.
        var run = DrivingRun.Build(parts.Map, parts.Registry);
        // Parenting the list under demo is what lets the child search on the next line find it.
        MapCarTemplates.Build(getIn, car => DrivingRun.FitRules(car, run)).GameObject.Transform.SetParent(demo.Transform);
        demo.demoVehicles = demo.GetComponentInChildren<Torvek_DemoVehicles>();

        WalkerControlsUi.GetOutAndIn(demo, getOut, getIn, demo.arabadan_in, demo.arabaya_bin, drive.GameObject, [walk.GameObject, stick.GameObject]);
        reset.OnClick.AddListener(demo.Restart);
        sit.OnClick.AddListener(demo.otur_Button);
        stand.OnClick.AddListener(demo.kalk_Button);
        dance.OnClick.AddListener(demo.DanceStart);
        stop.OnClick.AddListener(demo.DanceStop);
        firstPerson.OnClick.AddListener(demo.kameraDegis);
        thirdPerson.OnClick.AddListener(demo.TPS_kameraDegis);

        // Added last, so the demo it receives already has its fields, cars and listeners in place.
        demo.GameObject.AddComponent<MapStart>().demo = demo;
        return demo;
    }

    /// <summary>The map's screen: the way back to the garage and a line of the keys.</summary>
    public static Canvas Screen(string title)
    {
        var canvas = UiKit.Canvas(CanvasName);
        var root = canvas.Transform;
        var bar = UiKit.Panel(root, "TopBar", UiKit.PanelColor).At(UiAnchor.TopLeft, 12, -12, 380, 52);
        // The title has 160 units, from 16 to 176; the button starts at 202 in the 380-wide bar,
        // so a long title has little room to grow.
        UiKit.Label(bar.Transform, "Title", title, 22, TextAnchor.MiddleLeft, UiKit.Accent, bold: true).At(UiAnchor.Left, 16, 0, 160, 40);
        var back = UiKit.Button(bar.Transform, "BackToGarage", "Garaja dön", UiKit.Style.Primary).At(UiAnchor.Right, -8, 0, 170, 40);
        back.OnClick.AddListener(() => LoadingScreen.Load(GameScenes.Garage));
        var help = UiKit.Panel(root, "Help", UiKit.PanelColor).At(UiAnchor.Bottom, 0, 10, 760, 30);
        UiKit.Label(help.Transform, "Keys", HelpLine, 13, TextAnchor.MiddleCenter, UiKit.TextDim);
        return canvas;
    }
}
