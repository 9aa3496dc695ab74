using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The low-detail car that traffic drives: the silhouette of a garage design (body, glasshouse, roof,
/// wheels and lamps) in a few hundred triangles and five draws, so thirty of them cost less than one
/// showroom car. Once it is small on the screen a coarser body, glasshouse and wheels stand in.
/// </summary>
public static class TrafficCarModel
{
    public const string NearLevel = "Near";
    public const string FarLevel = "Far";
    /// <summary>The full traffic car while its length is at least this share of the view's height (about 35 m off).</summary>
    public const float NearFromScreenHeight = 0.1f;

    private const int SectionSteps = 14;
    private const int WheelSegments = 12;
    private const int FarSectionSteps = 5;
    private const int FarWheelSegments = 6;

    public static GameObject Build(CarDesign design, Transform? parent = null)
    {
        var s = new CarShape(design);
        var root = new GameObject(design.Name + " (traffic)", parent);
        var paint = CarMaterials.Make(design.BodyColor, 0.35f, 0.65f);
        var near = new GameObject(NearLevel, root.Transform);
        Piece(near, "Body", BodyMesh(s), paint);
        Piece(near, "Glass", CabinMesh(s, 8), TintedGlass);
        Piece(near, "Wheels", WheelsMesh(s, WheelSegments), CarMaterials.Rubber);
        var far = new GameObject(FarLevel, root.Transform);
        Piece(far, "Body", FarBodyMesh(s), paint);
        Piece(far, "Glass", CabinMesh(s, 3), TintedGlass);
        Piece(far, "Wheels", WheelsMesh(s, FarWheelSegments), CarMaterials.Rubber);
        // The lamps are a few boxes: both levels show the same ones.
        Piece(root, "Headlights", LampMesh(s, front: true), CarMaterials.Headlight);
        Piece(root, "Taillights", LampMesh(s, front: false), CarMaterials.TailLight);
        var group = root.AddComponent<LodGroup>();
        group.Size = design.Length;
        group.LocalCenter = new Vector3(0, design.Height / 2, (s.Front + s.Rear) / 2);
        group.Levels.Add(new LodLevel(NearFromScreenHeight, NearLevel));
        group.Levels.Add(new LodLevel(0f, FarLevel));
        return root;
    }

    /// <summary>Opaque dark glass: traffic is seen from outside only, and opaque draws cost less.</summary>
    public static Material TintedGlass { get; } = CarMaterials.Make(new Color(0.08f, 0.1f, 0.13f), 0.2f, 0.95f);

    private static void Piece(GameObject root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, root.Transform);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static Mesh BodyMesh(CarShape s) => Body(s, "traffic/body/", SectionSteps, 3, LowerSection);

    /// <summary>From afar: the body as a box section along the same side profile, in a few stations.</summary>
    private static Mesh FarBodyMesh(CarShape s) => Body(s, "traffic/far-body/", FarSectionSteps, 1, BoxSection);

    private static Mesh Body(CarShape s, string name, int steps, int roofSteps, Func<CarShape, float, Vector2[]> section) =>
        PartMeshes.Compose(name + s.Design.Name, d =>
        {
            var stations = Stations(s.Rear, s.Front, steps);
            d.Append(MeshBuilder.Loft(stations.Select(z => new MeshSection(z, section(s, z))).ToList()), Matrix4x4.Identity);
            if (s.HasRoof)
            {
                var roof = Stations(s.RoofRear, s.RoofFront, roofSteps);
                d.Append(MeshBuilder.Loft(roof.Select(z => new MeshSection(z, Slab(s.HalfWidth * 0.78f, s.Roof - 0.03f, s.Roof))).ToList()), Matrix4x4.Identity);
            }
        }, 50f);

    private static Mesh CabinMesh(CarShape s, int steps) => PartMeshes.Compose($"traffic/cabin{steps}/" + s.Design.Name, d =>
    {
        var front = s.Windscreen - 0.05f;
        var rear = s.Tailgate ? s.Rear + 0.12f : s.RearBase;
        var stations = Stations(rear, front, steps);
        d.Append(MeshBuilder.Loft(stations.Select(z => new MeshSection(z, CabinSection(s, z, rear, front))).ToList()), Matrix4x4.Identity);
    }, 30f);

    private static Mesh WheelsMesh(CarShape s, int segments) => PartMeshes.Compose($"traffic/wheels{segments}/" + s.Design.Name, d =>
    {
        var r = s.Design.WheelRadius;
        var tyre = MeshBuilder.Cylinder(r, s.Design.TyreWidth, MeshAxis.X, segments);
        var x = s.Design.Track / 2;
        foreach (var z in new[] { s.FrontAxle, s.RearAxle })
            foreach (var side in new[] { -1f, 1f })
                d.Append(tyre, new Vector3(side * x, r, z));
    });

    private static Mesh LampMesh(CarShape s, bool front) => PartMeshes.Compose($"traffic/{(front ? "head" : "tail")}/" + s.Design.Name, d =>
    {
        var z = front ? s.Front - 0.04f : s.Rear + 0.04f;
        var y = front ? s.Design.NoseHeight - 0.12f : s.Design.DeckHeight - 0.12f;
        var x = s.HalfWidthAt(z) * 0.7f;
        foreach (var side in new[] { -1f, 1f })
            PartMeshes.Box(d, new Vector3(side * x, y, z), new Vector3(0.32f, 0.09f, 0.08f));
    });

    private static List<float> Stations(float from, float to, int steps)
    {
        var list = new List<float>(steps + 1);
        for (int i = 0; i <= steps; i++) list.Add(from + (to - from) * i / steps);
        return list;
    }

    /// <summary>The lower body at z, counter-clockwise from the bottom centre, with rounded edges.</summary>
    private static Vector2[] LowerSection(CarShape s, float z)
    {
        var yb = MathF.Max(s.Design.RideHeight, s.Bottom(z) - 0.02f);
        var yt = MathF.Max(s.Top(z), yb + 0.1f);
        var hw = s.HalfWidthAt(z);
        var r = MathF.Min(0.08f, (yt - yb) * 0.3f);
        return
        [
            new(0, yb), new(hw - r, yb), new(hw, yb + r), new(hw, yt - r), new(hw - r, yt), new(0, yt),
            new(-hw + r, yt), new(-hw, yt - r), new(-hw, yb + r), new(-hw + r, yb),
        ];
    }

    /// <summary>The lower body at z as a box with its top edges cut, counter-clockwise from the bottom right.</summary>
    private static Vector2[] BoxSection(CarShape s, float z)
    {
        var yb = MathF.Max(s.Design.RideHeight, s.Bottom(z) - 0.02f);
        var yt = MathF.Max(s.Top(z), yb + 0.1f);
        var hw = s.HalfWidthAt(z);
        var r = MathF.Min(0.08f, (yt - yb) * 0.3f);
        return [new(hw, yb), new(hw, yt - r), new(hw - r, yt), new(-hw + r, yt), new(-hw, yt - r), new(-hw, yb)];
    }

    /// <summary>The glasshouse at z: from the waist up to the roof line, drawn in at the top.</summary>
    private static Vector2[] CabinSection(CarShape s, float z, float rear, float front)
    {
        var belt = s.Belt - 0.02f;
        float top;
        if (z > s.RoofFront) top = belt + (s.Roof - belt) * Math.Clamp((front - z) / MathF.Max(0.05f, front - s.RoofFront), 0f, 1f);
        else if (z < s.RoofRear && !s.Tailgate) top = belt + (s.Roof - belt) * Math.Clamp((z - rear) / MathF.Max(0.05f, s.RoofRear - rear), 0f, 1f);
        else top = s.Roof - 0.02f;
        top = MathF.Max(top, belt + 0.02f);
        var hw = s.HalfWidthAt(z) * 0.94f;
        var tw = hw - s.Design.Tumblehome - 0.05f;
        return [new(hw, belt), new(tw, top), new(-tw, top), new(-hw, belt)];
    }

    private static Vector2[] Slab(float halfWidth, float bottom, float top) =>
        [new(halfWidth, bottom), new(halfWidth, top), new(-halfWidth, top), new(-halfWidth, bottom)];
}
