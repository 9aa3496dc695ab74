/*
 * Lays out the city in its own flat space, where street i lies at Line(i), and returns geometry,
 * lanes, spawn points and seats as one MapModel. Build sends one shared WorldGeometry through the
 * streets, the 16 blocks, the outer pavement and the country, so all of these must come before
 * g.Build(root). One seeded Random goes with it, which makes the order of calls part of the
 * layout. Lanes works apart from the geometry: it derives its paths from the same constants that
 * place the asphalt and markings, and converts the points through the function it is given.
 */
using System.Numerics;
using Kaporta.Engine;
using VarnokTrafficSystem;

namespace Kaporta.Game;

/// <summary>
/// The city: a grid of four-lane streets with junctions, zebra crossings, kerbs and pavements,
/// blocks of buildings of varied height and colour, street lamps, trees and street furniture, a
/// park with a fountain and benches, a car park with parked cars and two ramps, and open country
/// with hills round it. Laid out along its own axes, then turned so its north-south streets run
/// along the reset heading.
/// </summary>
public static class CityModel
{
    /// <summary>
    /// Distance between neighbouring street centres, in metres. A block's slab is Pitch - 2 *
    /// RoadHalf = 68 wide, and the area inside its pavement 61. The park, the car park and the
    /// street furniture place much by fixed offsets, which do not shrink with a smaller pitch.
    /// </summary>
    public const float Pitch = 80f;
    /// <summary>
    /// Streets along each axis, giving (Lines - 1) * (Lines - 1) = 16 blocks. With 5 they lie at
    /// -160, -80, 0, 80 and 160. The spawn points and level arches use Line(2), which is the middle
    /// street at 0 just for this value.
    /// </summary>
    public const int Lines = 5;
    /// <summary>
    /// Has to stay 2 * LaneWidth: the lanes run at 1.5 and 4.5 from the centre line, so the outer
    /// one ends at exactly 6.
    /// </summary>
    public const float RoadHalf = 6f;
    public const float LaneWidth = 3f;
    public const float Pavement = 3.5f;
    /// <summary>
    /// Height of the pavement above the asphalt, and so the y from which lamps, trees, buildings
    /// and arches start.
    /// </summary>
    public const float Kerb = 0.12f;
    /// <summary>
    /// In km/h: Lanes divides it by 3.6, which gives about 13.9 m/s straight on and half that in
    /// turns.
    /// </summary>
    public const float SpeedLimit = 50f;
    /// <summary>
    /// Depth of a zebra crossing along the street, counted from the junction's edge: 6 to 9.5 m
    /// from the junction's centre.
    /// </summary>
    private const float Crossing = 3.5f;
    /// <summary>
    /// Block indices, from 0 to Lines - 2. The park's block is centred on (-40, 40) and the car
    /// park's on (40, -40). Were both set to the same block, the park would win, as Build tests it
    /// first.
    /// </summary>
    private const int ParkX = 1, ParkZ = 2, LotX = 2, LotZ = 1;

    private static readonly Color Asphalt = new(0.24f, 0.24f, 0.26f);
    private static readonly Color PavementTop = new(0.63f, 0.61f, 0.58f);
    private static readonly Color KerbSide = new(0.75f, 0.74f, 0.72f);
    private static readonly Color Marking = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Yellow = new(0.95f, 0.76f, 0.12f);
    private static readonly Color Grass = new(0.36f, 0.52f, 0.23f);
    private static readonly Color Gravel = new(0.74f, 0.68f, 0.56f);

    private static readonly Color[] Walls =
    {
        new(0.86f, 0.78f, 0.64f), new(0.78f, 0.45f, 0.33f), new(0.93f, 0.9f, 0.82f), new(0.7f, 0.72f, 0.74f),
        new(0.62f, 0.72f, 0.82f), new(0.88f, 0.62f, 0.52f), new(0.85f, 0.7f, 0.4f), new(0.95f, 0.95f, 0.93f),
        new(0.55f, 0.58f, 0.62f), new(0.68f, 0.55f, 0.45f),
    };

    private static readonly Color[] Awnings =
    {
        new(0.75f, 0.12f, 0.1f), new(0.1f, 0.4f, 0.3f), new(0.15f, 0.3f, 0.65f), new(0.9f, 0.6f, 0.1f), new(0.4f, 0.15f, 0.45f),
    };

    /// <summary>The x or z of street line i in the city's own space.</summary>
    public static float Line(int i) => (i - (Lines - 1) / 2f) * Pitch;

    /// <summary>
    /// Outer edge of the outermost pavement: 160 + 6 + 3.5 = 169.5. Country starts its grass
    /// exactly here.
    /// </summary>
    public static float Extent => Line(Lines - 1) + RoadHalf + Pavement;

    public static MapModel Build(Transform? parent = null) => Build(parent, detailLevels: true);

