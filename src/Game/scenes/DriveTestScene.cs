/*
 * Builds the whole proving ground in code: Build sets the global light and fog, lays the ground,
 * road, cones and ramp, then rigs the stored car and adds the camera and dashboard. The flat
 * surfaces are Slabs, one shared unit box scaled to size with a material cached per colour. Slabs
 * have no colliders, so the car drives on Ground's single box and on the ramp. The painted layers
 * lie only millimetres apart in height, so moving one can hide it or make it flicker against its
 * neighbour.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The drive test: a wide flat proving ground with a long straight, distance boards, a cone slalom
/// and a ramp, and the car chosen in the garage ("CarID") with its stored looks and tuning, a chase
/// camera and the dashboard.
/// </summary>
public static class DriveTestScene
{
    public const string Name = "DriveTest";

    private static readonly Color Asphalt = new(0.2f, 0.21f, 0.23f, 1f);
    private static readonly Color Grass = new(0.27f, 0.42f, 0.22f, 1f);
    private static readonly Color GrassLight = new(0.31f, 0.47f, 0.25f, 1f);
    private static readonly Color Paint = new(0.92f, 0.92f, 0.88f, 1f);
    private static readonly Color ConeOrange = new(0.98f, 0.42f, 0.08f, 1f);

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.52f, 0.55f, 0.62f);
        RenderSettings.SkyColor = new Color(0.32f, 0.54f, 0.86f);
        RenderSettings.HorizonColor = new Color(0.8f, 0.85f, 0.9f);
        // The fog takes the horizon's colour, so distant ground fades into the sky without a hard
        // edge; it is copied, so HorizonColor has to be set first.
        RenderSettings.FogColor = RenderSettings.HorizonColor;
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.002f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Intensity = 1.2f;
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Transform.Rotation = Angles.Euler(50, -30, 0);

        Ground();
        Straight();
        Slalom();
        Ramp(new Vector3(30f, 0f, 200f));

        // Both flags are set before the car is built, so they already hold when it comes to
        // register.
        var registry = new GameObject("VehicleRegistry").AddComponent<Torvek_SceneManager>();
        registry.registerLastSpawnedVehicleAsPlayerVehicle = true;
        registry.loadCustomizationsOnRegister = true;

        var id = PlayerPrefs.GetInt("CarID");
        // A stored number outside the design list, such as -1 or the list's own Count, falls back
        // to car 0, so the list must hold at least one design.
        if (id < 0 || id >= CarDesigns.All.Count) id = 0;
        var parts = CarModelBuilder.Build(CarDesigns.All[id], id);
        GarageCarTemplates.Rig(parts);
        parts.Root.Transform.Position = new Vector3(-3.5f, 0.1f, -20f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.FieldOfView = 62f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 2500f;
        // Same x as the car and 8 m behind it (-28 against -20), so the view opens on the car's
        // back.
        cam.Transform.Position = new Vector3(-3.5f, 2.5f, -28f);
        cam.AddComponent<Torvek_ChaseCamera>();

        var canvas = UiKit.Canvas("DriveCanvas");
        Torvek_Dashboard.Build(canvas.Transform);
        var bar = UiKit.Panel(canvas.Transform, "TopBar", UiKit.PanelColor).At(UiAnchor.TopLeft, 12, -12, 380, 52);
        UiKit.Label(bar.Transform, "Title", "Test Pisti", 22, TextAnchor.MiddleLeft, UiKit.Accent, bold: true).At(UiAnchor.Left, 16, 0, 160, 40);
        var back = UiKit.Button(bar.Transform, "BackToGarage", "Garaja dön", UiKit.Style.Primary).At(UiAnchor.Right, -8, 0, 170, 40);
        back.OnClick.AddListener(() => SceneManager.LoadScene(GameScenes.Garage));
        var help = UiKit.Panel(canvas.Transform, "Help", UiKit.PanelColor).At(UiAnchor.Top, 70, -12, 540, 52);
        UiKit.Label(help.Transform, "Keys", "W A S D / oklar: sür   Boşluk: el freni   Shift / Ctrl: vites\nL: far   K: uzun far   Q / E: sinyal   Z: dörtlü   N: nitro   H: korna", 13,
            TextAnchor.MiddleCenter, UiKit.TextDim);
    }

    private static void Ground()
    {
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(3000f, 1f, 3000f);
        // Half the box's 1 m height below zero puts its top face exactly at y = 0, the level that
        // cars, cones and ramp are placed against.
        box.Center = new Vector3(0f, -0.5f, 0f);
        // Centre -0.05 plus half of 0.1 puts the grass top at 0. The bands then reach 0.005, the
        // apron 0.011, the road 0.012 and its paint 0.019, and each layer must stay above the ones
        // it crosses.
        Slab(ground.Transform, "Grass", new Vector3(0f, -0.05f, 0f), new Vector3(3000f, 0.1f, 3000f), Grass);
        // Mown bands across the field, so speed shows in the grass going by.
        for (float z = -600f; z < 2400f; z += 50f)
            Slab(ground.Transform, "Band", new Vector3(0f, -0.045f, z), new Vector3(3000f, 0.1f, 25f), GrassLight);
        Trees();
        Slab(ground.Transform, "Apron", new Vector3(0f, 0.001f, 100f), new Vector3(260f, 0.02f, 420f), Asphalt);
    }

    /// <summary>A 2 km straight with edge lines, a dashed centre line and a board every 100 m.</summary>
    private static void Straight()
    {
        var road = new GameObject("Straight").Transform;
        // Runs from z = -50 to 2050 (centre 1000, half length 1050), which leaves 50 m of road
        // past the last board at 2000.
        Slab(road, "Road", new Vector3(0f, 0.002f, 1000f), new Vector3(16f, 0.02f, 2100f), Asphalt);
        foreach (var x in new[] { -7.6f, 7.6f }) Slab(road, "Edge", new Vector3(x, 0.014f, 1000f), new Vector3(0.2f, 0.01f, 2100f), Paint);
        // Dashes of 5 m set every 12 m leave gaps of 7 m.
        for (float z = -40f; z < 2050f; z += 12f) Slab(road, "Dash", new Vector3(0f, 0.014f, z), new Vector3(0.18f, 0.01f, 5f), Paint);
        for (int m = 1; m <= 20; m++)
        {
            var z = m * 100f;
            Slab(road, "BoardPost", new Vector3(9.5f, 1f, z), new Vector3(0.12f, 2f, 0.12f), Paint);
            // Every fifth board is orange, at 500, 1000, 1500 and 2000 m, to pick out the half
            // kilometres from the blue ones.
            Slab(road, "Board" + m, new Vector3(9.5f, 2.1f, z), new Vector3(1.4f, 0.7f, 0.08f), m % 5 == 0 ? ConeOrange : new Color(0.15f, 0.35f, 0.75f, 1f));
        }
    }

    private static void Trees()
    {
        var trees = new GameObject("Trees").Transform;
        // All trees share these two meshes and two materials, so a change to one shows on the
        // whole wood.
        var trunk = MeshBuilder.Cylinder(0.18f, 1.6f, MeshAxis.Y, 8);
        var crown = MeshBuilder.Frustum(1.6f, 0.05f, 4.2f, MeshAxis.Y, 10);
        var bark = new Material { Name = "Bark", Color = new Color(0.36f, 0.25f, 0.16f, 1f) };
        var leaves = new Material { Name = "Leaves", Color = new Color(0.16f, 0.36f, 0.16f, 1f) };
        // The fixed seed gives the same wood on every visit.
        var random = new Random(42);
        for (int i = 0; i < 220; i++)
        {
            // Both draws come before the clearance check, so widening the clear zone only removes
            // trees and leaves the others where they were. A rejected spot is not drawn again, so
            // 220 is an upper limit.
            var x = (float)(random.NextDouble() * 2 - 1) * 700f;
            var z = -300f + (float)random.NextDouble() * 2500f;
            // Clear of the straight, the apron and the slalom.
            if (MathF.Abs(x) < 30f || (MathF.Abs(x) < 150f && z < 330f)) continue;
            var tree = new GameObject("Tree", trees);
            tree.Transform.Position = new Vector3(x, 0f, z);
            var t = new GameObject("Trunk", tree.Transform);
            t.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            t.AddComponent<MeshFilter>().Mesh = trunk;
            t.AddComponent<MeshRenderer>().SharedMaterial = bark;
            var c = new GameObject("Crown", tree.Transform);
            c.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
            c.AddComponent<MeshFilter>().Mesh = crown;
            c.AddComponent<MeshRenderer>().SharedMaterial = leaves;
        }
    }

    private static void Slalom()
    {
        var cones = new GameObject("Slalom").Transform;
        var mesh = MeshBuilder.Frustum(0.17f, 0.03f, 0.7f, MeshAxis.Y, 12);
        var material = new Material { Name = "Cone", Color = ConeOrange };
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("Cone" + i, cones);
            // Cones stand every 18 m from z = 20 to 218. Half of the 0.7 m collider is 0.35, so a
            // centre at 0.36 starts it 0.01 m above the ground instead of inside it.
            go.Transform.Position = new Vector3(-40f, 0.36f, 20f + i * 18f);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.17f;
            c.Height = 0.7f;
            // The body lets a car knock the cone away; with the collider alone it would stand like
            // a post.
            go.AddComponent<Rigidbody>().Mass = 4f;
        }
    }

    private static void Ramp(Vector3 at)
    {
        var ramp = new GameObject("Ramp");
        // The slab turns about its centre, 0.6 m up. Half its 12 m length at 9 degrees drops the
        // near end by about 0.94 m, so the near edge of the top face sinks to about -0.14 and the
        // car meets no step, while the far edge rises to about 1.74.
        ramp.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        ramp.Transform.Rotation = Angles.Euler(-9f, 0f, 0f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.4f, 12f);
        ramp.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(6f, 0.4f, 12f));
        ramp.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "Ramp", Color = new Color(0.55f, 0.5f, 0.42f, 1f) };
    }

    /// <summary>
    /// Draws a box of the given size centred on a world position. The mesh is a unit cube, so the
    /// scale is the size in metres; that holds only while the parent itself is unscaled.
    /// </summary>
    private static void Slab(Transform parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = UnitBox.Value;
        // The first slab of a colour creates the material and names it, so the road reuses the one
        // called "Apron". Changing it later recolours every slab of that colour.
        go.AddComponent<MeshRenderer>().SharedMaterial = Materials.TryGetValue(colour, out var m) ? m : Materials[colour] = Matt(name, colour);
    }

    /// <summary>
    /// Static, so the materials outlive the scene and a second visit uses them again; the key is
    /// the exact colour.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = new();

    private static Material Matt(string name, Color colour)
    {
        var m = new Material { Name = name, Color = colour };
        m.SetFloat("_Glossiness", 0.08f);
        return m;
    }
    /// <summary>
    /// Made when the first slab asks for it, then shared by every slab.
    /// </summary>
    private static readonly Lazy<Mesh> UnitBox = new(() => MeshBuilder.Box(Vector3.One));
}
