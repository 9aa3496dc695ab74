/*
 * Builds a complete highway map from one closed centre line. CentreLine lays out evenly spaced
 * points in driving order, and the road, bridge, overpasses, lamps, scenery and traffic lanes all
 * read that same array, finding places across the road from the sideways direction at a point.
 * Drawn and solid geometry gathers in one WorldGeometry, which must be filled before its Build
 * call hangs the result under the root. The path is a loop, so code that looks at the next point
 * wraps its index round to the start.
 */
using System.Numerics;
using Kaporta.Engine;
using VarnokTrafficSystem;

namespace Kaporta.Game;

/// <summary>
/// The highway: a closed loop of three lanes each way with a concrete median, shoulders and guard
/// rails, running along the coast (the sea on the right going north), over an inlet on a bridge,
/// round two wide bends and back inland under two overpasses, through fields and woods with hills
/// beyond. Laid out along its own axes, then turned so the coast straight runs along the reset heading.
/// </summary>
public static class HighwayModel
{
    public const float LaneWidth = 3.6f;
    public const int LanesEachWay = 3;
    public const float MedianHalf = 0.3f;
    public const float InnerShoulder = 0.7f;
    public const float OuterShoulder = 2.5f;
    public const float SpeedLimit = 110f;
    public const float Coast = 45f;
    public const float SeaLevel = -1.4f;
    public const float BridgeHeight = 9f;
    /// <summary>
    /// Spacing of the path points in metres. The strides below count points, not metres, so
    /// changing this also changes the spacing of lamps, posts, piers and dashes.
    /// </summary>
    private const float Step = 6f;
    /// <summary>
    /// Radius of both end bends. It also fixes the inland leg, which runs around x = -2 * Bend =
    /// -760.
    /// </summary>
    private const float Bend = 380f;
    /// <summary>
    /// The inlet cuts in from the coast between z = 260 and 480 as far as x = -250; land, bridge
    /// ramps, piers and trees all depend on these limits.
    /// </summary>
    private const float InletFrom = 260f, InletTo = 480f, InletWest = -250f;

    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Marking = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Yellow = new(0.95f, 0.76f, 0.12f);
    private static readonly Color Concrete = new(0.7f, 0.69f, 0.66f);
    private static readonly Color Rail = new(0.72f, 0.74f, 0.76f);
    private static readonly Color Grass = new(0.4f, 0.54f, 0.25f);
    private static readonly Color Sand = new(0.86f, 0.78f, 0.58f);
    private static readonly Color Sea = new(0.1f, 0.34f, 0.5f);

    /// <summary>Edge of the carriageway from the centre line: median, inner shoulder, lanes, outer shoulder.</summary>
    public static float RoadHalf => MedianHalf + InnerShoulder + LanesEachWay * LaneWidth + OuterShoulder;

    /// <summary>The centre line of one carriageway's lane i (0 nearest the median), measured to the right.</summary>
    public static float LaneOffset(int i) => MedianHalf + InnerShoulder + (i + 0.5f) * LaneWidth;

    public static MapModel Build(Transform? parent = null) => Build(parent, detailLevels: true);

    /// <param name="parent">Where the map's root goes.</param>
    /// <param name="detailLevels">False builds the world in one level, every detail always drawn.</param>
    public static MapModel Build(Transform? parent, bool detailLevels)
    {
        var root = new GameObject("Highway", parent).Transform;
        root.LocalRotation = MapFrame.Rotation;
        // Detail in the same 200 m areas (every object costs the renderer a little, drawn or not): full
        // detail round the camera, nothing coarse nearer than about 90 m.
        var g = new WorldGeometry(200f, detailLevels) { NearWithin = 260f };
        // The fixed seed repeats the same scenery on each build. Only Scenery draws from it, and
        // an extra draw there shifts whatever is drawn after it.
        var rng = new Random(2023);
        var path = CentreLine();

        Land(g);
        Road(g, path);
        Bridge(g, path);
        foreach (var z in new[] { -320f, 420f }) Overpass(g, path, z);
        Lamps(g, path);
        Scenery(g, path, rng);
        var triangles = g.TriangleCount;
        g.Build(root);

        var spawns = new List<Transform>();
        // Two rows 12 m apart on the coast straight, in the carriageway that drives towards +z.
        // Lane offsets are 2.8, 6.4 and 10 m for lanes 0, 1 and 2.
        foreach (var (lane, z) in new[] { (1, -600f), (0, -600f), (2, -612f), (1, -612f) })
            spawns.Add(MapFrame.SpawnPoint(root, $"SpawnPoint {spawns.Count}", new Vector3(LaneOffset(lane), 0.6f, z)));

        var lanes = root.GameObject.AddComponent<TrafficNetwork>();
        // The lanes are converted to world space through root, so its rotation has to be set
        // before this.
        lanes.lanes = Lanes(path, MapFrame.ToWorld(root));

        // The same sum as RoadHalf, 14.3 m. Centred at half of it, the arches span one carriageway
        // from the centre line to the outer edge, 40 m beyond the first row of spawn points.
        var span = MedianHalf + InnerShoulder + LanesEachWay * LaneWidth + OuterShoulder;
        var levels = LevelArches.Build(root, new Vector3(span / 2, 0.05f, -560f), span);
        return new MapModel { Root = root, SpawnPoints = spawns, Lanes = lanes, LevelObjects = levels, Seats = Array.Empty<Transform>(), TriangleCount = triangles };
    }

