/*
 * Plays the city map headless and checks what the player meets there: the stored car, the cameras,
 * getting out and in, poses, car replacement and the return to the garage. Load writes
 * preferences, registers and loads the scenes, steps three frames and freezes the car's body, then
 * returns a Map holding the runner, the demo controller and the camera brain. Tests act through
 * button clicks or the controller's methods and step frames so that the results appear.
 * PlayerPrefs calls are made with the runner's runtime entered, and the runner must be disposed by
 * the test.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.World;

/// <summary>The single-player city map played headless: the chosen car, getting out and in, the walker, the poses.</summary>
public class DrivingMapTests
{
    private static readonly Color Green = new(0, 1, 0, 1);

    private sealed record Map(HeadlessRunner Run, Torvek_Demo Demo, CameraBrain Brain)
    {
        /// <summary>
        /// Looked up on each access, so after a respawn this gives the new car. A test that needs
        /// the old one must keep its own reference.
        /// </summary>
        public Torvek_CarControllerV3 Car => Demo._sceneManager!.activePlayerVehicle!;
        public Button Find(string name) => GameObject.Find(DrivingMapScene.CanvasName)!.Transform.FindDeep(name)!.GameObject.GetComponent<Button>()!;
    }

    /// <summary>
    /// The before action runs ahead of scene loading, which is the only chance to set preferences
    /// that the first spawn reads.
    /// </summary>
    private static Map Load(PreferencesStore? store = null, Action? before = null)
    {
        var run = new HeadlessRunner(store ?? PreferencesStore.InMemory(), frameDelta: 0.02f);
        // Entering the runtime makes the PlayerPrefs calls act on this runner's own store, which
        // is in memory unless a test passes another.
        using (run.Runtime.Enter())
        {
            // The ads question was answered in the garage, so no dialog covers the map's buttons.
            PlayerPrefs.SetInt("ads_consent", (int)Kaporta.Services.ConsentChoice.Denied);
            before?.Invoke();
        }
        GameScenes.Register();
        run.Load(GameScenes.CityMap);
        // The lookups below rely on these frames: the active vehicle has to exist before its body
        // can be frozen.
        run.Step(3);
        var demo = EngineObject.FindObjectOfType<Torvek_Demo>()!;
        // These tests are about the driver, not the suspension: the car stays where it was put.
        demo._sceneManager!.activePlayerVehicle!.rigid!.IsKinematic = true;
        return new Map(run, demo, EngineObject.FindObjectOfType<CameraBrain>()!);
    }

    private static float Yaw(Quaternion q) => Angles.ToEuler(q).Y;

    [Fact]
    public void The_stored_car_starts_at_the_spawn_point_upright_with_its_saved_paint_and_parts()
    {
        // Only the runner is kept, so the demo and the car are looked up again below.
        using var map = Load(before: () =>
        {
            PlayerPrefs.SetInt("CarID", 3);
            PreferenceUtility.SetColor("color_body_3", Green);
            PlayerPrefs.SetInt(PartKeys.Equip(3, ItemType.Steer), 2);
        }).Run;
        var demo = EngineObject.FindObjectOfType<Torvek_Demo>()!;
        var car = demo._sceneManager!.activePlayerVehicle!;
        // The object's name may carry a suffix in brackets, so only the part before the first one
        // is compared with the design's name.
        Assert.Equal(CarDesigns.All[3].Name, car.GetComponent<Yeni_Modifiye>()!.Name.Split('(')[0]);
        // Only X and Z are compared, since the car's height depends on its wheels and not on the
        // spawn point alone.
        Assert.True(Vector2.Distance(new(car.Transform.Position.X, car.Transform.Position.Z), new(demo.spawnPos!.Position.X, demo.spawnPos.Position.Z)) < 0.5f);
        var rotation = car.Transform.Rotation;
        Assert.Equal(1f, rotation.Length(), 3);
        Assert.Equal(Angles.Wrap(MapFrame.ResetHeading), Yaw(rotation), 1);
        var paint = car.GetComponent<color_uygula>()!;
        Assert.Equal(Green, paint.colorMaterials[0].Materials[paint.materialIndices[0]].Color);
        var wheels = car.GetComponent<Yeni_Modifiye>()!.Steer;
        // The saved index 2 must select that set and switch off the first one, not merely add to
        // it.
        Assert.True(wheels[2].ActiveSelf);
        Assert.False(wheels[0].ActiveSelf);
        Assert.Same(car.GetComponent<Car_Player>(), demo._car_player);
    }

    [Fact]
    public void Before_there_is_a_car_to_follow_the_camera_frames_the_spawn_from_above_the_road()
    {
        using var run = new HeadlessRunner(PreferencesStore.InMemory(), frameDelta: 0.02f);
        MapModel? model = null;
        // The map is built straight into a fixture instead of through Load, so that the camera's
        // view can be judged before any car is followed.
        run.LoadFixture(_ => model = DrivingMapScene.Build(parent => CityModel.Build(parent), "Test").Map);
        run.Step(5);
        using (run.Enter())
        {
            var spawn = model!.SpawnPoints[0];
            var eye = Camera.Main!.Transform.Position;
            Assert.InRange(eye.Y - spawn.Position.Y, 1.5f, 6f);
            Assert.InRange(Vector3.Distance(eye, spawn.Position), 4f, 15f);
            // Looking along the road the car will stand on, not at the sky or into the ground.
            Assert.True(Vector3.Dot(Camera.Main.Transform.Forward, spawn.Forward) > 0.8f);
        }
    }

    [Fact]
    public void The_map_camera_draws_the_map_the_traffic_and_the_car_icon_and_the_driving_camera_no_icon()
    {
        var map = Load();
        // Map itself is not disposable, so the test takes ownership of the runner here; the
        // discard name only keeps it alive to the end of the method.
        using var _ = map.Run;
        using (map.Run.Runtime.Enter())
        {
            var cameras = EngineObject.FindObjectsOfType<Camera>();
            // Single throws unless exactly one camera has this name, so a second map camera would
            // fail the test too.
            var mini = cameras.Single(c => c.GameObject.Name == "MiniMap");
            var main = Camera.Main!;
            var car = map.Car.GameObject;
            var icon = car.Transform.FindDeep("MiniMapIcon")!.GameObject;

            Assert.True(mini.Draws(icon.Layer));
            Assert.False(main.Draws(icon.Layer));
            // Inactive renderers are included, so that parts not currently fitted are on the right
            // layer when they are switched on.
            var carParts = car.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject != icon).ToList();
            Assert.NotEmpty(carParts);
            Assert.All(carParts, r => Assert.True(main.Draws(r.GameObject.Layer)));
            // The body, its parts and the seated driver stay out of the map; the icon stands for the car there.
            Assert.All(carParts.Where(r => r.GetComponent<Collider>() is null && r.GameObject.Layer != ThirdPersonController.PlayerLayer),
                r => Assert.False(mini.Draws(r.GameObject.Layer), r.GameObject.Name));
            // Layers that rays and collisions go by are left as they were.
            Assert.All(car.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.NotEqual(RenderLayers.Vehicle, c.GameObject.Layer));

            // Traffic cars are told apart by the marker in their root object's name, because the
            // renderers themselves sit on child objects.
            var traffic = EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.Transform.Root.GameObject.Name.Contains("(traffic)")).ToList();
            Assert.NotEmpty(traffic);
            Assert.All(traffic, r => Assert.True(mini.Draws(r.GameObject.Layer)));
            Assert.True(mini.Draws(GameObject.Find("City")!.Layer));
        }
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_car_number_outside_the_list_keeps_the_car_on_the_map(int carId)
    {
        var map = Load();
        using var _ = map.Run;
        // Capture starts after the map has loaded, so the error found below comes from the second
        // Spawn with the bad number.
        using var log = Log.Capture();
        var before = map.Car;
        using (map.Run.Runtime.Enter())
        {
            PlayerPrefs.SetInt("CarID", carId);
            map.Demo.Spawn();
        }
        map.Run.Step(2);
        // The bad number must be refused before the old car is destroyed; otherwise the player
        // would be left with no car.
        Assert.Same(before, map.Car);
        Assert.True(before.IsAlive());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not in the vehicle list"));
    }

    [Fact]
    public void The_spawn_heading_is_a_unit_rotation_about_the_vertical_also_for_a_car_on_its_roof()
    {
        // Spawn faces 40 degrees while the old cars mostly face 120, so the result tells which of
        // the two headings was used.
        var spawn = Angles.Euler(0, 40, 0);
        foreach (var old in new[] { Angles.Euler(0, 120, 180), Angles.Euler(0, 120, 0), Angles.Euler(80, 120, 30), Angles.Euler(90, 0, 0) })
        {
            var q = Torvek_Demo.UprightHeading(old, spawn);
            // Unit length with X and Z at zero leaves only Y and W, which is a pure turn about the
            // vertical.
            Assert.Equal(1f, q.Length(), 4);
            Assert.Equal(0f, q.X, 4);
            Assert.Equal(0f, q.Z, 4);
        }
        // A car on its roof still points along 120 degrees, so the roll of 180 must be dropped
        // without turning the heading round.
        Assert.Equal(120f, Yaw(Torvek_Demo.UprightHeading(Angles.Euler(0, 120, 180), spawn)), 1);
        // Pointing straight up there is no heading to keep: the spawn point's is taken.
        Assert.Equal(40f, Yaw(Torvek_Demo.UprightHeading(Angles.Euler(-90, 0, 0), spawn)), 1);
    }

    [Fact]
    public void Getting_out_at_a_standstill_and_back_in_moves_the_camera_between_car_and_walker()
    {
        var map = Load();
        using var _ = map.Run;
        var run = map.Run;
        run.StepSeconds(1f);
        Assert.Equal("CarCamera", map.Brain.Live!.Name);
        var car = map.Car;
        Assert.True(car.canControl);

        UiDriver.Click(run, map.Find("GetOut"));
        // Gives the camera time to move across; the distance check below needs it to have arrived
        // behind the walker.
        run.StepSeconds(1.5f);
        var walker = map.Demo.FPS_Player!;
        Assert.True(walker.ActiveInHierarchy);
        Assert.False(map.Demo.arabadakiKarakter!.ActiveSelf);
        Assert.Equal(KeelwickInputs.player_Durum.disarida, map.Demo.keelwicks!._playerDurum);
        Assert.False(car.canControl);
        Assert.Same(map.Demo.tps_lensvikCamera, map.Brain.Live);
        // The walker's camera has to follow the camera point of the same input object whose state
        // was just checked.
        Assert.Same(map.Demo.keelwicks.cameraPos, map.Brain.Live!.Follow);
        Assert.True(Vector3.Distance(map.Brain.Transform.Position, walker.Transform.Position) < 6f, "the camera should be behind the walker");

        // The way back in takes input only while the car stands (speed at most 1 km/h).
        // Standing by the car, offline, the zone shows the way back in.
        var getIn = map.Find("GetIn");
        Assert.True(getIn.GameObject.ActiveSelf);
        var door = walker.Transform.Position;
        // Eight metres to the car's left takes the walker out of the zone, which must hide the
        // button; returning to the saved spot must show it again.
        walker.Transform.Position = door - car.Transform.Right * 8f;
        run.StepSeconds(0.3f);
        Assert.False(getIn.GameObject.ActiveSelf);
        walker.Transform.Position = door;
        run.StepSeconds(0.3f);
        Assert.True(getIn.GameObject.ActiveSelf);
        // Without its body the controller keeps the speed it is given.
        car.rigid = null;
        // 1.5 is over the limit, so the button stays visible but takes no input. Exactly 1 is
        // still allowed, as the next step shows.
        car.speed = 1.5f;
        run.Step();
        Assert.False(getIn.Interactable);
        car.speed = 1f;
        run.Step();
        Assert.True(getIn.Interactable);
        UiDriver.Click(run, getIn);
        run.StepSeconds(1.5f);
        Assert.False(walker.ActiveInHierarchy);
        Assert.True(map.Demo.arabadakiKarakter.ActiveSelf);
        Assert.True(car.canControl);
        Assert.Equal("CarCamera", map.Brain.Live!.Name);
    }

    [Fact]
    public void Sit_stand_dance_and_stop_set_the_pose_the_chair_and_the_animation_bools()
    {
        var map = Load();
        using var _ = map.Run;
        UiDriver.Click(map.Run, map.Find("GetOut"));
        map.Run.Step();
        var tpc = map.Demo.third_Person!;
        var animator = tpc.GetComponent<Animator>()!;
        var chair = map.Demo.rpc_modifiye!.sandalye!;

        map.Demo.otur_Button();
        // Comparing one tuple checks pose, chair and animation flag together, so a mismatch
        // reports all three values.
        Assert.Equal((ThirdPersonController.oturEnum.oturdu, true, true), (tpc._oturEnum, chair.ActiveSelf, animator.GetBool("otur")));
        // Dancing while seated keeps the chair and the seated bool.
        map.Demo.DanceStart();
        Assert.Equal((ThirdPersonController.oturEnum.dans, true, true, true), (tpc._oturEnum, animator.GetBool("Dances"), chair.ActiveSelf, animator.GetBool("otur")));
        map.Demo.kalk_Button();
        // Standing up ends the seated state and puts the chair away but leaves the dance flag set.
        // The flags are independent, and only DanceStop clears this one.
        Assert.Equal((ThirdPersonController.oturEnum.ayakta, false, false), (tpc._oturEnum, chair.ActiveSelf, animator.GetBool("otur")));
        Assert.True(animator.GetBool("Dances"));
        map.Demo.DanceStop();
        Assert.Equal((ThirdPersonController.oturEnum.ayakta, false), (tpc._oturEnum, animator.GetBool("Dances")));
    }

    [Fact]
    public void After_the_car_is_replaced_the_controller_and_the_input_bridge_follow_the_new_car()
    {
        var map = Load();
        using var _ = map.Run;
        var old = map.Car;
        using (map.Run.Runtime.Enter())
        {
            PlayerPrefs.SetInt("CarID", 5);
            map.Demo.Spawn();
        }
        // The swap is checked after two frames, by which time the old car must be destroyed and
        // the controller must hold the new car's parts.
        map.Run.Step(2);
        var car = map.Car;
        Assert.NotSame(old, car);
        Assert.False(old.IsAlive());
        Assert.Same(car.GetComponent<Car_Player>(), map.Demo._car_player);
        Assert.Same(car.GetComponent<Car_Player>()!.FPS_KARAKTER, map.Demo.FPS_Player);
        Assert.Same(car.GetComponent<CarModificationSync>(), map.Demo.rpc_modifiye);

        var bridge = EngineObject.FindObjectOfType<Keelwick.UICanvasControllerInput>()!;
        // Sends input through the on-screen bridge; it reaches the new walker only if the bridge
        // was pointed at it during the swap.
        bridge.VirtualMoveInput(new Vector2(0, 1));
        Assert.Equal(new Vector2(0, 1), map.Demo.FPS_Player!.GetComponent<KeelwickInputs>()!.move);
    }

    [Fact]
    public void Back_to_the_garage_loads_behind_a_progress_bar_while_the_map_keeps_running()
    {
        var map = Load();
        using var _ = map.Run;
        UiDriver.Click(map.Run, map.Find("BackToGarage"));
        // Checked without a further step: the loading canvas is already up while the city is still
        // the active scene.
        Assert.NotNull(GameObject.Find(LoadingScreen.CanvasName));
        Assert.Equal(GameScenes.CityMap, SceneManager.ActiveScene.Name);
        var frames = 0;
        // At most 600 frames are allowed. If the garage never becomes active the loop just ends,
        // and the assertion after it fails.
        while (SceneManager.ActiveScene.Name != GameScenes.Garage && frames++ < 600)
        {
            map.Run.Step();
            // The scene is tested again because the step may have switched it; the map only has to
            // be alive while it is still the active one.
            if (SceneManager.ActiveScene.Name == GameScenes.CityMap) Assert.True(map.Demo.IsAlive(), "the map stopped before the garage was ready");
        }
        Assert.Equal(GameScenes.Garage, SceneManager.ActiveScene.Name);
        map.Run.Step(2);
        // The progress canvas has to go once the garage is active, or it would stay over the
        // garage's own screen.
        Assert.Null(GameObject.Find(LoadingScreen.CanvasName));
    }
}
