/*
 * Runs the damage meter and near-miss zones on real physics contacts instead of calling their
 * hooks. Start builds a ground slab, a player car and one traffic car at a chosen place, lets
 * DrivingRun.FitRules attach the rules, and steps once. A test then gives one of the two bodies
 * motion and reads the meter and the coin counter from the Rig.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.world;

/// <summary>The run's rules fed by the physics world itself: a body that hits a traffic car, one that passes a zone.</summary>
public class RunContactsTests
{
    /// <summary>
    /// Handles to what a test moves or reads, filled in by Start while the fixture loads.
    /// </summary>
    private sealed class Rig
    {
        public Rigidbody Car = null!;
        public CarpaControl Meter = null!;
        public coin Counter = null!;
        public Rigidbody Traffic = null!;
    }

    private static (HeadlessRunner, Rig) Start(Vector3 trafficAt)
    {
        var run = new HeadlessRunner();
        var rig = new Rig();
        run.LoadFixture(_ =>
        {
            var ground = new GameObject("Ground");
            var slab = ground.AddComponent<BoxCollider>();
            slab.Size = new Vector3(200, 1, 200);
            // The slab is 1 thick, so a centre at -0.5 puts its top at height 0. The car's box,
            // 1.4 high and centred at 0.75, starts 0.05 above it.
            slab.Center = new Vector3(0, -0.5f, 0);

            var car = new GameObject("PlayerCar");
            car.Transform.Position = new Vector3(0, 0.75f, 0);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            rig.Car = car.AddComponent<Rigidbody>();
            rig.Car.Mass = 1200;
            var controller = car.AddComponent<Torvek_CarControllerV3>();
            controller.canControl = false;
            controller.rigid = rig.Car;
            car.AddComponent<Torvek_QuorinNetwork>();
            var ui = new GameObject("Hud", null, ui: true);
            var slider = new GameObject("Meter", ui.Transform, ui: true).AddComponent<Slider>();
            slider.MaxValue = 100;
            rig.Counter = new GameObject("Coins").AddComponent<coin>();
            rig.Counter.sceneManager = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            rig.Counter.currentPoints = new GameObject("CoinLabel", ui.Transform, ui: true).AddComponent<Text>();
            var parts = new DrivingHudStandIn(slider, new GameObject("Label", ui.Transform, ui: true).AddComponent<Text>(),
                new GameObject("Finish", ui.Transform, ui: true), new GameObject("Right", ui.Transform, ui: true),
                new GameObject("Left", ui.Transform, ui: true), rig.Counter);
            // Must come before the lookup on the next line: the car gets its CarpaControl from the
            // rules fitted here.
            parts.Fit(car);
            rig.Meter = car.GetComponent<CarpaControl>()!;

            var traffic = new GameObject("TrafficCar") { Tag = CarpaControl.TrafficTag };
            traffic.Transform.Position = trafficAt;
            traffic.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            rig.Traffic = traffic.AddComponent<Rigidbody>();
            // A kinematic body is not pushed by contacts, so it holds its place when hit and moves
            // only when a test moves it.
            rig.Traffic.IsKinematic = true;
        });
        run.Step();
        return (run, rig);
    }

    [Fact]
    public void DrivingIntoATrafficCarRaisesTheMeterOnce()
    {
        // Both boxes are 4.2 long, so centres 5.4 apart leave a gap of 1.2.
        var (run, rig) = Start(new Vector3(0, 0.75f, 5.4f));
        using (run)
        {
            // 54 km/h with a metre to go: it meets the traffic car at about that speed.
            rig.Car.Velocity = new Vector3(0, 0, 15f);
            run.StepSeconds(1.5f);
            // Tyre-less, the box loses some speed sliding there; the hit counts what is left, once.
            var added = rig.Meter.collisionSlider!.Value;
            // A hit adds the speed over nine, so the full 54 km/h would give 6; sliding can only
            // lower that.
            Assert.InRange(added, 1f, 6f);
            Assert.Equal(CarpaControl.Label(added), rig.Meter.CarpismaText!.Value);
            run.StepSeconds(3f);
            Assert.Equal(added, rig.Meter.collisionSlider.Value); // resting against it is no new hit
        }
    }

    [Fact]
    public void ATrafficCarPassingBesideTheCarEarnsANearMissOnce()
    {
        // Starts 30 behind the player's car; 120 steps of 0.5 take it to 30 ahead, right through
        // the zone.
        var (run, rig) = Start(new Vector3(DrivingRun.NearMissOffset, 0.75f, -30f));
        using (run)
        {
            var before = rig.Counter.currentDriftCoins;
            for (int i = 0; i < 120; i++)
            {
                rig.Traffic.MovePosition(rig.Traffic.Position + new Vector3(0, 0, 0.5f));
                run.Step();
            }
            // The player's car stands still and earns nothing for speed, so the whole difference
            // is one near-miss reward.
            Assert.Equal(before + NearMissZone.Reward, rig.Counter.currentDriftCoins);
            Assert.Equal(0, rig.Meter.collisionSlider!.Value);
        }
    }

    /// <summary>The parts of the HUD the rules use, without building the whole screen.</summary>
    private sealed record DrivingHudStandIn(Slider Meter, Text Label, GameObject Finish, GameObject Right, GameObject Left, coin Coins)
    {
        public void Fit(GameObject car)
        {
            // FitRules receives only the zone labels and the counter; the meter's slider, label
            // and finish panel are wired by hand below.
            DrivingRun.FitRules(car, Right, Left, Coins);
            var meter = car.GetComponent<CarpaControl>()!;
            meter.collisionSlider = Meter;
            meter.CarpismaText = Label;
            meter.BitisPanel = Finish;
        }
    }
}
