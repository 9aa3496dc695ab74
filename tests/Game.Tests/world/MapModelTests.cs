/*
 * Builds the city or highway scene data inside a headless run and inspects the resulting MapModel
 * without stepping it. The spawn and lane tests treat the lanes as a directed graph: Points give
 * position and heading, and Next holds indices into the same lane list. Build picks the builder by
 * map name and returns the runner along with the model, so each test disposes the runner when it
 * ends.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using VarnokTrafficSystem;

namespace Kaporta.Game.Tests.World;

/// <summary>The two single-player maps as scene data: where cars start, the lanes traffic follows, the level objects.</summary>
public class MapModelTests
{
    public static TheoryData<string> Maps => new() { "City", "Highway" };

    private static (HeadlessRunner Run, MapModel Model) Build(string map)
    {
        var run = new HeadlessRunner();
        MapModel? model = null;
        run.LoadFixture(_ => model = map == "City" ? CityModel.Build() : HighwayModel.Build());
        return (run, model!);
    }

    /// <summary>
    /// Heading in degrees measured from +Z towards +X, so (1, 0, 0) gives 90. It is wrapped like
    /// the expected heading, so that equal directions compare as equal numbers.
    /// </summary>
    private static float Yaw(Vector3 forward) => Angles.Wrap(MathF.Atan2(forward.X, forward.Z) * Angles.Rad2Deg);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_spawn_point_faces_the_reset_heading_along_a_lane_that_runs_that_way(string map)
    {
        var (run, model) = Build(map);
        using var _ = run;
        Assert.NotEmpty(model.SpawnPoints);
        foreach (var spawn in model.SpawnPoints)
        {
            Assert.Equal(Angles.Wrap(MapFrame.ResetHeading), Yaw(spawn.Forward), 2);
            // The nearest lane point lies under the car and its lane heads where the car faces.
            var (lane, index) = model.Lanes.lanes.SelectMany(l => l.Points.Select((p, i) => (l, i)))
                .MinBy(li => Vector2.Distance(new(li.l.Points[li.i].X, li.l.Points[li.i].Z), new(spawn.Position.X, spawn.Position.Z)));
            var point = lane.Points[index];
            Assert.True(Vector2.Distance(new(point.X, point.Z), new(spawn.Position.X, spawn.Position.Z)) < 6f, $"{spawn.Name} is off the road");
            // The last point has no successor, so the segment leading into it is used; a lane
            // therefore needs at least two points.
            var along = index + 1 < lane.Points.Length ? lane.Points[index + 1] - point : point - lane.Points[index - 1];
            // Height is dropped so that a slope does not count as a turn; a dot product above 0.99
            // allows about 8 degrees of deviation.
            Assert.True(Vector3.Dot(Vector3.Normalize(along with { Y = 0 }), spawn.Forward) > 0.99f, $"{spawn.Name} faces across or against its lane");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Lanes_join_end_to_start_and_every_lane_can_be_reached_from_the_spawn_lane(string map)
    {
        var (run, model) = Build(map);
        using var _ = run;
        var lanes = model.Lanes.lanes;
        foreach (var lane in lanes)
        {
            Assert.NotEmpty(lane.Next);
            foreach (var next in lane.Next)
                Assert.True(Vector3.Distance(lane.End, lanes[next].Start) < LaneJoin(map), $"a lane ending at {lane.End} does not lead into the lane from {lanes[next].Start}");
        }
        var spawn = model.SpawnPoints[0].Position;
        // Takes the first lane with a point within 6 units of the spawn. If none is that close the
        // index is -1 and the lookup below throws.
        var start = lanes.FindIndex(l => l.Points.Any(p => Vector2.Distance(new(p.X, p.Z), new(spawn.X, spawn.Z)) < 6f));
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>(seen);
        // Breadth-first walk over Next; Add returns false for a lane already seen, which is what
        // ends the walk on closed loops.
        while (queue.Count > 0)
            foreach (var next in lanes[queue.Dequeue()].Next)
                if (seen.Add(next)) queue.Enqueue(next);
        // Every city lane can be reached from the start; a highway lane is a loop of its own.
        var reachable = map == "City" ? lanes.Count : 1;
        Assert.Equal(reachable, seen.Count);
    }

    // A closed loop's last point is one sampling step short of its first.
    private static float LaneJoin(string map) => map == "City" ? 0.01f : 6.5f;

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_map_holds_31_level_objects_and_shows_only_the_default_level(string map)
    {
        var (run, model) = Build(map);
        using var _ = run;
        Assert.Equal(LevelArches.Count, model.LevelObjects.Count);
        Assert.True(LevelArches.Count >= 31);
        var shown = model.LevelObjects.Where(l => l.ActiveSelf).ToList();
        // Comparing whole lists checks two things at once: exactly one object is active, and it is
        // the default one.
        Assert.Equal(new[] { model.LevelObjects[LevelArches.DefaultLevel] }, shown);
    }

    [Fact]
    public void The_city_park_has_benches_to_sit_on()
    {
        var (run, model) = Build("City");
        using var _ = run;
        Assert.NotEmpty(model.Seats);
        // Benches must sit at seat height, neither sunk into the ground nor floating.
        foreach (var seat in model.Seats) Assert.InRange(seat.Position.Y, 0.4f, 0.8f);
    }
}
