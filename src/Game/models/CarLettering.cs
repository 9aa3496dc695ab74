using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The car's lettering: a number plate on each bumper and a text band along the top of the windscreen and
/// of the rear window, each a text label drawn on a flat quad. The glass texts sit on the outside of the
/// glass like cut lettering, so a dark tint does not hide them; they keep to the middle of the window,
/// where its curve across the car stays within a centimetre of the flat label.
/// </summary>
internal static class CarLettering
{
    private const float PlateWidth = 0.46f;
    private const float PlateHeight = 0.1f;
    private const float BadgeWidth = 0.045f;
    private const float GlassStandOff = 0.004f;
    // Clear of every bumper design's grilles and bars, as a plate on its bracket is.
    private const float PlateStandOff = 0.056f;

    private static readonly Material PlateFace = CarMaterials.Make(Color.White, 0f, 0.35f);
    private static readonly Material GlassLetters = Letters();
    private static readonly Mesh Quad = QuadMesh();

    public static void Build(CarBuild b)
    {
        var s = b.Shape;
        var front = FrontLayout.Of(s);
        var rear = RearLayout.Of(s);
        Plate(b, "FrontPlate", new Vector3(0, (front.BumperLo + front.BumperHi) / 2, front.BumperOuter + PlateStandOff), Facing(-Vector3.UnitX, Vector3.UnitY), front.BumperHi - front.BumperLo);
        Plate(b, "RearPlate", new Vector3(0, (rear.BumperLo + rear.BumperHi) / 2, rear.BumperOuter - PlateStandOff), Quaternion.Identity, rear.BumperHi - rear.BumperLo);

        GlassBand(b, "WindscreenText", b.FrontGlassLabels, b.Root.Transform, s, z => s.Windscreen - z * (s.Windscreen - s.RoofFront), front: true, 0.8f);
        if (!s.HasRoof) return;
        var holder = s.Tailgate && b.Trunk is not null ? b.Trunk : b.Root.Transform;
        // A tailgate's glass ends under the gate's top band, so its text sits a little lower.
        GlassBand(b, "RearWindowText", b.RearGlassLabels, holder, s, z => s.RearBase + z * (s.RoofRear - s.RearBase), front: false, s.Tailgate ? 0.66f : 0.8f);
    }

    private static void Plate(CarBuild b, string name, Vector3 at, Quaternion rotation, float room)
    {
        var scale = Math.Clamp(room * 0.85f / PlateHeight, 0.6f, 1f);
        var plate = CarBuild.Node(name, b.Parts, at, rotation);
        plate.Transform.LocalScale = new Vector3(scale, scale, 1f);
        b.Block("Frame", plate.Transform, CarMaterials.BlackPlastic, new Vector3(0, 0, PlateStandOff / 2 + 0.001f),
            new Vector3(PlateWidth + 0.016f, PlateHeight + 0.014f, PlateStandOff));

        // The blue country band on the left, then the number.
        var badge = Label(b, "Badge", plate.Transform, new Vector3(-(PlateWidth - BadgeWidth) / 2, 0, 0), BadgeWidth, PlateHeight, PlateFace);
        badge.TextureWidth = 48;
        badge.TextureHeight = 112;
        badge.Background = new Color(0.05f, 0.2f, 0.62f, 1f);
        badge.TextColor = Color.White;
        badge.Size = 0.34f;
        badge.Text = "TR";

        var number = Label(b, "Number", plate.Transform, new Vector3(BadgeWidth / 2, 0, 0), PlateWidth - BadgeWidth, PlateHeight, PlateFace);
        number.TextureWidth = 512;
        number.TextureHeight = 124;
        number.Background = Color.White;
        number.TextColor = new Color(0.04f, 0.04f, 0.05f, 1f);
        number.Size = 0.78f;
        b.PlateLabels.Add(number);
    }

    /// <summary>A band across the top of a window, from <paramref name="from"/> of its rise to 16 per cent above.</summary>
    private static void GlassBand(CarBuild b, string name, List<TextMesh> labels, Transform holder, CarShape s, Func<float, float> zAt, bool front, float from)
    {
        var low = Centre(s, zAt(from));
        var high = Centre(s, zAt(from + 0.16f));
        var rise = high - low;
        if (rise.Length() < 0.02f) return;
        var up = Vector3.Normalize(new Vector3(0, rise.Y, rise.X));
        // Outward: forward and up on the windscreen, backward and up on the rear window.
        var outward = front ? new Vector3(0, -up.Z, up.Y) : new Vector3(0, up.Z, -up.Y);
        var middle = (low + high) / 2;
        var halfWidth = s.GlassPoint(middle.X, 5).X;
        var width = MathF.Min(1f, 1.2f * halfWidth);
        var height = rise.Length() * 0.92f;

        var at = new Vector3(0, middle.Y, middle.X) + outward * GlassStandOff - CarOffset(b, holder);
        var node = CarBuild.Node(name, holder, at, Facing(front ? -Vector3.UnitX : Vector3.UnitX, up));
        var text = Label(b, "Text", node.Transform, Vector3.Zero, width, height, GlassLetters);
        text.TextureWidth = 1024;
        text.TextureHeight = Math.Clamp((int)(1024 * height / width), 32, 256);
        text.TextColor = Color.White;
        text.Background = Color.Clear;
        text.Size = 0.8f;
        labels.Add(text);
    }

    // White letters that glow a little, so they read in the showroom's shade; the clear rest shows nothing.
    private static Material Letters()
    {
        var m = CarMaterials.Make(Color.White, 0f, 0f, emission: new Color(0.72f, 0.72f, 0.72f), transparent: true);
        m.EnableKeyword(Material.NoHighlights);
        return m;
    }

    // (z, y) of the glass on the car's centre line.
    private static Vector2 Centre(CarShape s, float z) => new(z, s.GlassPoint(z, CarShape.GlassPoints - 1).Y);

    private static TextMesh Label(CarBuild b, string name, Transform parent, Vector3 at, float width, float height, Material material)
    {
        var go = b.Piece(name, parent, Quad, material, at, scale: new Vector3(width, height, 1f));
        return go.AddComponent<TextMesh>();
    }

    /// <summary>The rotation that turns the quad's right to <paramref name="right"/> and its up to <paramref name="up"/>.</summary>
    private static Quaternion Facing(Vector3 right, Vector3 up)
    {
        var forward = Vector3.Cross(right, up);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static Vector3 CarOffset(CarBuild b, Transform t)
    {
        var offset = Vector3.Zero;
        for (var p = t; p is not null && p != b.Root.Transform; p = p.Parent) offset += p.LocalPosition;
        return offset;
    }

    /// <summary>A unit quad facing -z, texture (0, 0) at its lower left.</summary>
    private static Mesh QuadMesh() => new()
    {
        Name = "LabelQuad",
        Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };
}
