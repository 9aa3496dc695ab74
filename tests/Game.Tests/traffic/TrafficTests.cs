/*
 * Drives the traffic system through a headless runner on small hand-made lane layouts and checks
 * spacing, braking, recovery after a hit and relocation around the centre. Start builds a scene
 * from a list of lanes, one inactive template car and a TrafficComponent, then steps twice and
 * looks up the TrafficManager. Tests read car state from that manager while stepping frames, and
 * some write to a car directly to force a situation. One theory calls the acceleration rule on its
 * own, without a scene.
 */
using System.Numerics;
using Kaporta.Engine;
using VarnokTrafficSystem;

namespace Kaporta.Game.Tests.traffic;

public class TrafficTests
{
    /// <summary>A rectangular loop of one lane each way round a block, as a map would give it.</summary>
    private static List<TrafficLane> Loop(float size, float speed)
    {
        var c = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, size), new Vector3(size, 0, size), new Vector3(size, 0, 0) };
        var lanes = new List<TrafficLane>();
        // The modulo closes the ring: lane 3 runs from corner 3 back to corner 0.
        for (int i = 0; i < 4; i++) lanes.Add(new TrafficLane([c[i], c[(i + 1) % 4]], speed));
        TrafficLane.Connect(lanes);
        return lanes;
    }

    /// <summary>
    /// Filled in two stages: Centre and Network inside the fixture, Manager only after the first
    /// frames. Manager stays null when no traffic was started.
    /// </summary>
    private sealed class Scene
    {
        public TrafficManager Manager = null!;
        public Transform Centre = null!;
        public TrafficNetwork Network = null!;
    }

    /// <summary>
    /// Distances are measured from the centre at (50, 0, 50). On the 100 m loop the road lies 50 to
    /// about 71 m from it, so with the defaults of 40 and 150 the whole loop is between the two
    /// distances.
    /// </summary>
    private static (HeadlessRunner, Scene) Start(List<TrafficLane> lanes, int cars, float add = 40f, float remove = 150f)
    {
        var run = new HeadlessRunner();
        var scene = new Scene();
        run.LoadFixture(_ =>
        {
            scene.Network = new GameObject("Lanes").AddComponent<TrafficNetwork>();
            scene.Network.lanes = lanes;
            var template = TrafficCarModel.Build(CarDesigns.All[0]);
            // The template serves only as the pool's pattern; being inactive, it does not show up
            // as a car of its own.
            template.SetActive(false);
            scene.Centre = new GameObject("TrafficCentre").Transform;
            scene.Centre.Position = new Vector3(50, 0, 50);
            var component = new GameObject("TrafficStart").AddComponent<TrafficComponent>();
            component.player = scene.Centre;
            component.nrOfVehicles = cars;
            component.vehiclePool = [template];
            component.minDistanceToAdd = add;
            component.distanceToRemove = remove;
        });
        // The manager is looked up only after these frames, because it does not come from the
        // fixture but from the component once it runs.
        run.Step(2);
        scene.Manager = EngineObject.FindObjectOfType<TrafficManager>()!;
        return (run, scene);
    }

    /// <summary>
    /// Height is zeroed on both points, so only the sideways or lengthwise error on the ground
    /// counts, not how high the car's origin sits above the lane.
    /// </summary>
    private static float OffLane(TrafficManager m, TrafficCar car, IReadOnlyList<TrafficLane> lanes)
    {
        var (pos, _) = lanes[car.Lane].Sample(car.Distance);
        return Vector3.Distance(new Vector3(pos.X, 0, pos.Z), new Vector3(car.Transform.Position.X, 0, car.Transform.Position.Z));
    }

    [Fact]
    public void TrafficFillsTheMapAndKeepsItsLanesWithoutTouching()
    {
        var lanes = Loop(100, 12f);
        var (run, scene) = Start(lanes, cars: 8);
        using (run)
        {
            for (int frame = 0; frame < 600; frame++)
            {
                run.Step();
                // The placed cars are collected afresh after every step, since a car may be placed
                // or taken away between frames.
                var placed = scene.Manager.Cars.Where(c => c.Placed).ToList();
                foreach (var car in placed)
                {
                    Assert.True(car.GameObject.ActiveSelf);
                    Assert.True(car.CompareTag(TrafficManager.TrafficTag));
                    Assert.True(OffLane(scene.Manager, car, lanes) < 1.5f, "a car left its lane");
                }
                // Starting j at i + 1 checks each pair once and never a car against itself. The 4
                // m is measured between car origins, not between bumpers.
                for (int i = 0; i < placed.Count; i++)
                    for (int j = i + 1; j < placed.Count; j++)
                        Assert.True(Vector3.Distance(placed[i].Transform.Position, placed[j].Transform.Position) > 4f, "two traffic cars touched");
            }
            Assert.Equal(8, scene.Manager.Cars.Count(c => c.Placed));
            Assert.All(scene.Manager.Cars, c => Assert.True(c.Speed > 1f));
        }
    }

    [Fact]
    public void ACarBehindAStoppedCarStopsBeforeTouchingIt()
    {
        var lane = new TrafficLane([new Vector3(0, 0, 0), new Vector3(0, 0, 400)], 14f);
        // An add distance of 0 and a remove distance of 1000 m, well beyond the 400 m lane, keep
        // distance from the centre from interfering with the two cars.
        var (run, scene) = Start([lane], cars: 2, add: 0f, remove: 1000f);
        using (run)
        {
            // Sorting by distance along the lane makes the first car the follower, whichever was
            // created first.
            var cars = scene.Manager.Cars.OrderBy(c => c.Distance).ToArray();
            var (behind, ahead) = (cars[0], cars[1]);
            ahead.Hit();
            ahead.Speed = 0;
            var stoppedFor = 0;
            for (int frame = 0; frame < 60 * 60 && stoppedFor < 30; frame++)
            {
                ahead.StoppedFor = 10f; // stays put for the test
                run.Step();
                // Bumper to bumper gap: the distance between centres less half of each length. Two
                // 4 m cars at 100 and 110 have a gap of 10 - 4 = 6 m.
                var gap = ahead.Distance - behind.Distance - (ahead.length + behind.length) / 2f;
                Assert.True(gap > 0.5f, $"gap {gap:0.00} m at frame {frame}");
                // Counts consecutive frames at a standstill; one moving frame resets it, so a
                // brief dip in speed does not pass for a stop. The loop ends at 30 such frames or
                // after 3600 in all.
                stoppedFor = behind.Speed < 0.05f ? stoppedFor + 1 : 0;
            }
            Assert.True(stoppedFor >= 30, $"the car behind never came to a stop: {behind.Distance} {behind.Speed} {ahead.Distance} {behind.Placed}");
        }
    }

    [Fact]
    public void AHitCarStandsStillThenDrivesOn()
    {
        var (run, scene) = Start(Loop(100, 12f), cars: 1);
        using (run)
        {
            run.StepSeconds(2f);
            var car = scene.Manager.Cars[0];
            Assert.True(car.Speed > 1f);
            car.Hit();
            // Half a second before the pause ends the car must still be at exactly 0. The next two
            // seconds pass the end by 1.5 s, enough to be moving again.
            run.StepSeconds(TrafficCar.StopAfterHit - 0.5f);
            Assert.Equal(0f, car.Speed);
            run.StepSeconds(2f);
            Assert.True(car.Speed > 0.5f);
        }
    }

    [Fact]
    public void TrafficYieldsToThePlayersCarInItsLane()
    {
        var lane = new TrafficLane([new Vector3(0, 0, 0), new Vector3(0, 0, 600)], 14f);
        var (run, scene) = Start([lane], cars: 1, add: 0f, remove: 2000f);
        using (run)
        {
            var car = scene.Manager.Cars[0];
            // Sampling the lane 70 m further on puts the player exactly on the traffic car's path,
            // with room to brake from 14 m/s.
            var (pos, _) = lane.Sample(car.Distance + 70f);
            var playerCar = new GameObject("PlayerCar").Transform;
            playerCar.Position = pos;
            // The centre given to the traffic becomes a child of the player's car, which ties the
            // obstacle to the player the traffic knows.
            scene.Centre.SetParent(playerCar);
            run.StepSeconds(20f);
            Assert.True(car.Speed < 0.05f);
            // The lane runs along +Z, so the Z difference is the distance ahead. Taking off half
            // the traffic car leaves more than 1 m from its nose to the player's origin.
            Assert.True(playerCar.Position.Z - car.Transform.Position.Z > car.length / 2f + 1f);
        }
    }

    [Fact]
    public void CarsLeftBehindAreBroughtBackAroundTheCentre()
    {
        var (run, scene) = Start(Loop(400, 12f), cars: 10, add: 60f, remove: 150f);
        using (run)
        {
            run.StepSeconds(1f);
            // The centre jumps about 424 m. Cars within 150 m of the old spot are all more than
            // 150 m from the new one, so those counted below must have been moved.
            scene.Centre.Position = new Vector3(350, 0, 350);
            run.StepSeconds(1f);
            var placed = scene.Manager.Cars.Where(c => c.Placed).ToList();
            // Two of the ten may still be waiting for a place, but none that is placed may lie
            // outside the removal distance.
            Assert.True(placed.Count >= 8);
            Assert.All(placed, c =>
            {
                var d = c.Transform.Position - scene.Centre.Position;
                Assert.True(MathF.Sqrt(d.X * d.X + d.Z * d.Z) <= 150f);
            });
        }
    }

    [Fact]
    public void WithoutLanesTrafficLogsAndStaysAway()
    {
        // Capture starts before Start, because the error is logged while the scene's first frames
        // run.
        using var log = Log.Capture();
        var (run, scene) = Start([], cars: 3);
        using (run)
        {
            Assert.Null(scene.Manager);
            Assert.Contains(log.Errors, e => e.Contains("no lanes"));
        }
    }

    [Theory]
    [InlineData(0f, 14f, float.PositiveInfinity, 0f, true)]   // free road from rest: speeds up
    [InlineData(14f, 14f, float.PositiveInfinity, 0f, false)] // at the limit: holds
    [InlineData(10f, 14f, 5f, 0f, false)]                     // closing on a stopped car: brakes
    public void TheDriverRule(float speed, float limit, float gap, float leader, bool speedsUp)
    {
        // An infinite gap stands for a road with no car ahead. The bound of 0.01 rather than 0
        // leaves room for rounding when the speed equals the limit.
        var a = TrafficManager.Acceleration(speed, limit, gap, leader);
        if (speedsUp) Assert.True(a > 1f);
        else Assert.True(a <= 0.01f);
    }
}