    /// <param name="parent">Where the map's root goes.</param>
    /// <param name="detailLevels">False builds the world in one level, every detail always drawn.</param>
    public static MapModel Build(Transform? parent, bool detailLevels)
    {
        var root = new GameObject("City", parent).Transform;
        // Has to be set before the lanes are made: they store converted points, not children of
        // root that would turn along with it.
        root.LocalRotation = MapFrame.Rotation;
        // Detail in squares of half a block: full detail round the camera, nothing coarse nearer than about 65 m.
        var g = new WorldGeometry(Pitch, detailLevels) { DetailAreaSize = Pitch / 2, NearWithin = 100f };
        // The fixed seed repeats the same city on each build. All random choices come from this
        // one sequence, so adding, removing or moving a single draw changes whatever is drawn
        // after it, in later blocks and the country too.
        var rng = new Random(1907);
        var seats = new List<Transform>();

        // The ground everywhere, then what stands on it.
        g.Solid(new Vector3(0, -0.5f, 0), new Vector3(4400f, 1f, 4400f));
        Streets(g);
        for (int bx = 0; bx < Lines - 1; bx++)
            for (int bz = 0; bz < Lines - 1; bz++)
            {
                // Midway between two street lines, so the centres fall at -120, -40, 40 and 120 on
                // either axis.
                var centre = new Vector3((Line(bx) + Line(bx + 1)) / 2, 0, (Line(bz) + Line(bz + 1)) / 2);
                // The slab comes first in each block because furniture and buildings are placed at
                // its top, y = Kerb.
                Slab(g, centre, Pitch - 2 * RoadHalf);
                StreetFurniture(g, centre, rng);
                if (bx == ParkX && bz == ParkZ) Park(g, root, centre, rng, seats);
                else if (bx == LotX && bz == LotZ) CarPark(g, centre, rng);
                else Buildings(g, centre, rng);
            }
        OuterPavement(g);
        Country(g, rng);
        var triangles = g.TriangleCount;
        g.Build(root);

        var spawns = new List<Transform>();
        // The x values are the centres of the inner and outer lane that run towards +z (1.5 and
        // 4.5 right of the middle street). All four points lie between the junctions at z = -160
        // and -80, in two rows 12 m apart.
        foreach (var (x, z) in new[] { (4.5f, -130f), (1.5f, -130f), (4.5f, -142f), (1.5f, -142f) })
            spawns.Add(MapFrame.SpawnPoint(root, $"SpawnPoint {spawns.Count}", new Vector3(Line(2) + x, 0.6f, z)));

        var lanes = root.GameObject.AddComponent<TrafficNetwork>();
        lanes.lanes = Lanes(MapFrame.ToWorld(root));

        // The arches stand at z = -104, 26 m ahead of the front spawn row and on the same stretch
        // of street. The last argument comes to 15.6, wider than the 12 m road, so it reaches onto
        // the pavement on both sides.
        var levels = LevelArches.Build(root, new Vector3(Line(2), Kerb, -104f), 2 * (RoadHalf + 1.8f));
        return new MapModel { Root = root, SpawnPoints = spawns, Lanes = lanes, LevelObjects = levels, Seats = seats, TriangleCount = triangles };
    }

