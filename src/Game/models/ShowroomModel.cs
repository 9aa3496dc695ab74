/*
 * Builds the static scene in which a car is shown, as a tree of game objects under one root. Build
 * calls Room, Turntable, Workshop and Lights, which each add their own branch, and then returns a
 * spawn point set on the turntable's deck. Nearly all geometry goes through Piece, or through
 * Block, which stretches a unit box. The materials are made once in static fields and shared,
 * apart from two that each poster makes from its own colours. Nothing is kept between calls, so a
 * second call to Build makes a second room.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The garage showroom: a polished floor, dark walls with warm light strips, a round turntable at
/// the origin where the car stands, a workshop corner and ceiling light panels.
/// </summary>
public static class ShowroomModel
{
    /// <summary>
    /// Radius of the upper deck; the base and its glow reach up to 0.14 further out.
    /// </summary>
    public const float TurntableRadius = 2.9f;
    public const float TurntableHeight = 0.12f;
    /// <summary>
    /// Half the side of the square room, centred on the origin, so the inner wall faces lie at plus
    /// and minus 9.
    /// </summary>
    private const float Half = 9f;
    private const float WallHeight = 5.5f;

    /// <summary>The open space of the room, inside the wall panels, floor and ceiling lights.</summary>
    public static readonly Vector3 InsideMin = new(-Half + 0.1f, 0.02f, -Half + 0.1f);
    /// <summary>
    /// The 0.1 inset clears what hangs on the walls: the art on a poster stands out furthest and
    /// reaches about 8.91, just outside the limit of 8.9.
    /// </summary>
    public static readonly Vector3 InsideMax = new(Half - 0.1f, WallHeight - 0.1f, Half - 0.1f);

    private static readonly Material Floor = CarMaterials.Make(new Color(0.09f, 0.09f, 0.1f), 0.35f, 0.92f);
    private static readonly Material FloorLine = CarMaterials.Make(new Color(0.16f, 0.16f, 0.17f), 0.3f, 0.9f);
    private static readonly Material Wall = CarMaterials.Make(new Color(0.085f, 0.085f, 0.095f), 0f, 0.3f);
    private static readonly Material WallPanel = CarMaterials.Make(new Color(0.12f, 0.12f, 0.135f), 0.1f, 0.45f);
    private static readonly Material Ceiling = CarMaterials.Make(new Color(0.05f, 0.05f, 0.055f), 0f, 0.2f);
    /// <summary>
    /// Warm and Cool carry an emission colour, unlike the others here, and are used for the strips,
    /// panels and signs that should look lit. These pieces have no Light component of their own.
    /// </summary>
    private static readonly Material Warm = CarMaterials.Make(new Color(1f, 0.55f, 0.15f), 0f, 0.8f, emission: new Color(1f, 0.5f, 0.12f));
    private static readonly Material Cool = CarMaterials.Make(new Color(0.95f, 0.93f, 0.88f), 0f, 0.8f, emission: new Color(0.95f, 0.92f, 0.85f));
    private static readonly Material Platform = CarMaterials.Make(new Color(0.16f, 0.16f, 0.18f), 0.7f, 0.85f);
    private static readonly Material PlatformTop = CarMaterials.Make(new Color(0.22f, 0.22f, 0.24f), 0.6f, 0.9f);
    private static readonly Material CabinetRed = CarMaterials.Make(new Color(0.72f, 0.07f, 0.05f), 0.3f, 0.8f);
    private static readonly Material DrawerRed = CarMaterials.Make(new Color(0.6f, 0.05f, 0.04f), 0.3f, 0.75f);
    private static readonly Material PosterFrame = CarMaterials.Make(new Color(0.85f, 0.85f, 0.82f), 0.2f, 0.5f);
    private static readonly Material DrumBlue = CarMaterials.Make(new Color(0.08f, 0.25f, 0.6f), 0.4f, 0.6f);
    private static readonly Material Cone = CarMaterials.Make(new Color(1f, 0.4f, 0.05f), 0f, 0.5f);

    /// <summary>
    /// The index decides both place and picture: entries 0 and 1 hang on the +z wall, 2 and 3 on
    /// the -x wall, and Poster picks its drawing from the same number.
    /// </summary>
    private static readonly (Color Back, Color Art)[] Posters =
    {
        (new Color(0.95f, 0.45f, 0.08f), new Color(0.1f, 0.1f, 0.12f)),
        (new Color(0.05f, 0.5f, 0.55f), new Color(0.95f, 0.95f, 0.9f)),
        (new Color(0.75f, 0.08f, 0.1f), new Color(0.98f, 0.8f, 0.1f)),
        (new Color(0.12f, 0.12f, 0.16f), new Color(1f, 0.5f, 0.1f)),
    };

    /// <summary>Builds the showroom and returns its spawn point: on the turntable's top at the origin, facing +z.</summary>
    public static Transform Build()
    {
        var root = new GameObject("Showroom").Transform;
        Room(root);
        Turntable(root);
        Workshop(root);
        Lights(root);
        var spawn = new GameObject("SpawnPoint", root);
        spawn.Transform.LocalPosition = new Vector3(0, TurntableHeight, 0);
        return spawn.Transform;
    }

    /// <summary>
    /// Rotation and scale are set only when given, so a new transform's own values stand otherwise.
    /// Position is local to the parent, which lets whole groups be turned or moved together.
    /// </summary>
    private static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A unit box with the size passed as scale, so size is in metres as long as the parents are
    /// not scaled.
    /// </summary>
    private static GameObject Block(Transform parent, string name, Material material, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        Piece(parent, name, MeshBuilder.Box(Vector3.One), material, centre, rotation, size);

    private static void Room(Transform root)
    {
        var room = new GameObject("Room", root).Transform;
        // Centred half its thickness below zero, which puts the walking surface at exactly y = 0.
        // The ceiling is raised in the same way, so its underside is at WallHeight.
        Block(room, "Floor", Floor, new(0, -0.05f, 0), new(Half * 2, 0.1f, Half * 2));
        // Gives lines at -7, -5 and so on up to 7, eight in each direction, and none along the
        // walls. They rise 0.002 above the floor so that the two surfaces do not flicker against
        // each other.
        for (float v = -Half + 2; v < Half; v += 2)
        {
            Block(room, "FloorLine", FloorLine, new(v, 0.001f, 0), new(0.02f, 0.002f, Half * 2));
            Block(room, "FloorLine", FloorLine, new(0, 0.001f, v), new(Half * 2, 0.002f, 0.02f));
        }
        Block(room, "Ceiling", Ceiling, new(0, WallHeight + 0.05f, 0), new(Half * 2, 0.1f, Half * 2));
        // Four walls, each with panels, a warm strip at the floor and a white one high up.
        for (int side = 0; side < 4; side++)
        {
            // Every wall is drawn as the +z wall inside its own holder, and turning the holder by
            // 0, 90, 180 or 270 degrees puts it in place.
            var rotation = Angles.Euler(0, side * 90f, 0);
            var wall = new GameObject("Wall", room);
            wall.Transform.LocalRotation = rotation;
            var t = wall.Transform;
            Block(t, "Wall", Wall, new(0, WallHeight / 2, Half + 0.05f), new(Half * 2, WallHeight, 0.1f));
            for (int i = -3; i <= 3; i++)
            {
                var x = i * 2.5f;
                // Panels are 2.2 wide at a pitch of 2.5, which leaves gaps of 0.3. The seven reach
                // 8.6 on either side and so stay within the wall's 9.
                Block(t, "Panel", WallPanel, new(x, 2.2f, Half - 0.01f), new(2.2f, 3.4f, 0.04f));
                // The light stands in the middle of the gap to the next panel; the last panel has
                // no neighbour, hence i < 3.
                if (i < 3) Block(t, "UpLight", Warm, new(x + 1.25f, 2.2f, Half - 0.02f), new(0.05f, 3.4f, 0.03f));
            }
            Block(t, "FloorStrip", Warm, new(0, 0.18f, Half - 0.02f), new(Half * 2, 0.04f, 0.03f));
            Block(t, "HighStrip", Cool, new(0, 4.3f, Half - 0.02f), new(Half * 2, 0.06f, 0.03f));
        }
        // Posters on the back walls, and a light sign above the turntable's far side.
        for (int i = 0; i < Posters.Length; i++)
        {
            var (back, art) = Posters[i];
            var onBack = i < 2;
            // Gives x = -5.6 and 5.6 on the back wall, then z = -3.8 and 3.8 on the side wall.
            var at = onBack ? new Vector3(-5.6f + i * 11.2f, 2.3f, Half - 0.06f) : new Vector3(-Half + 0.06f, 2.3f, -3.8f + (i - 2) * 7.6f);
            // A poster's front is its local -z side. That already faces the room on the +z wall;
            // on the -x wall a turn of -90 degrees points it towards +x.
            var rotation = onBack ? Quaternion.Identity : Angles.Euler(0, -90, 0);
            Poster(room, at, rotation, back, art, i);
        }
        var sign = new GameObject("LightSign", room).Transform;
        sign.LocalPosition = new Vector3(0, 3.3f, Half - 0.04f);
        foreach (var x in new[] { -1f, 1f })
        {
            // The two bars lean opposite ways and meet in the middle: the inner end lies at 0.55 -
            // 0.65 * cos 28, about -0.02, so they just cross.
            Block(sign, "Chevron", Warm, new(x * 0.55f, 0, 0), new(1.3f, 0.1f, 0.04f), Angles.Euler(0, 0, x * 28f));
            Block(sign, "Bar", Warm, new(x * 2.2f, -0.28f, 0), new(2f, 0.06f, 0.04f));
        }
    }

    /// <summary>
    /// Builds the poster in layers towards -z. The frame's front is at -0.015, the print's at
    /// -0.023 and the art's at about -0.03, so each layer shows in front of the one behind. Keep
    /// that order when changing a thickness.
    /// </summary>
    private static void Poster(Transform parent, Vector3 at, Quaternion rotation, Color back, Color art, int design)
    {
        var poster = new GameObject("Poster", parent).Transform;
        poster.LocalPosition = at;
        poster.LocalRotation = rotation;
        var backMat = CarMaterials.Make(back, 0f, 0.4f);
        var artMat = CarMaterials.Make(art, 0f, 0.4f);
        Block(poster, "Frame", PosterFrame, Vector3.Zero, new(1.3f, 1.8f, 0.03f));
        Block(poster, "Print", backMat, new(0, 0, -0.018f), new(1.16f, 1.66f, 0.01f));
        switch (design % 4)
        {
            case 0:
                for (int k = 0; k < 3; k++) Block(poster, "Art", artMat, new(0, -0.4f + k * 0.3f, -0.026f), new(0.9f, 0.08f, 0.008f), Angles.Euler(0, 0, 18f));
                break;
            case 1:
                Piece(poster, "Art", MeshBuilder.Tube(0.36f, 0.26f, 0.01f, MeshAxis.Z, 40), artMat, new(0, 0.2f, -0.026f));
                Block(poster, "Art", artMat, new(0, -0.5f, -0.026f), new(0.8f, 0.1f, 0.008f));
                break;
            case 2:
                // A very thin tyre shape serves as a ring. Its axle runs along x, so a quarter
                // turn about y lays it flat on the print.
                Piece(poster, "Art", MeshBuilder.Tyre(0.34f, 0.2f, 0.01f, 24), artMat, new(0, 0.15f, -0.026f), Angles.Euler(0, 90, 0));
                Block(poster, "Art", artMat, new(0, -0.55f, -0.026f), new(0.9f, 0.06f, 0.008f));
                break;
            default:
                // Each bar is taller and set higher than the last: the tops step through 0.25,
                // 0.4, 0.55 and 0.7, all below the print's edge at 0.83.
                for (int k = 0; k < 4; k++) Block(poster, "Art", artMat, new(-0.36f + k * 0.24f, -0.1f + k * 0.1f, -0.026f), new(0.14f, 0.7f + k * 0.1f, 0.008f));
                break;
        }
    }

    /// <summary>
    /// Stacks the base from 0 to 0.06 and the deck from there to TurntableHeight, which must
    /// therefore stay above 0.06. The ceiling lights hang in this branch too, as they are centred
    /// on the table.
    /// </summary>
    private static void Turntable(Transform root)
    {
        var table = new GameObject("Turntable", root).Transform;
        Piece(table, "Base", MeshBuilder.Cylinder(TurntableRadius + 0.12f, 0.06f, MeshAxis.Y, 64), Platform, new(0, 0.03f, 0));
        Piece(table, "Deck", MeshBuilder.Cylinder(TurntableRadius, TurntableHeight - 0.06f, MeshAxis.Y, 64), PlatformTop, new(0, 0.06f + (TurntableHeight - 0.06f) / 2, 0));
        // Wraps the base's rim at +0.12: the inner radius is sunk 0.02 into it and the outer one
        // stands 0.02 clear.
        Piece(table, "Glow", MeshBuilder.Tube(TurntableRadius + 0.14f, TurntableRadius + 0.1f, 0.03f, MeshAxis.Y, 64), Warm, new(0, 0.045f, 0));
        // Spans 0.119 to 0.123, so its lower part is sunk in the deck and 0.003 shows above.
        Piece(table, "Ring", MeshBuilder.Tube(TurntableRadius * 0.8f + 0.015f, TurntableRadius * 0.8f - 0.015f, 0.004f, MeshAxis.Y, 64), FloorLine, new(0, TurntableHeight + 0.001f, 0));
        // Light panels over the turntable and a ring of light in the ceiling.
        Piece(table, "LightRing", MeshBuilder.Torus(2.6f, 0.06f, MeshAxis.Y, 48, 6), Cool, new(0, WallHeight - 0.12f, 0));
        for (int i = 0; i < 6; i++)
        {
            var a = i * 60f;
            var dir = Vector3.Transform(Vector3.UnitZ, Angles.Euler(0, a, 0));
            // Using the same angle for place and turn points the long side outwards from the
            // centre, so the six panels form a star covering radii 3.5 to 5.7.
            Block(table, "CeilingPanel", Cool, dir * 4.6f + new Vector3(0, WallHeight - 0.02f, 0), new(0.8f, 0.03f, 2.2f), Angles.Euler(0, a, 0));
        }
    }

    /// <summary>
    /// Everything is laid out in the corner's own frame, whose -z side faces into the room; moving
    /// or turning the corner carries it all along.
    /// </summary>
    private static void Workshop(Transform root)
    {
        var corner = new GameObject("Workshop", root).Transform;
        corner.LocalPosition = new Vector3(-6.6f, 0, 6.2f);
        corner.LocalRotation = Angles.Euler(0, -35, 0);

        // A tall red tool cabinet with a top chest.
        Block(corner, "Cabinet", CabinetRed, new(0, 0.5f, 0), new(1.6f, 1f, 0.6f));
        Block(corner, "Worktop", CarMaterials.GlossBlack, new(0, 1.02f, 0), new(1.66f, 0.04f, 0.64f));
        Block(corner, "Chest", CabinetRed, new(0, 1.3f, 0.05f), new(1.5f, 0.52f, 0.46f));
        for (int row = 0; row < 5; row++)
        {
            // The drawer fronts straddle the cabinet's front face at -0.3 and stand 0.015 proud.
            // Rows 0.18 apart with fronts 0.15 high leave a gap of 0.03.
            Block(corner, "Drawer", DrawerRed, new(0, 0.12f + row * 0.18f, -0.305f), new(1.5f, 0.15f, 0.02f));
            Block(corner, "Handle", CarMaterials.Chrome, new(0, 0.17f + row * 0.18f, -0.32f), new(1.2f, 0.02f, 0.02f));
        }
        for (int row = 0; row < 3; row++)
            Block(corner, "Drawer", DrawerRed, new(0, 1.13f + row * 0.16f, -0.185f), new(1.4f, 0.13f, 0.02f));

        // Tyres stacked flat and one leaning on the stack.
        var tyre = MeshBuilder.Tyre(0.32f, 0.2f, 0.21f, 20);
        // The tyre's axle runs along x, so a quarter turn about z stands it upright and lays the
        // tyre flat. The pitch of 0.215 used below is a little more than the 0.21 given as the
        // tyre's width.
        var flat = Angles.Euler(0, 0, 90);
        for (int i = 0; i < 4; i++)
            Piece(corner, "Tyre", tyre, CarMaterials.Rubber, new(2.0f, 0.11f + i * 0.215f, 0.1f), flat);
        for (int i = 0; i < 2; i++)
            Piece(corner, "Tyre", tyre, CarMaterials.Rubber, new(2.75f, 0.11f + i * 0.215f, 0.3f), flat);
        Piece(corner, "Tyre", tyre, CarMaterials.Rubber, new(2.55f, 0.33f, -0.35f), Angles.Euler(0, 30, 12));

        // Oil drums and traffic cones.
        var drum = MeshBuilder.Cylinder(0.29f, 0.88f, MeshAxis.Y, 28);
        var hoop = MeshBuilder.Torus(0.295f, 0.012f, MeshAxis.Y, 28, 6);
        foreach (var (x, z, m) in new[] { (-1.4f, 0.2f, DrumBlue), (-2.05f, 0.35f, CabinetRed) })
        {
            // Centred at half its height of 0.88, so it stands on the floor.
            Piece(corner, "Drum", drum, m, new(x, 0.44f, z));
            foreach (var y in new[] { 0.3f, 0.6f }) Piece(corner, "DrumHoop", hoop, m, new(x, y, z));
        }
        var cone = MeshBuilder.Frustum(0.17f, 0.03f, 0.6f, MeshAxis.Y, 20);
        // Must stay wider than the cone where it sits. The band covers heights 0.32 to 0.42, where
        // the cone's radius falls from 0.102 to 0.079, against the band's own 0.115 to 0.085.
        var band = MeshBuilder.Frustum(0.115f, 0.085f, 0.1f, MeshAxis.Y, 20);
        foreach (var (x, z) in new[] { (3.8f, -1.8f), (4.4f, -1.2f), (-2.6f, -2.2f) })
        {
            Block(corner, "ConeBase", CarMaterials.BlackPlastic, new(x, 0.015f, z), new(0.42f, 0.03f, 0.42f));
            Piece(corner, "Cone", cone, Cone, new(x, 0.33f, z));
            Piece(corner, "ConeBand", band, CarMaterials.White, new(x, 0.37f, z));
        }
    }

    private static void Lights(Transform root)
    {
        var lights = new GameObject("Lights", root).Transform;
        void Point(Vector3 at, Color color, float intensity, float range)
        {
            var go = new GameObject("Lamp", lights);
            go.Transform.LocalPosition = at;
            var light = go.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = color;
            light.Intensity = intensity;
            light.Range = range;
        }
        // One lamp above the turntable. A sphere of radius 9 around it meets the floor about 7.7
        // from the centre, short of the walls at 9.
        Point(new Vector3(0, 4.6f, 0), new Color(1f, 0.97f, 0.92f), 1.4f, 9f);
    }
}
