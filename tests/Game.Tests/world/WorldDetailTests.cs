/*
 * Builds the city and highway maps without a window and checks their level-of-detail groups
 * against a build that has none. One test compares triangles between the two builds, one weighs
 * each group's far level against its near level and checks where their vertices lie, and one asks
 * which level is picked from a spawn point. Build returns the model with the runner that hosts it,
 * and each test holds that runner in a using until its last look at the model. Groups, Level and
 * Meshes pick out parts of the tree, which Triangles and TriangleSet reduce to numbers that can be
 * compared.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.World;

/// <summary>
/// The maps' detail levels: every area's small detail under a detail group, whose near level draws
/// all the one-level world drew and whose far level draws less, with a centre and size that fit it.
/// </summary>
public class WorldDetailTests
{
    public static TheoryData<string> Maps => new() { "City", "Highway" };

    /// <summary>
    /// The model is assigned inside the fixture callback, so the result relies on LoadFixture
    /// having run it before returning. A map name other than "City" builds the highway. The caller
    /// owns the runner and must dispose it.
    /// </summary>
    private static (HeadlessRunner Run, MapModel Model) Build(string map, bool detailLevels = true)
    {
        var run = new HeadlessRunner();
        MapModel? model = null;
        run.LoadFixture(_ => model = map == "City" ? CityModel.Build(null, detailLevels) : HighwayModel.Build(null, detailLevels));
        return (run, model!);
    }

    /// <summary>
    /// Walks depth first, each child before its own descendants, and leaves out t itself.
    /// </summary>
    private static IEnumerable<Transform> Below(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var deeper in Below(child)) yield return deeper;
        }
    }

    /// <summary>
    /// Puts t back in front of its descendants; OfType then drops transforms with no mesh filter or
    /// with a null mesh.
    /// </summary>
    private static IEnumerable<Mesh> Meshes(Transform t) =>
        new[] { t }.Concat(Below(t)).Select(c => c.GameObject.GetComponent<MeshFilter>()?.Mesh).OfType<Mesh>();

    private static int Triangles(IEnumerable<Mesh> meshes) => meshes.Sum(m => m.Triangles.Length / 3);

    /// <summary>
    /// Looks at direct children of the root only, so a group placed deeper in the tree would not be
    /// found.
    /// </summary>
    private static List<(Transform Holder, LodGroup Group)> Groups(MapModel model) =>
        model.Root.Children.Select(c => (c, c.GameObject.GetComponent<LodGroup>())).Where(g => g.Item2 is not null)
            .Select(g => (g.c, g.Item2!)).ToList();

    /// <summary>
    /// Gives null when the holder has no child of that name, which the tests accept for the far
    /// level but not for the near one.
    /// </summary>
    private static Transform? Level(Transform holder, string name) => holder.Children.FirstOrDefault(c => c.GameObject.Name == name);

    /// <summary>Each triangle as its three corners (in order, rounded to a millimetre) and colour, counted.</summary>
    private static Dictionary<string, int> TriangleSet(IEnumerable<Mesh> meshes)
    {
        var set = new Dictionary<string, int>();
        foreach (var mesh in meshes)
        {
            var v = mesh.Vertices;
            var c = mesh.Colors;
            var t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // Positions are the mesh's own, with no transform applied, so two worlds match
                // only if their geometry is built into the vertices in the same way.
                string P(int k) => $"{MathF.Round(v[k].X, 3)},{MathF.Round(v[k].Y, 3)},{MathF.Round(v[k].Z, 3)}";
                // The first corner's colour stands for the whole triangle, and a mesh without
                // colours gives an empty part. Corner order is kept, so a triangle wound the other
                // way, or started from another corner, counts as a different one.
                var key = $"{P(t[i])}|{P(t[i + 1])}|{P(t[i + 2])}|{(c.Length > t[i] ? c[t[i]].ToString() : "")}";
                // Counting instead of just collecting keys lets a triangle drawn twice in one
                // world and once in the other show up as a difference.
                set[key] = set.GetValueOrDefault(key) + 1;
            }
        }
        return set;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Near_detail_and_what_is_always_drawn_are_the_one_level_world_triangle_for_triangle(string map)
    {
        var (run, model) = Build(map);
        using var _ = run;
        var (flatRun, flat) = Build(map, detailLevels: false);
        using var __ = flatRun;
        var groups = Groups(model).Select(g => g.Holder).ToHashSet();
        // The reference build must have no groups, or it would not be a one-level world to compare
        // with.
        Assert.Empty(Groups(flat));

        // Areas that hold no group are drawn at every distance. Root children with other names are
        // left out here and in the flat world alike.
        var always = model.Root.Children.Where(c => !groups.Contains(c) && c.GameObject.Name.StartsWith("Area ", StringComparison.Ordinal)).SelectMany(Meshes);
        var near = groups.Select(g => Level(g, WorldGeometry.NearLevel)).OfType<Transform>().SelectMany(Meshes);
        var shown = TriangleSet(always.Concat(near));
        var whole = TriangleSet(flat.Root.Children.Where(c => c.GameObject.Name.StartsWith("Area ", StringComparison.Ordinal)).SelectMany(Meshes));
        // The totals catch extra triangles, which the search below cannot see: with A twice in the
        // flat world, and A twice plus B once here, nothing is missing but the sums are 2 and 3.
        Assert.Equal(whole.Values.Sum(), shown.Values.Sum());
        var missing = whole.Where(kv => shown.GetValueOrDefault(kv.Key) != kv.Value).Select(kv => kv.Key).Take(3).ToList();
        Assert.True(missing.Count == 0, $"the near level differs from the one-level world at {string.Join("; ", missing)}");
        Assert.Equal(model.TriangleCount, flat.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_detail_group_draws_less_far_than_near_and_holds_only_what_lies_in_its_area(string map)
    {
        var (run, model) = Build(map);
        using var _ = run;
        var groups = Groups(model);
        Assert.NotEmpty(groups);
        int near = 0, far = 0;
        foreach (var (holder, group) in groups)
        {
            Assert.Equal(new[] { WorldGeometry.NearLevel, WorldGeometry.FarLevel }, group.Levels.Select(l => l.Child));
            Assert.True(group.Levels[0].ScreenHeight > group.Levels[1].ScreenHeight);
            var nearLevel = Level(holder, WorldGeometry.NearLevel);
            Assert.NotNull(nearLevel);
            var nearTriangles = Triangles(Meshes(nearLevel));
            var farLevel = Level(holder, WorldGeometry.FarLevel);
            // A group may have no far child; it then counts as 0 triangles, which still passes as
            // long as the near level has some.
            var farTriangles = farLevel is null ? 0 : Triangles(Meshes(farLevel));
            Assert.True(farTriangles < nearTriangles, $"{holder.GameObject.Name}: far {farTriangles} triangles, near {nearTriangles}");
            near += nearTriangles;
            far += farTriangles;

            // The group's distance is measured to its centre: what it holds must lie about that centre.
            var reach = group.Size / 2 + 12f;
            // Only X and Z are compared, so height is free. A group of size 60 allows 60 / 2 + 12
            // = 42 units either side of its centre, which leaves room for pieces that stick out
            // over the edge.
            foreach (var p in new[] { nearLevel, farLevel }.OfType<Transform>().SelectMany(Meshes).SelectMany(m => m.Vertices))
                Assert.True(MathF.Abs(p.X - group.LocalCenter.X) <= reach && MathF.Abs(p.Z - group.LocalCenter.Z) <= reach,
                    $"{holder.GameObject.Name} (centre {group.LocalCenter}, size {group.Size}) holds a vertex at {p}");
        }
        // From afar the small detail is mostly gone or coarse.
        Assert.True(far * 2 < near, $"far {far} triangles against near {near}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void From_the_first_spawn_point_the_nearest_area_is_in_full_detail_and_the_farthest_coarse(string map)
    {
        var (run, model) = Build(map);
        using var _ = run;
        // Undoing the root's rotation brings the spawn point into the space of the groups'
        // LocalCenter, so that distances between them mean something.
        var eye = Vector3.Transform(model.SpawnPoints[0].Position, Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(model.Root.Rotation)));
        var groups = Groups(model).Select(g => g.Group).OrderBy(g => Vector3.Distance(g.LocalCenter, eye)).ToList();
        // Turns the distance into a screen height at the reference field of view and asks the
        // group for its level: index 0 is near, 1 is far.
        int Seen(LodGroup g) => g.Select(LodGroup.ScreenHeight(g.Size, Vector3.Distance(g.LocalCenter, eye), WorldGeometry.ReferenceFieldOfView), -1);
        Assert.Equal(0, Seen(groups[0]));
        Assert.Equal(1, Seen(groups[^1]));
    }
}