    private static void Streets(WorldGeometry g)
    {
        // Ends at the outer edge of the outermost road, 166, where OuterPavement begins.
        var e = Line(Lines - 1) + RoadHalf;
        for (int ax = -1; ax <= 1; ax += 2)
            for (int az = -1; az <= 1; az += 2)
            {
                // One asphalt sheet per quarter, under the blocks as well: they stand on it.
                var (x0, x1) = ax < 0 ? (-e, 0f) : (0f, e);
                var (z0, z1) = az < 0 ? (-e, 0f) : (0f, e);
                // The corner order (x0,z0), (x0,z1), (x1,z1), (x1,z0) decides which way the quad
                // faces. Field and the street markings go round the same way, so keep it when
                // changing the corners.
                g.At(new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2)).Quad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), Asphalt);
            }
        for (int i = 0; i < Lines; i++)
            for (int j = 0; j + 1 < Lines; j++)
            {
                // Each segment is drawn in a frame where "along" runs from junction j to j + 1.
                Segment(g, new Vector3(Line(i), 0, Line(j)), Vector3.UnitZ, Pitch);
                // Swapping i and j keeps i as the street and j as the place along it. Each call
                // makes 5 * 4 segments, 40 in all.
                Segment(g, new Vector3(Line(j), 0, Line(i)), Vector3.UnitX, Pitch);
            }
    }

    /// <summary>
    /// Paints one street between two junction centres. Positions are given as a distance along the
    /// street and an offset to its right, so the same code serves both axes.
    /// </summary>
    private static void Segment(WorldGeometry g, Vector3 start, Vector3 along, float length)
    {
        // For +z this gives +x and for +x it gives -z, the same right-hand side that Lanes uses.
        // It also keeps the corner order of the quads the same on both axes.
        var right = new Vector3(along.Z, 0, -along.X);
        var batch = g.At(start + along * length / 2);
        // Lifts the paint just above the asphalt at y = 0, as surfaces at the same height would
        // flicker through each other.
        const float y = 0.02f;
        // Lane dashes are a fraction of a pixel wide from afar; the centre lines and crossings still show.
        void Strip(float a0, float a1, float c0, float c1, Color color, bool dash = false)
        {
            // A dash goes into a batch at its own position, so its detail follows the distance to
            // that dash. The other strips share the batch at the middle of the segment.
            var p = start + new Vector3(0, y, 0);
            (dash ? g.At(p + along * a0, WorldSurface.Matte, WorldDetail.Near) : batch).Quad(p + along * a0 + right * c0, p + along * a1 + right * c0, p + along * a1 + right * c1, p + along * a0 + right * c1, color);
        }
        // Leaves out the junction, the crossing and a 0.6 m gap for the stop line at both ends:
        // with a length of 80 the lines run from 10.1 to 69.9.
        float from = RoadHalf + Crossing + 0.6f, to = length - RoadHalf - Crossing - 0.6f;
        foreach (var c in new[] { -0.22f, 0.1f }) Strip(from, to, c, c + 0.12f, Yellow);
        // Lane dividers lie one LaneWidth either side of the centre. A dash is painted just when
        // all 3 m of it fit before the end, so they start at 12.1, 21.1 and so on up to 66.1,
        // seven a line.
        foreach (var c in new[] { -LaneWidth, LaneWidth })
            for (float a = from + 2f; a + 3f < to; a += 9f) Strip(a, a + 3f, c - 0.07f, c + 0.07f, Marking, dash: true);
        // Zebra crossings at both ends, and the stop line of the lanes that arrive there.
        foreach (var (c0, c1) in new[] { (RoadHalf, RoadHalf + Crossing), (length - RoadHalf - Crossing, length - RoadHalf) })
            for (float c = -RoadHalf + 0.5f; c < RoadHalf - 0.4f; c += 1.1f) Strip(c0, c1, c, c + 0.55f, Marking);
        // Traffic keeps to the right, so lanes running along the segment stop at its far end on
        // the positive side. The next line does the same for the oncoming lanes at the near end,
        // on the negative side.
        Strip(to + 0.1f, to + 0.5f, 0.1f, RoadHalf - 0.2f, Marking);
        Strip(from - 0.5f, from - 0.1f, -RoadHalf + 0.2f, -0.1f, Marking);
    }

    private static void Slab(WorldGeometry g, Vector3 centre, float size)
    {
        g.At(centre).Box(centre + new Vector3(0, Kerb / 2, 0), new Vector3(size, Kerb, size), PavementTop, sides: KerbSide);
        // Repeats the drawn box as a solid of the same place and size. Change both together, or
        // what is seen and what is solid drift apart.
        g.Solid(centre + new Vector3(0, Kerb / 2, 0), new Vector3(size, Kerb, size));
    }

    /// <summary>
    /// Puts a pavement round the outside of the grid, where no block slab borders the road.
    /// </summary>
    private static void OuterPavement(WorldGeometry g)
    {
        var inner = Line(Lines - 1) + RoadHalf;
        var mid = inner + Pavement / 2;
        // The two strips along z take the full length of 339 and cover the corners. The two along
        // x are shortened by 2 * Pavement, so they meet the others without overlapping.
        var len = 2 * (inner + Pavement);
        foreach (var s in new[] { -1f, 1f })
        {
            g.At(new Vector3(s * mid, 0, 0)).Box(new Vector3(s * mid, Kerb / 2, 0), new Vector3(Pavement, Kerb, len), PavementTop, sides: KerbSide);
            g.At(new Vector3(0, 0, s * mid)).Box(new Vector3(0, Kerb / 2, s * mid), new Vector3(len - 2 * Pavement, Kerb, Pavement), PavementTop, sides: KerbSide);
            g.Solid(new Vector3(s * mid, Kerb / 2, 0), new Vector3(Pavement, Kerb, len));
            g.Solid(new Vector3(0, Kerb / 2, s * mid), new Vector3(len - 2 * Pavement, Kerb, Pavement));
            for (float t = -inner + 20f; t < inner - 10f; t += 40f)
            {
                // The yaw points a lamp back over the road: on the +x side that is -90, towards
                // -x. StreetFurniture follows the same rule with its outward direction.
                WorldProps.StreetLamp(g, new Vector3(s * (inner + 0.8f), Kerb, t), s > 0 ? -90f : 90f);
                WorldProps.StreetLamp(g, new Vector3(t, Kerb, s * (inner + 0.8f)), s > 0 ? 180f : 0f);
            }
        }
    }

    /// <summary>Lamps with their arms over the road, trees between them, and a bin, hydrant or bus stop here and there.</summary>
    private static void StreetFurniture(WorldGeometry g, Vector3 centre, Random rng)
    {
        // Distance from the block's centre to the kerb: 40 - 6 = 34, half the slab.
        float edge = Pitch / 2 - RoadHalf;
        for (int side = 0; side < 4; side++)
        {
            var yaw = side * 90f;
            var q = Angles.Euler(0, yaw, 0);
            var outward = Vector3.Transform(Vector3.UnitZ, q);
            var along = Vector3.Transform(Vector3.UnitX, q);
            // Turns a place along the side and a distance in from the kerb into a position on top
            // of the pavement. Because outward and along turn with the side, the same offsets
            // serve all four.
            Vector3 At(float t, float inset) => centre + outward * (edge - inset) + along * t + new Vector3(0, Kerb, 0);
            foreach (var t in new[] { -24f, 0f, 24f }) WorldProps.StreetLamp(g, At(t, 0.7f), yaw);
            foreach (var t in new[] { -12f, 12f })
            {
                g.At(At(t, 1.7f), WorldSurface.Matte, WorldDetail.Near).Box(At(t, 1.7f) + new Vector3(0, 0.005f, 0), new Vector3(1.2f, 0.01f, 1.2f), new Color(0.35f, 0.3f, 0.25f));
                WorldProps.Tree(g, At(t, 1.7f), 5.5f + (float)rng.NextDouble() * 2f, rng.Next(100));
            }
            // A draw of 3 places nothing, so about one side in four stays without a bin, hydrant
            // or bus stop.
            switch (rng.Next(4))
            {
                case 0: WorldProps.Bin(g, At(-5f, 2.6f)); break;
                case 1: WorldProps.Hydrant(g, At(6f, 0.6f)); break;
                case 2: WorldProps.BusStop(g, At(-30f + 12f, 2.5f), yaw); break;
            }
        }
    }

    /// <summary>
    /// Fills a block with a 3 by 3 grid of lots: eight buildings round a green court.
    /// </summary>
    private static void Buildings(WorldGeometry g, Vector3 centre, Random rng)
    {
        float inner = Pitch - 2 * (RoadHalf + Pavement);
        // With the present sizes 61 / 3, about 20.3 m a lot.
        float lot = inner / 3;
        // The middle of the city is downtown: taller there.
        float downtown = 1f - Math.Clamp(new Vector2(centre.X, centre.Z).Length() / 200f, 0f, 1f);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = centre + new Vector3((i - 1) * lot, 0, (j - 1) * lot);
                if (i == 1 && j == 1)
                {
                    g.At(c).Box(c + new Vector3(0, Kerb + 0.03f, 0), new Vector3(lot, 0.06f, lot), Grass);
                    WorldProps.Tree(g, c + new Vector3(0, Kerb, 0), 7f, rng.Next(100));
                    continue;
                }
                // Keeps at least 1.2 m of the lot free and takes up to 2 m more at random, so
                // width and depth lie between about 17.1 and 19.1.
                float w = lot - 1.2f - (float)rng.NextDouble() * 2f, d = lot - 1.2f - (float)rng.NextDouble() * 2f;
                // Fronts stay on the pavement's edge: shrink towards the block's middle.
                var shift = new Vector3((i - 1) * (lot - 1.2f - w) / 2, 0, (j - 1) * (lot - 1.2f - d) / 2);
                // Three to six floors, plus up to 14 scaled by downtown and rounded down. At (40,
                // 40) downtown is about 0.72, so the extra is at most 10 and the tallest has 16
                // floors, 52.8 m. At the corner blocks it is about 0.15, which adds 2 at most.
                var floors = 3 + rng.Next(4) + (int)(downtown * (4 + rng.Next(11)));
                Building(g, c + shift + new Vector3(0, Kerb, 0), w, d, floors * 3.3f, rng);
            }
    }

    /// <summary>
    /// Builds one house upwards from its base at the pavement: perhaps a shop floor, then the
    /// walls, the roof and perhaps a tower. Without a shop, shopHeight stays 0 and the upper walls
    /// start at the ground.
    /// </summary>
    private static void Building(WorldGeometry g, Vector3 at, float width, float depth, float height, Random rng)
    {
        var wall = Walls[rng.Next(Walls.Length)];
        var facade = g.At(at, WorldSurface.Facade);
        var matte = g.At(at);
        // The 3.3 equals the storey height in Buildings and in the tower below, so change them
        // together.
        var window = new Vector2(3.2f, 3.3f);
        float shopHeight = 0f;
        // Three floors are 9.9 m, so shops need at least four, and then two houses in three get
        // one. For lower houses && skips the draw, which also shifts the random sequence for
        // whatever follows.
        if (height > 10f && rng.Next(3) > 0)
        {
            shopHeight = 4.2f;
            var shopWall = wall * 0.75f;
            // Set again after the scaling, so that the darker colour ends with full alpha.
            shopWall.A = 1f;
            facade.Walls(at, new Vector3(width, shopHeight, depth), shopWall, new Vector2(4.4f, 4.6f));
            var awning = Awnings[rng.Next(Awnings.Length)];
            var painted = g.At(at, WorldSurface.Painted);
            painted.Box(at + new Vector3(0, shopHeight - 0.45f, -depth / 2 - 0.6f), new Vector3(width * 0.8f, 0.12f, 1.2f), awning, Angles.Euler(-12, 0, 0));
            painted.Box(at + new Vector3(0, shopHeight - 0.45f, depth / 2 + 0.6f), new Vector3(width * 0.8f, 0.12f, 1.2f), awning, Angles.Euler(12, 0, 0));
            painted.Box(at + new Vector3(-width / 2 - 0.6f, shopHeight - 0.45f, 0), new Vector3(1.2f, 0.12f, depth * 0.8f), awning, Angles.Euler(0, 0, -12));
            painted.Box(at + new Vector3(width / 2 + 0.6f, shopHeight - 0.45f, 0), new Vector3(1.2f, 0.12f, depth * 0.8f), awning, Angles.Euler(0, 0, 12));
            matte.Box(at + new Vector3(0, shopHeight, 0), new Vector3(width + 0.3f, 0.35f, depth + 0.3f), wall * 0.9f);
        }
        // Covers the full height from the pavement up, shop floor included, so it does not depend
        // on whether there is one.
        g.Solid(at + new Vector3(0, height / 2, 0), new Vector3(width, height, depth));
        var upperBase = at + new Vector3(0, shopHeight, 0);
        // Takes the shop off the height, so the walls end at the same roof level with or without
        // it.
        facade.Walls(upperBase, new Vector3(width, height - shopHeight, depth), wall, window);
        Roof(g, at + new Vector3(0, height, 0), width, depth, wall, rng);
        // A tall building may step back into a tower.
        if (height > 28f && rng.Next(2) == 0)
        {
            // Reached from nine floors up (29.7 m), about half the time. The tower adds two to six
            // floors on 62% of the width and depth.
            float tw = width * 0.62f, td = depth * 0.62f, th = 3.3f * (2 + rng.Next(5));
            facade.Walls(at + new Vector3(0, height, 0), new Vector3(tw, th, td), wall, window);
            Roof(g, at + new Vector3(0, height + th, 0), tw, td, wall, rng);
        }
    }

    /// <summary>
    /// Closes the top of a house or a tower, with a parapet, one to three boxes and sometimes a
    /// water tank. The random draws do not depend on the detail level.
    /// </summary>
    private static void Roof(WorldGeometry g, Vector3 top, float width, float depth, Color wall, Random rng)
    {
        var matte = g.At(top);
        var roof = new Color(0.4f, 0.4f, 0.42f);
        matte.Quad(top + new Vector3(-width / 2, 0, -depth / 2), top + new Vector3(-width / 2, 0, depth / 2),
            top + new Vector3(width / 2, 0, depth / 2), top + new Vector3(width / 2, 0, -depth / 2), roof);
        var rim = wall * 0.85f;
        rim.A = 1f;
        var near = g.At(top, WorldSurface.Matte, WorldDetail.Near);
        near.Box(top + new Vector3(0, 0.3f, -depth / 2 + 0.15f), new Vector3(width, 0.6f, 0.3f), rim);
        near.Box(top + new Vector3(0, 0.3f, depth / 2 - 0.15f), new Vector3(width, 0.6f, 0.3f), rim);
        // Shorter by the two 0.3 m thicknesses of the parapets before it, so the four pieces meet
        // at the corners without overlapping.
        near.Box(top + new Vector3(-width / 2 + 0.15f, 0.3f, 0), new Vector3(0.3f, 0.6f, depth - 0.6f), rim);
        near.Box(top + new Vector3(width / 2 - 0.15f, 0.3f, 0), new Vector3(0.3f, 0.6f, depth - 0.6f), rim);
        // From afar the parapet is its outer band.
        g.At(top, WorldSurface.Matte, WorldDetail.Far).Walls(top, new Vector3(width, 0.6f, depth), rim, Vector2.One);
        var painted = g.At(top, WorldSurface.Painted, WorldDetail.Near);
        // The limit is drawn again at each test. The first box is certain, a second follows in two
        // cases of three, and a third in one of three after that. At k = 3 the test fails whatever
        // is drawn.
        for (int k = 0; k < 1 + rng.Next(3); k++)
        {
            var p = top + new Vector3(((float)rng.NextDouble() - 0.5f) * width * 0.6f, 0.6f, ((float)rng.NextDouble() - 0.5f) * depth * 0.6f);
            painted.Box(p, new Vector3(2f, 1.2f, 1.4f), new Color(0.7f, 0.71f, 0.72f));
        }
        if (rng.Next(3) == 0)
        {
            // A water tank still breaks the skyline from afar: four-sided there.
            var p = top + new Vector3(width * 0.22f, 0, -depth * 0.2f);
            var far = g.At(top, WorldSurface.Painted, WorldDetail.Far);
            painted.Prism(p, 1.4f, 2.6f, 8, new Color(0.5f, 0.36f, 0.25f));
            painted.Prism(p + new Vector3(0, 2.6f, 0), 1.5f, 0.8f, 8, new Color(0.35f, 0.26f, 0.2f), 0f);
            far.Prism(p, 1.4f, 2.6f, 4, new Color(0.5f, 0.36f, 0.25f), cap: false);
            far.Prism(p + new Vector3(0, 2.6f, 0), 1.5f, 0.8f, 4, new Color(0.35f, 0.26f, 0.2f), 0f);
        }
    }

    private static void Park(WorldGeometry g, Transform root, Vector3 centre, Random rng, List<Transform> seats)
    {
        float inner = Pitch - 2 * (RoadHalf + Pavement);
        var top = centre + new Vector3(0, Kerb + 0.06f, 0);
        var matte = g.At(centre);
        matte.Box(centre + new Vector3(0, Kerb + 0.03f, 0), new Vector3(inner, 0.06f, inner), Grass, sides: new Color(0.5f, 0.47f, 0.42f));
        g.Solid(centre + new Vector3(0, Kerb + 0.03f, 0), new Vector3(inner, 0.06f, inner));
        float half = inner / 2;
        // Lays a flat rectangle from two opposite corners, 12 mm above the grass. Here a must hold
        // the smaller x and z, or the corner order reverses and the quad faces down. Paths overlap
        // at one height, which does not show because they share a colour.
        void Path(Vector3 a, Vector3 b, Color color)
        {
            var y = new Vector3(0, 0.012f, 0);
            matte.Quad(top + a + y, top + new Vector3(a.X, 0, b.Z) + y, top + b + y, top + new Vector3(b.X, 0, a.Z) + y, color);
        }
        Path(new Vector3(-2, 0, -half), new Vector3(2, 0, half), Gravel);
        Path(new Vector3(-half, 0, -2), new Vector3(-8, 0, 2), Gravel);
        Path(new Vector3(8, 0, -2), new Vector3(half, 0, 2), Gravel);
        Path(new Vector3(-9, 0, -9), new Vector3(9, 0, 9), Gravel);

        // Fountain: a stone basin, water, a column and a bowl.
        var stone = new Color(0.78f, 0.76f, 0.72f);
        matte.Prism(top, 5f, 0.6f, 16, stone);
        // Two square solids, one turned by 45 degrees, stand in for the round basin. Their corners
        // reach about 5.1 m from the centre, close to its radius of 5.
        g.Solid(top + new Vector3(0, 0.3f, 0), new Vector3(7.2f, 0.6f, 7.2f));
        g.Solid(top + new Vector3(0, 0.3f, 0), new Vector3(7.2f, 0.6f, 7.2f), Angles.Euler(0, 45, 0));
        g.At(centre, WorldSurface.Water).Prism(top + new Vector3(0, 0.1f, 0), 4.6f, 0.42f, 16, new Color(0.25f, 0.5f, 0.62f));
        matte.Prism(top, 0.5f, 2.2f, 8, stone);
        matte.Prism(top + new Vector3(0, 2.2f, 0), 0.4f, 0.35f, 12, stone, 1.6f);
        g.At(centre, WorldSurface.Water).Prism(top + new Vector3(0, 2.45f, 0), 1.5f, 0.05f, 12, new Color(0.35f, 0.62f, 0.75f));

        // Benches round the fountain, facing it, and along the paths.
        for (int k = 0; k < 8; k++)
        {
            // The half step of 22.5 degrees keeps the benches off the paths: the nearest are about
            // 3.1 m from an axis, and the paths reach 2 m.
            var a = k * 45f + 22.5f;
            var dir = Vector3.Transform(Vector3.UnitZ, Angles.Euler(0, a, 0));
            var at = top + dir * 8f;
            var seat = WorldProps.Bench(g, at, a + 180f);
            // The seat gets the same yaw as its bench. The eight round the fountain come first in
            // the list, then the four along the path.
            seats.Add(MapFrame.Seat(root, seat, a + 180f));
        }
        foreach (var z in new[] { -20f, 20f })
            foreach (var x in new[] { -3.2f, 3.2f })
            {
                // Turns the bench towards the path at x = 0 from either side.
                var yaw = x < 0 ? 90f : -90f;
                var seat = WorldProps.Bench(g, top + new Vector3(x, 0, z), yaw);
                seats.Add(MapFrame.Seat(root, seat, yaw));
            }
        foreach (var (x, z) in new[] { (-3.5f, -12f), (3.5f, 12f), (-12f, 3.5f), (12f, -3.5f) })
        {
            var p = top + new Vector3(x, 0, z);
            g.At(p, WorldSurface.Painted, WorldDetail.Near).Prism(p, 0.07f, 4f, 6, WorldProps.PoleGrey);
            g.At(p, WorldSurface.Glow, WorldDetail.Near).Crown(p + new Vector3(0, 4.15f, 0), new Vector3(0.25f, 0.25f, 0.25f), WorldProps.Lamp, WorldProps.Lamp);
            g.At(p, WorldSurface.Painted, WorldDetail.Far).Prism(p, 0.07f, 4f, 3, WorldProps.PoleGrey, cap: false);
            g.At(p, WorldSurface.Glow, WorldDetail.Far).Crown(p + new Vector3(0, 4.15f, 0), new Vector3(0.25f, 0.25f, 0.25f), WorldProps.Lamp, WorldProps.Lamp, 4);
        }
        // Trees and flower beds in the four lawns.
        for (int k = 0; k < 36; k++)
        {
            var p = new Vector3(((float)rng.NextDouble() - 0.5f) * (inner - 6), 0, ((float)rng.NextDouble() - 0.5f) * (inner - 6));
            // Drops spots within 5 m of either axis or 13 m of the fountain, to keep paths and
            // benches free. Fewer than 36 trees may therefore stand. A dropped spot also skips the
            // draws for height and kind.
            if (MathF.Abs(p.X) < 5 || MathF.Abs(p.Z) < 5 || p.Length() < 13) continue;
            WorldProps.Tree(g, top + p, 5f + (float)rng.NextDouble() * 4f, rng.Next(100));
        }
        var flowers = new[] { new Color(0.85f, 0.2f, 0.3f), new Color(0.95f, 0.8f, 0.2f), new Color(0.6f, 0.3f, 0.75f), new Color(0.95f, 0.5f, 0.15f) };
        foreach (var (x, z) in new[] { (-14f, -14f), (14f, 14f), (-14f, 14f), (14f, -14f) })
        {
            var p = top + new Vector3(x, 0, z);
            matte.Box(p + new Vector3(0, 0.15f, 0), new Vector3(4.5f, 0.3f, 2.2f), flowers[rng.Next(flowers.Length)], sides: new Color(0.45f, 0.3f, 0.2f));
        }
    }

    private static void CarPark(WorldGeometry g, Vector3 centre, Random rng)
    {
        float inner = Pitch - 2 * (RoadHalf + Pavement);
        var top = centre + new Vector3(0, Kerb + 0.02f, 0);
        var matte = g.At(centre);
        matte.Box(centre + new Vector3(0, Kerb + 0.01f, 0), new Vector3(inner, 0.02f, inner), new Color(0.3f, 0.3f, 0.32f));
        float half = inner / 2;
        // Two rows of bays along the far sides, one car in most of them.
        foreach (var s in new[] { -1f, 1f })
        {
            // Centres the 5.2 m bays 2.8 m from the edge, which leaves 0.2 m between the bay lines
            // and the border.
            float z = s * (half - 2.8f);
            for (int k = 0; k < 18; k++)
            {
                // Bay centres run from -27.5 in steps of 3.05 to about 24.4, inside the half width
                // of 30.5.
                float x = -half + 3f + k * 3.05f;
                g.At(top + new Vector3(x, 0, z), WorldSurface.Matte, WorldDetail.Near).Quad(top + new Vector3(x - 1.5f, 0.01f, z - 2.6f), top + new Vector3(x - 1.5f, 0.01f, z + 2.6f),
                    top + new Vector3(x - 1.38f, 0.01f, z + 2.6f), top + new Vector3(x - 1.38f, 0.01f, z - 2.6f), Marking);
                // Seven bays in ten get a car. The yaw differs by 180 degrees between the rows, so
                // the cars in them point opposite ways.
                if (rng.Next(10) < 7) WorldProps.ParkedCar(g, top + new Vector3(x, 0, z), s > 0 ? 0f : 180f, rng.Next(1000));
            }
        }
        WorldProps.Ramp(g, top + new Vector3(-9f, 0, 0), 0f, 7f, 4f, 1.1f);
        WorldProps.Ramp(g, top + new Vector3(10f, 0, 2f), 180f, 11f, 5f, 1.8f);
        for (int k = 0; k < 8; k++) WorldProps.Cone(g, top + new Vector3(-20f + k * 5.5f, 0, -9f));
    }

    private static void Country(WorldGeometry g, Random rng)
    {
        // Twice 2200 is the 4400 m of the ground solid laid in Build, so drawn grass and solid
        // ground end together.
        float e = Extent, far = 2200f;
        var grass = Grass * 0.95f;
        grass.A = 1f;
        // A frame of grass round the city, in four pieces so none lies under the streets.
        void Field(float x0, float z0, float x1, float z1) =>
            g.At(new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2)).Quad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), grass);
        // The first two fields take the full depth on the left and right, and the next two fill
        // just the gap between them, so the pieces do not overlap.
        Field(-far, -far, -e, far);
        Field(e, -far, far, far);
        Field(-e, -far, e, -e);
        Field(-e, e, e, far);
        for (int k = 0; k < 160; k++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            var r = e + 12f + (float)rng.NextDouble() * 260f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (rng.Next(2) == 0) WorldProps.Tree(g, p, 6f + (float)rng.NextDouble() * 4f, rng.Next(100));
            else WorldProps.Pine(g, p, 8f + (float)rng.NextDouble() * 6f, rng.Next(100));
        }
        for (int k = 0; k < 28; k++)
        {
            // The hills are about 0.224 radians apart and the random shift stays below 0.15, so
            // they keep their order round the horizon and leave no gap wider than about 0.37.
            var a = k / 28f * MathF.Tau + (float)rng.NextDouble() * 0.15f;
            var r = 750f + (float)rng.NextDouble() * 450f;
            WorldProps.Hill(g, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), 140f + (float)rng.NextDouble() * 140f, 60f + (float)rng.NextDouble() * 110f, k);
        }
    }

    /// <summary>
    /// Two lanes each way on every street segment (inner and outer), and through every junction the
    /// ways on: straight from either lane into either lane, right from the outer lane, left from the
    /// inner lane (or the other turn at a corner of the grid, where that is the only way on).
    /// </summary>
    private static List<TrafficLane> Lanes(Func<Vector3, Vector3> toWorld)
    {
        var lanes = new List<TrafficLane>();
        // Lane index by junction, direction and offset: here for lanes leaving the junction, in
        // ending for those arriving. The offset is a float key, which matches because the values
        // all come from the same offsets array.
        var starting = new Dictionary<(int I, int J, int Dir, float Offset), int>();
        var ending = new Dictionary<(int I, int J, int Dir, float Offset), int>();
        // Each direction is the right-hand turn of the one before it, so (d + 1) % 4 turns right
        // and (d + 3) % 4 turns left. The entries of steps must keep the same order.
        var dirs = new[] { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX };
        var steps = new[] { (0, 1), (1, 0), (0, -1), (-1, 0) };
        var offsets = new[] { LaneWidth / 2, LaneWidth * 1.5f };
        Vector3 Junction(int i, int j) => new(Line(i), 0, Line(j));
        Vector3 Right(Vector3 d) => new(d.Z, 0, -d.X);

        for (int i = 0; i < Lines; i++)
            for (int j = 0; j < Lines; j++)
                for (int d = 0; d < 4; d++)
                {
                    var (di, dj) = steps[d];
                    int ni = i + di, nj = j + dj;
                    // Skips neighbours outside the grid. That leaves 80 directed stretches with
                    // two lanes each, so the street lanes take indices 0 to 159 and the turns
                    // follow.
                    if (ni < 0 || nj < 0 || ni >= Lines || nj >= Lines) continue;
                    foreach (var o in offsets)
                    {
                        // Lanes begin and end at the junction's edge, RoadHalf from its centre.
                        // The turns made below bridge the space between.
                        var a = Junction(i, j) + dirs[d] * RoadHalf + Right(dirs[d]) * o;
                        var b = Junction(ni, nj) - dirs[d] * RoadHalf + Right(dirs[d]) * o;
                        starting[(i, j, d, o)] = lanes.Count;
                        ending[(ni, nj, d, o)] = lanes.Count;
                        lanes.Add(new TrafficLane(Sample(toWorld(a), toWorld(b), 10f), SpeedLimit / 3.6f));
                    }
                }

        // Runs once all street lanes exist, because a turn needs the index of its target. Lanes
        // are just appended here, so the indices already stored stay valid.
        foreach (var ((i, j, d, o), incoming) in ending.ToList())
        {
            var next = new List<int>();
            void Turn(int outDir, float outOffset)
            {
                // No lane leaves that way at the edge of the grid, so the turn is left out.
                if (!starting.TryGetValue((i, j, outDir, outOffset), out var target)) return;
                var from = lanes[incoming].Points[^1];
                var to = lanes[target].Points[0];
                // Subtracting the converted origin leaves a pure direction, free of any shift in
                // toWorld. For a right turn from +z to +x in the outer lane, the points (4.5, -6)
                // and (6, -4.5) from the junction's centre give the corner (4.5, -4.5).
                var corner = Intersect(from, toWorld(dirs[d]) - toWorld(Vector3.Zero), to, toWorld(dirs[outDir]) - toWorld(Vector3.Zero));
                // Taken before the turn is added, so it is the index the turn is about to get.
                next.Add(lanes.Count);
                var turn = new TrafficLane(Curve(from, corner, to), SpeedLimit / 3.6f * (outDir == d ? 1f : 0.5f));
                turn.Next.Add(target);
                lanes.Add(turn);
            }
            // Straight on into either lane: a car can change lanes as it crosses.
            foreach (var other in offsets) Turn(d, other);
            // An offset above LaneWidth means the outer lane (4.5), which turns right; the inner
            // one (1.5) turns left. Both keep their offset in the new street.
            if (o > LaneWidth) Turn((d + 1) % 4, o);
            else Turn((d + 3) % 4, o);
            // At a corner of the grid the only way on may be the other turn.
            if (next.Count == 0) Turn(o > LaneWidth ? (d + 3) % 4 : (d + 1) % 4, o);
            // Links the arriving lane to its turns, each of which leads to one street lane. No
            // arriving lane is left without a way on, since two or more streets meet at every
            // junction and the last resort covers the corners.
            lanes[incoming].Next.AddRange(next);
        }
        return lanes;
    }

    /// <summary>
    /// Splits a line into equal steps no longer than step, with both ends included. A street lane
    /// is 68 m long, so a step of 10 gives 7 parts and 8 points. The minimum of 1 still returns two
    /// points when a and b coincide.
    /// </summary>
    private static Vector3[] Sample(Vector3 a, Vector3 b, float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / step));
        var points = new Vector3[n + 1];
        for (int k = 0; k <= n; k++) points[k] = Vector3.Lerp(a, b, k / (float)n);
        return points;
    }

    /// <summary>Where the line through a along da meets the line through b along db (the midpoint when they are parallel).</summary>
    private static Vector3 Intersect(Vector3 a, Vector3 da, Vector3 b, Vector3 db)
    {
        var cross = da.X * db.Z - da.Z * db.X;
        // Covers straight on, also with a change of lane. With the midpoint as corner, Curve
        // yields a straight line with evenly spaced points.
        if (MathF.Abs(cross) < 1e-5f) return (a + b) / 2;
        // Solves a + da * t on the second line, using x and z alone; the height of the result
        // comes from a and da.
        var t = ((b.X - a.X) * db.Z - (b.Z - a.Z) * db.X) / cross;
        return a + da * t;
    }

    /// <summary>
    /// Samples a quadratic Bezier curve at seven points. It starts at from, ends at to and is only
    /// drawn towards corner, so a turn leaves and enters its lanes in their own directions.
    /// </summary>
    private static Vector3[] Curve(Vector3 from, Vector3 corner, Vector3 to)
    {
        const int n = 6;
        var points = new Vector3[n + 1];
        for (int k = 0; k <= n; k++)
        {
            var t = k / (float)n;
            points[k] = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * corner + t * t * to;
        }
        return points;
    }
}