    /// <summary>
    /// The loop's centre line, a point every few metres, driving order: north along the coast
    /// (x = 0), west round the north bend, south inland with an S-bend, east round the south bend.
    /// Heights rise over the inlet.
    /// </summary>
    public static Vector3[] CentreLine()
    {
        var control = new List<Vector2>();
        // Stops at z = 750, because the bend's first point is already (0, 900).
        for (float z = -900; z < 900; z += 150) control.Add(new(0, z));
        for (int k = 0; k <= 6; k++)
        {
            // A half circle round (-380, 900), from (0, 900) to (-760, 900) in steps of 30
            // degrees.
            var a = MathF.PI * k / 6;
            control.Add(new(-Bend + Bend * MathF.Cos(a), 900 + Bend * MathF.Sin(a)));
        }
        foreach (var (x, z) in new[] { (-2 * Bend, 700f), (-2 * Bend - 20, 420f), (-2 * Bend + 60, 120f), (-2 * Bend + 80, -120f), (-2 * Bend - 30, -420f), (-2 * Bend, -700f) })
            control.Add(new(x, z));
        for (int k = 0; k <= 6; k++)
        {
            var a = MathF.PI + MathF.PI * k / 6;
            control.Add(new(-Bend + Bend * MathF.Cos(a), -900 + Bend * MathF.Sin(a)));
        }
        // The south bend ends at (0, -900), which is also the first control point. Left in, the
        // doubled point would spoil the curve where the loop closes.
        control.RemoveAt(control.Count - 1);

        // Catmull-Rom through the control points, then even spacing along it.
        var dense = new List<Vector2>();
        int n = control.Count;
        for (int i = 0; i < n; i++)
        {
            // The wrapped indices give the first and last segments real neighbours, so the loop
            // has no seam in direction.
            var (p0, p1, p2, p3) = (control[(i - 1 + n) % n], control[i], control[(i + 1) % n], control[(i + 2) % n]);
            for (int k = 0; k < 40; k++)
            {
                // t runs from 0 to 39/40; the point at t = 1 is left out because the next segment
                // adds it as its own t = 0.
                float t = k / 40f, t2 = t * t, t3 = t2 * t;
                dense.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3));
            }
        }
        var points = new List<Vector3>();
        // Distance from the start of the current short segment to the next point due. On a segment
        // 4 m long with carry 0, a point is placed at 0, carry becomes 6 and then 2, so the next
        // point falls 2 m into the following segment. This keeps the spacing even across segments
        // of any length.
        float carry = 0;
        for (int i = 0; i < dense.Count; i++)
        {
            var (a, b) = (dense[i], dense[(i + 1) % dense.Count]);
            var len = Vector2.Distance(a, b);
            while (carry <= len)
            {
                var p = Vector2.Lerp(a, b, len > 0 ? carry / len : 0);
                points.Add(new Vector3(p.X, Height(p), p.Y));
                carry += Step;
            }
            carry -= len;
        }
        // The last point may land almost on the first. Dropping it when closer than 0.6 m avoids a
        // tiny closing step, whose direction would be unreliable.
        if (Vector3.Distance(points[^1], points[0]) < Step * 0.1f) points.RemoveAt(points.Count - 1);
        return points.ToArray();
    }

    /// <summary>The road's height: on the ground, rising on ramps to the bridge over the inlet.</summary>
    private static float Height(Vector2 p)
    {
        // The inland leg passes the same z range as the inlet, so it is ruled out by x and stays
        // on the ground.
        if (p.X < -60f) return 0f;
        // The ramps run from z = 60 to 240 and from 500 to 680, so the road is at its full 9 m for
        // 20 m before and after the water. At z = 150 the ramp is half done and the height is 4.5
        // m.
        float rise = Smooth((p.Y - (InletFrom - 200f)) / 180f);
        float fall = Smooth(((InletTo + 200f) - p.Y) / 180f);
        return BridgeHeight * MathF.Min(rise, fall);
    }

    /// <summary>
    /// Eases from 0 to 1 with no slope at either end, so ramps meet the level road without a kink.
    /// Values outside the range are clamped, which keeps the road flat beyond the ramps.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static bool OverWater(Vector3 p) => p.Z > InletFrom && p.Z < InletTo && p.X > InletWest;

    private static void Land(WorldGeometry g)
    {
        const float far = 2600f;
        // Lays one level rectangle and a solid slab under it. x0 and z0 must be the smaller
        // corner, because the slab's size is taken from the differences.
        void Flat(float x0, float z0, float x1, float z1, float y, Color color, WorldSurface surface = WorldSurface.Matte)
        {
            g.At(new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2), surface).Quad(new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), color);
            // Land is solid down from its surface; under the sea the floor lies deeper.
            var floor = surface == WorldSurface.Water ? y - 3f : y;
            // The slab is 2 m thick and centred 1 m below floor, so its top is exactly at floor:
            // the ground itself on land, and -4.4 under the sea.
            g.Solid(new Vector3((x0 + x1) / 2, floor - 1f, (z0 + z1) / 2), new Vector3(x1 - x0, 2f, z1 - z0));
        }
        const float beach = 25f;
        Flat(-far, -far, Coast - beach, InletFrom, 0, Grass);
        Flat(-far, InletTo, Coast - beach, far, 0, Grass);
        Flat(-far, InletFrom, InletWest - beach, InletTo, 0, Grass);
        Flat(Coast - beach, -far, Coast, InletFrom, 0, Sand);
        Flat(Coast - beach, InletTo, Coast, far, 0, Sand);
        Flat(InletWest - beach, InletFrom, InletWest, InletTo, 0, Sand);
        Flat(InletWest, InletFrom - beach, Coast - beach, InletFrom, 0, Sand);
        Flat(InletWest, InletTo, Coast - beach, InletTo + beach, 0, Sand);
        // One sheet covers all z, running under the land east of x = -250 as well. It lies 1.4 m
        // lower, so it shows only in the inlet and beyond the coast.
        Flat(InletWest, -far, far, far, SeaLevel, Sea, WorldSurface.Water);
        // Banks down to the water along the coast and round the inlet.
        var bank = Sand * 0.85f;
        bank.A = 1f;
        // A slope from the land's edge to half a metre below the water, which leaves no gap at the
        // waterline. The order of a and b sets the quad's winding and so the side it faces.
        void Bank(Vector3 a, Vector3 b) =>
            g.At((a + b) / 2).Quad(a + new Vector3(0, SeaLevel - 0.5f, 0), a, b, b + new Vector3(0, SeaLevel - 0.5f, 0), bank);
        Bank(new(Coast, 0, -far), new(Coast, 0, InletFrom));
        Bank(new(Coast, 0, InletTo), new(Coast, 0, far));
        Bank(new(Coast - beach, 0, InletFrom), new(InletWest, 0, InletFrom));
        Bank(new(InletWest, 0, InletTo), new(Coast - beach, 0, InletTo));
        Bank(new(InletWest, 0, InletFrom), new(InletWest, 0, InletTo));
    }

    private static void Road(WorldGeometry g, Vector3[] path)
    {
        float half = RoadHalf;
        // Raises the asphalt off the ground at y = 0; paint goes another 0.02 up, so the surfaces
        // do not flicker through each other.
        const float lift = 0.05f;
        // Pieces of about 60 m, so each lands in the area it crosses.
        foreach (var piece in Pieces(path, 10))
        {
            var b = g.At(piece[piece.Count / 2]);
            b.Ribbon(piece, -half - 0.6f, half + 0.6f, Asphalt, lift: lift);
            foreach (var s in new[] { -1f, 1f })
            {
                // Line positions for one side, mirrored by s: yellow from 0.85 to 1.0 m and white
                // from 11.9 to 12.08 m from the centre.
                float inner = s * (MedianHalf + InnerShoulder - 0.15f), outer = s * (half - OuterShoulder + 0.1f);
                // On the negative side the two edges come out in reverse order, -0.85 and -1.0;
                // Min and Max restore ascending order for Ribbon.
                b.Ribbon(piece, MathF.Min(inner, inner + s * 0.15f), MathF.Max(inner, inner + s * 0.15f), Yellow, lift: lift + 0.02f);
                b.Ribbon(piece, MathF.Min(outer, outer + s * 0.18f), MathF.Max(outer, outer + s * 0.18f), Marking, lift: lift + 0.02f);
                // Median: a concrete wall with a flat top.
                b.Fence(piece, s * MedianHalf, lift, lift + 0.9f, Concrete * (s > 0 ? 1f : 0.92f), bothSides: true);
                g.SolidFence(piece, s * MedianHalf, 0f, lift + 0.9f);
                // The solid fence starts at the ground, although the drawn rail spans only 0.5 to
                // 0.85, so nothing slips underneath.
                g.SolidFence(piece, s * (half + 0.3f), 0f, lift + 0.85f);
                // Guard rail on posts at the outer edge.
                var painted = g.At(piece[piece.Count / 2], WorldSurface.Painted);
                painted.Fence(piece, s * (half + 0.3f), lift + 0.45f, lift + 0.8f, Rail, bothSides: true);
            }
            b.Ribbon(piece, -MedianHalf, MedianHalf, Concrete * 1.05f, lift: lift + 0.9f);
        }
        for (int i = 0; i < path.Length; i += 2)
        {
            var side = WorldBatch.Side(path, i, true);
            foreach (var s in new[] { -1f, 1f })
            {
                // Posts stand 0.15 outside the rail's line, on both sides, at each second path
                // point.
                var p = path[i] + side * s * (RoadHalf + 0.45f);
                // Rail posts are slivers from afar, below a rail that still shows.
                g.At(p, WorldSurface.Painted, WorldDetail.Near).Box(p + new Vector3(0, 0.05f + 0.4f, 0), new Vector3(0.14f, 0.8f, 0.14f), WorldProps.PoleGrey);
            }
            // Lane dashes: 4 m of paint in every 12.
            if (i % 2 == 0 && (i / 2) % 2 == 0)
            {
                // i is a multiple of 4 here, so a dash one path step long, about 6 m, starts every
                // 24 m.
                var dash = new[] { path[i], path[(i + 1) % path.Length] };
                foreach (var s in new[] { -1f, 1f })
                    for (int k = 1; k < LanesEachWay; k++)
                    {
                        // The lines between lanes only, at 4.6 and 8.2 m from the centre; the
                        // outer edges already have solid lines.
                        var c = s * (MedianHalf + InnerShoulder + k * LaneWidth);
                        g.At(path[i]).Ribbon(dash, c - 0.08f, c + 0.08f, Marking, lift: lift + 0.02f);
                    }
            }
        }
    }

    /// <summary>Walls under the raised road on land, and on the water a deck on piers.</summary>
    private static void Bridge(WorldGeometry g, Vector3[] path)
    {
        // The same half-width as the asphalt ribbon, 14.9 m, so walls and deck meet its edge.
        float half = RoadHalf + 0.6f;
        for (int i = 0; i < path.Length; i++)
        {
            var (a, b) = (path[i], path[(i + 1) % path.Length]);
            // Skips segments with both ends on the ground; one raised end is enough to need walls,
            // otherwise the foot of the ramp would be left open.
            if (a.Y < 0.05f && b.Y < 0.05f) continue;
            var (sa, sb) = (WorldBatch.Side(path, i, true), WorldBatch.Side(path, (i + 1) % path.Length, true));
            var batch = g.At(a);
            bool water = OverWater(a) || OverWater(b);
            var (da, db) = (a + new Vector3(0, 0.05f, 0), b + new Vector3(0, 0.05f, 0));
            g.SolidQuad(da - sa * half, db - sb * half, db + sb * half, da + sa * half);
            foreach (var s in new[] { -1f, 1f })
            {
                var (pa, pb) = (a + sa * s * half, b + sb * s * half);
                // On land the wall goes down to the ground. Over water it is only the deck's 1.4 m
                // edge, so the inlet stays open below.
                float bottomA = water ? pa.Y - 1.4f : 0f, bottomB = water ? pb.Y - 1.4f : 0f;
                // Swaps the ends on the negative side so that the quad's winding faces outwards on
                // both sides.
                var (lo, hi) = s > 0 ? (pa, pb) : (pb, pa);
                var (loBottom, hiBottom) = s > 0 ? (bottomA, bottomB) : (bottomB, bottomA);
                batch.Quad(new(lo.X, loBottom, lo.Z), new(lo.X, lo.Y, lo.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, hiBottom, hi.Z), Concrete * 0.9f);
                // A parapet instead of the rail on the bridge.
                batch.Box((pa + pb) / 2 + new Vector3(0, 0.5f, 0), new Vector3(0.35f, 1.0f, Vector3.Distance(pa, pb) + 0.05f), Concrete,
                    Angles.LookRotation(pb - pa, Vector3.UnitY));
                // Repeats the drawn parapet's size and rotation; change the two together, or cars
                // will hit something other than what is seen.
                g.Solid((pa + pb) / 2 + new Vector3(0, 0.5f, 0), new Vector3(0.35f, 1.0f, Vector3.Distance(pa, pb) + 0.05f), Angles.LookRotation(pb - pa, Vector3.UnitY));
            }
            if (water)
            {
                var (la, lb, ra, rb) = (a - sa * half, b - sb * half, a + sa * half, b + sb * half);
                var down = new Vector3(0, -1.4f, 0);
                batch.Quad(la + down, ra + down, rb + down, lb + down, Concrete * 0.6f);
                // Three piers across at each fifth point, about every 30 m.
                if (i % 5 == 0)
                    foreach (var s in new[] { -0.7f, 0f, 0.7f })
                    {
                        var p = a + sa * s * half;
                        // From 1 m under the water's surface up to the deck's underside. With the
                        // road at 9 m that is -2.4 to 7.6, so the height is 10 and the centre 2.6.
                        batch.Box(new Vector3(p.X, (SeaLevel - 1f + p.Y - 1.4f) / 2, p.Z), new Vector3(2.2f, p.Y - 1.4f - SeaLevel + 1f, 2.2f), Concrete * 0.8f);
                        g.Solid(new Vector3(p.X, (SeaLevel - 1f + p.Y - 1.4f) / 2, p.Z), new Vector3(2.2f, p.Y - 1.4f - SeaLevel + 1f, 2.2f));
                    }
            }
        }
    }

    /// <summary>A local road crossing over the highway where it passes <paramref name="z"/> inland.</summary>
    private static void Overpass(WorldGeometry g, Vector3[] path, float z)
    {
        // Picks the inland path point closest to the wanted z, so the crossing sits exactly on the
        // highway. First throws if no point lies west of x = -400.
        var at = path.Where(p => p.X < -400f).OrderBy(p => MathF.Abs(p.Z - z)).First();
        int index = Array.IndexOf(path, at);
        var side = WorldBatch.Side(path, index, true);
        // Turns the boxes' z axis into the sideways direction, so the deck's 70 m length runs
        // across the highway at a right angle.
        var yaw = MathF.Atan2(side.X, side.Z) * Angles.Rad2Deg;
        var q = Angles.Euler(0, yaw, 0);
        Vector3 P(float across, float y) => at + side * across + new Vector3(0, y, 0);
        var batch = g.At(at);
        // Top of the deck slab. It is 1.2 thick, so its underside, which the piers reach, is at
        // 6.3.
        const float deck = 7.5f, width = 11f, length = 70f;
        batch.Box(P(0, deck - 0.6f), new Vector3(width, 1.2f, length), Concrete * 0.85f, q, bottom: true);
        batch.Box(P(0, deck + 0.02f), new Vector3(width - 1.2f, 0.06f, length), Asphalt, q);
        foreach (var s in new[] { -1f, 1f })
            batch.Box(at + Vector3.Transform(new Vector3(s * (width / 2 - 0.2f), deck + 0.5f, 0), q), new Vector3(0.4f, 1f, length), Concrete, q);
        // Rows of piers on the median and 2.5 m outside each road edge, at 16.8 m, which keeps the
        // lanes and shoulders free.
        foreach (var across in new[] { -(RoadHalf + 2.5f), 0f, RoadHalf + 2.5f })
            foreach (var s in new[] { -1f, 1f })
            {
                var p = P(across, 0) + Vector3.Transform(new Vector3(s * 3.2f, 0, 0), q);
                batch.Box(p + new Vector3(0, (deck - 1.2f) / 2, 0), new Vector3(0.9f, deck - 1.2f, across == 0f ? 0.5f : 0.9f), Concrete * 0.8f);
                g.Solid(p + new Vector3(0, (deck - 1.2f) / 2, 0), new Vector3(0.9f, deck - 1.2f, across == 0f ? 0.5f : 0.9f));
            }
        // Earth ramps carry the road down on both sides.
        var earth = new Color(0.42f, 0.5f, 0.28f);
        foreach (var s in new[] { -1f, 1f })
        {
            var end = P(s * length / 2, 0);
            var far = P(s * (length / 2 + 90f), 0);
            // The earth is 4 m wider than the road on each side, and its raised end is only 0.97
            // of the deck's height, which keeps it below the asphalt laid over it. Each ramp drops
            // 7.5 m over 90 m.
            var (l0, l1) = (Vector3.Transform(new Vector3(-width / 2 - 4, 0, 0), q), Vector3.Transform(new Vector3(width / 2 + 4, 0, 0), q));
            var (r0, r1) = (Vector3.Transform(new Vector3(-width / 2, 0, 0), q), Vector3.Transform(new Vector3(width / 2, 0, 0), q));
            var top = new Vector3(0, deck, 0);
            var bank = g.At(end);
            // The two ramps mirror each other, so one needs its corners in reverse order to face
            // up as well.
            void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
            {
                if (s > 0) bank.Quad(a, b, c, d, color);
                else bank.Quad(d, c, b, a, color);
            }
            var road = new Vector3(0, 0.05f, 0);
            Face(end + l0 + top * 0.97f, far + l0, far + l1, end + l1 + top * 0.97f, earth);
            Face(end + r0 + top, far + r0 + road, far + r1 + road, end + r1 + top, Asphalt);
            foreach (var l in new[] { l0, l1 })
            {
                // Each side triangle is added in both windings, so it is visible from either side.
                bank.Triangle(end + l, end + l + top * 0.97f, far + l, earth * 0.85f);
                bank.Triangle(far + l, end + l + top * 0.97f, end + l, earth * 0.85f);
            }
        }
    }

    private static void Lamps(WorldGeometry g, Vector3[] path)
    {
        for (int i = 0; i < path.Length; i += 10)
        {
            var p = path[i];
            var f = path[(i + 1) % path.Length] - p;
            var yaw = MathF.Atan2(f.X, f.Z) * Angles.Rad2Deg;
            // The base is 0.95 up, the top of the median wall (0.05 + 0.9). The yaw follows the
            // line to the next point.
            WorldProps.DoubleLamp(g, p + new Vector3(0, 0.95f, 0), yaw);
        }
    }

    private static void Scenery(WorldGeometry g, Vector3[] path, Random rng)
    {
        // A coarse grid of where the road runs keeps trees and fields off it.
        var near = new HashSet<(int, int)>();
        const float cell = 20f;
        // Each path point blocks a square of 5 by 5 cells, which keeps at least 40 m clear in x
        // and z. Floor is needed because a plain cast rounds towards zero and would merge the
        // cells on both sides of it.
        foreach (var p in path)
            for (int dx = -2; dx <= 2; dx++)
                for (int dz = -2; dz <= 2; dz++)
                    near.Add(((int)MathF.Floor(p.X / cell) + dx, (int)MathF.Floor(p.Z / cell) + dz));
        bool Clear(float x, float z) => !near.Contains(((int)MathF.Floor(x / cell), (int)MathF.Floor(z / cell)));

        var fields = new[] { new Color(0.78f, 0.7f, 0.3f), new Color(0.48f, 0.62f, 0.26f), new Color(0.55f, 0.42f, 0.28f), new Color(0.62f, 0.7f, 0.32f) };
        for (float x = -640f; x < -120f; x += 95f)
            for (float z = -820f; z < 820f; z += 85f)
            {
                // A third of the plots are dropped at random, then two opposite corners are
                // checked against the road. The random test comes first, so it uses one draw for
                // each plot whatever the road does.
                if (rng.Next(3) == 0 || !Clear(x, z) || !Clear(x + 80, z + 70)) continue;
                var c = fields[rng.Next(fields.Length)];
                g.At(new Vector3(x + 40, 0, z + 35)).Quad(new(x, 0.03f, z), new(x, 0.03f, z + 70), new(x + 80, 0.03f, z + 70), new(x + 80, 0.03f, z), c);
            }
        // 420 attempts, not 420 trees: a spot that fails the test is dropped and not tried again.
        for (int k = 0; k < 420; k++)
        {
            // x runs from -1400 to 20, the landward edge of the beach. The inlet is avoided with a
            // margin of 30 m, more than its 25 m strip of sand.
            var x = -1400f + (float)rng.NextDouble() * 1420f;
            var z = -1500f + (float)rng.NextDouble() * 3000f;
            if (!Clear(x, z) || (z > InletFrom - 30 && z < InletTo + 30 && x > InletWest - 30)) continue;
            var p = new Vector3(x, 0, z);
            if (rng.Next(3) == 0) WorldProps.Tree(g, p, 6f + (float)rng.NextDouble() * 4f, rng.Next(100));
            else WorldProps.Pine(g, p, 9f + (float)rng.NextDouble() * 7f, rng.Next(100));
        }
        // A ridge of hills 190 m apart with up to 60 m of scatter, beyond the westernmost trees.
        for (int k = 0; k < 22; k++)
        {
            var z = -2000f + k * 190f + (float)rng.NextDouble() * 60f;
            WorldProps.Hill(g, new Vector3(-1500f - (float)rng.NextDouble() * 500f, 0, z), 160f + (float)rng.NextDouble() * 150f, 90f + (float)rng.NextDouble() * 130f, k);
        }
        foreach (var (x, z, r) in new[] { (700f, -300f, 120f), (1100f, 500f, 180f), (1500f, -900f, 220f), (600f, 1300f, 90f) })
            WorldProps.Hill(g, new Vector3(x, SeaLevel, z), r, r * 0.45f, (int)x);
    }

    /// <summary>
    /// Cuts the loop into runs of length steps. Each run repeats the first point of the next, so
    /// ribbons join, and the last wraps to point 0 to close the loop. For 25 points and length 10,
    /// the last run is 20 to 24 and then 0.
    /// </summary>
    private static IEnumerable<List<Vector3>> Pieces(Vector3[] path, int length)
    {
        for (int i = 0; i < path.Length; i += length)
        {
            var piece = new List<Vector3>(length + 1);
            for (int k = 0; k <= length && i + k <= path.Length; k++) piece.Add(path[(i + k) % path.Length]);
            yield return piece;
        }
    }

    /// <summary>Three lanes each way round the loop; each lane goes on into itself.</summary>
    private static List<TrafficLane> Lanes(Vector3[] path, Func<Vector3, Vector3> toWorld)
    {
        var lanes = new List<TrafficLane>();
        for (int s = 0; s < 2; s++)
            for (int i = 0; i < LanesEachWay; i++)
            {
                var offset = (s == 0 ? 1f : -1f) * LaneOffset(i);
                var points = new Vector3[path.Length];
                // The offset is taken on the path in its own order, before any reversal, so a
                // negative offset reliably means the other carriageway.
                for (int k = 0; k < path.Length; k++) points[k] = toWorld(path[k] + WorldBatch.Side(path, k, true) * offset + new Vector3(0, 0.05f, 0));
                // Traffic on the negative side drives the loop the other way.
                if (s == 1) Array.Reverse(points);
                // This 3.6 converts km/h to m/s, 110 giving about 30.6; it has nothing to do with
                // the equal LaneWidth.
                var lane = new TrafficLane(points, SpeedLimit / 3.6f);
                // lanes.Count is the index this lane is about to get, so the link must be made
                // before the Add; afterwards it would point to the following lane.
                lane.Next.Add(lanes.Count);
                lanes.Add(lane);
            }
        return lanes;
    }
}
