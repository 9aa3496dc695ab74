/*
 * Runs the hub that GarageHubUi builds, together with its toolbar, against car copies made from
 * templates. Build sets up the scene with two inactive templates, Garage.Show replaces the shown
 * car with a fresh copy, and the tests press toolbar buttons and step frames before reading trunk
 * angles, camera poses and showroom settings. Frames must pass after Show before the hub can be
 * expected to follow the new car.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.garage;

/// <summary>The hub as the garage builds it, with car templates that carry a trunk and camera anchors.</summary>
public class MainHubSceneTests
{
    private sealed class Garage
    {
        public Main Main = null!;
        public Camera MainCamera = null!;
        public Torvek_SceneManager Registry = null!;
        public Dictionary<string, GameObject> Templates = new();
        public GameObject? Shown;

        /// <summary>
        /// Searched anew from the canvas on each use. The path must match the built hierarchy,
        /// since a missing step ends in a null reference.
        /// </summary>
        public Transform Toolbar => GameObject.Find(GarageLayout.CanvasName)!.Transform.Find($"{GarageLayout.TopBar}/HubToolbarRoom/HubToolbar")!;
        public Button Button(string name) => Toolbar.Find(name)!.GameObject.GetComponent<Button>()!;

        public GameObject Show(string model)
        {
            // The previous copy goes first, so no trunk state can survive on a car object from one
            // call to the next.
            if (Shown is not null) EngineObject.Destroy(Shown);
            // The copy is moved and turned away from the origin, so cameras placed by an anchor's
            // local pose instead of its world pose would miss.
            Shown = EngineObject.Instantiate(Templates[model], new Vector3(2, 0, 3), Angles.Euler(0, 90, 0));
            Shown.SetActive(true);
            return Shown;
        }
    }

    private static GameObject Template(string name, string trunkParameter)
    {
        var root = new GameObject(name);
        root.AddComponent<Torvek_CarControllerV3>();
        root.AddComponent<Torvek_QuorinNetwork>();
        var trunk = new GameObject("Trunk", root.Transform);
        trunk.Transform.LocalPosition = new Vector3(0, 1.1f, -1.4f);
        // The lid's edge lies level with the trunk pivot at height 1.1 while closed, so a height
        // above 1.5 can only come from the trunk turning.
        new GameObject("Lid", trunk.Transform).Transform.LocalPosition = new Vector3(0, 0, -0.9f);
        TrunkRig.Attach(root, trunk.Transform, trunkParameter);
        var interior = new GameObject("Interior", root.Transform);
        // Each anchor gets its own offset and tilt, for example 0.3 and 30 degrees for anchor 3,
        // so two swapped cameras cannot pass.
        for (int i = 0; i < CloseUpRig.AnchorNames.Count; i++)
        {
            var anchor = new GameObject(CloseUpRig.AnchorNames[i], interior.Transform).Transform;
            anchor.LocalPosition = new Vector3(0.1f * i, 1f, 0.2f);
            anchor.LocalRotation = Angles.Euler(10 * i, 0, 0);
        }
        // Templates stay inactive and serve only as sources for copies, which is why Show has to
        // activate what it instantiates.
        root.SetActive(false);
        return root;
    }

    private static Garage Build(HeadlessRunner run)
    {
        var g = new Garage();
        run.LoadFixture(_ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            g.MainCamera = cam.AddComponent<Camera>();
            GarageLayout.Build();
            g.Registry = new GameObject("VehicleRegistry").AddComponent<Torvek_SceneManager>();
            // Show never registers its copy, so the registry has to take up the newest car by
            // itself.
            g.Registry.registerLastSpawnedVehicleAsPlayerVehicle = true;
            var carousel = new GameObject("CarCarousel").AddComponent<VehicleSelect>();
            carousel.Enabled = false;
            g.Templates["E60"] = Template("E60", "e60_bagaj");
            g.Templates["Tempra"] = Template("Tempra", "tempra_bagaj");
            g.Main = GarageHubUi.Build(g.MainCamera, carousel);
        }, name: "Garage", index: 0);
        run.Step();
        return g;
    }

    private static float TrunkAngle(GameObject car)
    {
        var q = car.Transform.Find("Trunk")!.LocalRotation;
        // A unit quaternion's W is the cosine of half the rotation angle, so W of 0.866 gives 60
        // degrees. Abs treats q and -q as the same rotation, and Clamp keeps a rounding excess
        // above 1 from making Acos return NaN. The result has no sign, so it cannot tell opening
        // upwards from downwards.
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * Angles.Rad2Deg;
    }

    [Fact]
    public void The_trunk_buttons_move_the_shown_copy_and_the_state_stays_with_the_model_across_switches()
    {
        using var run = new HeadlessRunner(frameDelta: 0.05f);
        var g = Build(run);
        var e60 = g.Show("E60");
        run.Step();
        // The hub picks the trunk by this complete object name, so the suffix matters as much as
        // the model.
        Assert.Equal("E60(Clone)0", e60.Name);

        g.Button("TrunkOpen").Press();
        // The extra 0.2 seconds, four frames at this frame length, let the movement finish before
        // the angle is read.
        run.StepSeconds(TrunkRig.OpenSeconds + 0.2f);
        Assert.Equal(TrunkRig.OpenAngle, TrunkAngle(e60), 1);
        Assert.Equal(0f, TrunkAngle(g.Templates["E60"]), 3);
        // The lid's far edge rises when the trunk opens.
        Assert.True(e60.Transform.Find("Trunk/Lid")!.Position.Y > 1.5f);

        var tempra = g.Show("Tempra");
        run.StepSeconds(1.5f);
        Assert.Equal(0f, TrunkAngle(tempra), 3);

        // This is a new object, so its open trunk must come from state kept outside the car.
        e60 = g.Show("E60");
        run.StepSeconds(TrunkRig.OpenSeconds + 0.2f);
        Assert.Equal(TrunkRig.OpenAngle, TrunkAngle(e60), 1);

        g.Button("TrunkClose").Press();
        run.StepSeconds(TrunkRig.OpenSeconds + 0.2f);
        Assert.Equal(0f, TrunkAngle(e60), 2);
    }

    [Fact]
    public void The_close_up_cameras_sit_at_the_shown_cars_anchors_and_the_toolbar_switches_them()
    {
        using var run = new HeadlessRunner();
        var g = Build(run);
        var car = g.Show("E60");
        run.Step(2);

        Assert.Equal(8, g.Main.cameras.Count);
        Assert.All(g.Main.cameras, c => Assert.False(c.Enabled));
        for (int i = 0; i < 8; i++)
        {
            var anchor = car.Transform.FindDeep(CloseUpRig.AnchorNames[i])!;
            Assert.True(Vector3.Distance(anchor.Position, g.Main.cameras[i].Transform.Position) < 1e-4f);
            // The absolute dot product accepts q and -q alike. Neighbouring anchors differ by 10
            // degrees, which gives about 0.996 and would fail.
            Assert.True(MathF.Abs(Quaternion.Dot(anchor.Rotation, g.Main.cameras[i].Transform.Rotation)) > 0.9999f);
        }

        g.Button("CloseUp3").Press();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == 3), g.Main.cameras.Select(c => c.Enabled));
        Assert.Same(g.Button("Back"), g.Main.backButton);
        g.Button("Back").Press();
        Assert.True(g.MainCamera.Enabled);
        Assert.All(g.Main.cameras, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void The_hub_sets_the_main_cameras_showroom_pose_and_the_toggle_drives_auto_rotation()
    {
        using var run = new HeadlessRunner();
        var g = Build(run);
        // Build adds only a Camera to this object, so the showroom component must come from the
        // garage or hub setup.
        var showroom = g.MainCamera.GetComponent<Torvek_ShowroomCamera>()!;
        Assert.Same(g.MainCamera, g.Main.cameraBakis);
        Assert.Equal(12.68f, showroom.verticalAngle);

        var toggle = g.Toolbar.Find("AutoRotate")!.GameObject.GetComponent<Toggle>()!;
        Assert.Equal(showroom.autoRotate, toggle.IsOn);
        toggle.Press();
        // Compared with the toggle rather than a fixed value, so the check holds whichever state
        // the toggle started in.
        Assert.Equal(toggle.IsOn, showroom.autoRotate);
        var angle = showroom.horizontalAngle;
        run.Step(10);
        Assert.Equal(angle, showroom.horizontalAngle);
    }
}
