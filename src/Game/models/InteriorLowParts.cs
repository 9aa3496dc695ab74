using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The cabin as seen through the glass from outside: seats, dashboard, wheel and console in a few hundred
/// triangles. The car's detail group draws it instead of the full interior unless the camera is close
/// (the interior close-ups), where every fitted part shows.
/// </summary>
internal static class InteriorLowParts
{
    public const string NodeName = "InteriorLow";
    /// <summary>The full interior is drawn while the cabin fills at least this share of the view's height.</summary>
    public const float FullFromScreenHeight = 0.7f;

    public static void Build(CarBuild b, InteriorParts.Cabin c)
    {
        var s = b.Shape;
        var paint = b.Materials.Interior;
        var t = CarBuild.Node(NodeName, b.Root.Transform, Vector3.Zero).Transform;
        var length = s.CabinFront - s.CabinRear;
        b.Block("Floor", t, CarMaterials.Carpet, new(0, c.Floor + 0.01f, (s.CabinFront + s.CabinRear) / 2), new(c.Inner * 2, 0.02f, length));
        b.Block("Dashboard", t, paint, new(0, s.Belt - 0.14f, s.Windscreen - 0.2f), new(c.Inner * 2 - 0.02f, 0.3f, 0.4f));
        var seat = MeshBuilder.RoundedBox(new Vector3(0.46f, 0.14f, 0.46f), 0.05f, 1);
        var back = MeshBuilder.RoundedBox(new Vector3(0.46f, 0.62f, 0.12f), 0.05f, 1);
        foreach (var x in new[] { -1f, 1f })
        {
            b.Piece("Seat", t, seat, paint, new(x * c.SeatX, c.Floor + 0.3f * c.Scale, c.CushionZ), scale: new Vector3(c.Scale));
            b.Piece("SeatBack", t, back, paint, new(x * c.SeatX, c.Floor + 0.68f * c.Scale, c.BackZ), Angles.Euler(-12, 0, 0), new Vector3(c.Scale));
        }
        if (c.RearBackZ is { } rb)
            b.Piece("RearBack", t, MeshBuilder.RoundedBox(new Vector3(c.Inner * 2 - 0.1f, 0.55f, 0.12f), 0.05f, 1), paint,
                new(0, c.Floor + 0.6f * c.Scale, rb), Angles.Euler(-14, 0, 0));
        b.Block("Console", t, CarMaterials.DarkGrey, new(0, (c.Floor + c.ConsoleTop) / 2, c.DashRear - 0.3f), new(0.2f, c.ConsoleTop - c.Floor, 0.5f));
        b.Piece("SteeringWheel", t, MeshBuilder.Torus(0.19f, 0.018f, MeshAxis.Z, 16, 5), CarMaterials.BlackPlastic, c.Wheel, InteriorParts.WheelTilt);

        var group = b.Root.AddComponent<LodGroup>();
        group.LocalCenter = new Vector3(0, (c.Floor + s.Roof) / 2, (s.CabinFront + s.CabinRear) / 2);
        group.Size = s.Roof - c.Floor;
        group.Levels.Add(new LodLevel(FullFromScreenHeight, b.Interior.GameObject.Name));
        group.Levels.Add(new LodLevel(0f, NodeName));
    }
}
