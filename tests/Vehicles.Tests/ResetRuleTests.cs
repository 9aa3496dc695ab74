/*
 * Checks when a rolled over car is put back on its wheels, and how each car finds its glass. Load
 * places a car at Start with a chosen roll, sideways speed and kinematic flag, and WasReset
 * recognises a reset by the lift in height and depth. The rule runs by itself as the scene steps,
 * while CheckReset asks for the reset directly. Both depend on the settings asset, which the later
 * tests switch off or remove after loading.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles.Tests;

public class ResetRuleTests
{
    private static readonly Vector3 Start = new(10f, 0.5f, -4f);

    private static Torvek_CarControllerV3 Load(HeadlessRunner run, float roll, float speedKmh, bool kinematic)
    {
        Torvek_CarControllerV3 car = null!;
        run.LoadFixture(_ =>
        {
            car = CarFixture.Car("Car");
            car.Transform.Position = Start;
            car.Transform.Rotation = Angles.Euler(0f, 0f, roll);
            car.rigid!.IsKinematic = kinematic;
            car.rigid.Velocity = Transform(car, speedKmh);
            car.canControl = false;
        });
        return car;
    }

    /// <summary>
    /// Turns km/h into m/s along world X, so 4.9 km/h becomes about 1.36 m/s. X is also the axis
    /// that WasReset leaves out.
    /// </summary>
    private static Vector3 Transform(Torvek_CarControllerV3 car, float kmh) => new(kmh / 3.6f, 0f, 0f);

    // The car keeps rolling sideways at its speed, so the lift tells a reset.
    private static bool WasReset(Torvek_CarControllerV3 car) =>
        MathF.Abs(car.Transform.Position.Y - (Start.Y + Torvek_CarControllerV3.ResetLift.Y)) < 0.01f
        && MathF.Abs(car.Transform.Position.Z - (Start.Z + Torvek_CarControllerV3.ResetLift.Z)) < 0.01f;

    /// <summary>
    /// The rows sit on both sides of each limit. The roll must lie strictly between 60 and 300
    /// degrees, the speed must be below 5 km/h, and a kinematic car is left alone.
    /// </summary>
    [Theory]
    [InlineData(90f, 4.9f, false, true)]
    [InlineData(90f, 5f, false, false)]
    [InlineData(60f, 0f, false, false)]
    [InlineData(60.5f, 0f, false, true)]
    [InlineData(180f, 0f, false, true)]
    [InlineData(299.5f, 0f, false, true)]
    [InlineData(300f, 0f, false, false)]
    [InlineData(20f, 0f, false, false)]
    [InlineData(90f, 0f, true, false)]
    public void ARolledOverSlowCarIsPutBackOnItsWheels(float roll, float speedKmh, bool kinematic, bool reset)
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        var car = Load(run, roll, speedKmh, kinematic);
        run.Step();

        Assert.Equal(reset, WasReset(car));
        if (!reset) return;
        var e = car.Transform.EulerAngles;
        // Shifting by half a turn before wrapping brings angles just under 360 close to 0: 359.99
        // becomes -0.01 and passes, where a plain comparison would fail.
        Assert.Equal(0f, Angles.Wrap(e.X + 180f) - 180f, 2);
        Assert.Equal(0f, Angles.Wrap(e.Z + 180f) - 180f, 2);
        // The reset gives a fixed heading, whatever way the car faced before.
        Assert.Equal(Angles.Wrap(-132.544f), e.Y, 2);
        // Back on its wheels: the rule does not fire again (a second reset would lift it another 3 m; the
        // physics world lets it fall and roll on meanwhile).
        run.Step(3);
        Assert.InRange(car.Transform.Position.Y, Start.Y + Torvek_CarControllerV3.ResetLift.Y - 0.5f, Start.Y + Torvek_CarControllerV3.ResetLift.Y + 0.5f);
        e = car.Transform.EulerAngles;
        Assert.Equal(0f, Angles.Wrap(e.Z + 180f) - 180f, 0);
    }

    [Fact]
    public void TheResetButtonSkipsTheConditionsButNotTheSetting()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        // Upright, at 80 km/h and kinematic, this car fails all three conditions of the automatic
        // rule, so the reset can come just from the direct call.
        var car = Load(run, 0f, 80f, kinematic: true);
        car.CheckReset();
        Assert.True(WasReset(car));

        Torvek_Settings.Instance!.autoReset = false;
        car.Transform.Position = Start;
        car.Transform.Rotation = Angles.Euler(0f, 0f, 90f);
        // Now the car meets the conditions, on its side, still and not kinematic. With autoReset
        // off neither the direct call nor the two steps may move it.
        car.rigid!.IsKinematic = false;
        car.rigid.Velocity = Vector3.Zero;
        car.CheckReset();
        run.Step(2);
        Assert.Equal(Start, car.Transform.Position);
        Assert.Equal(90f, car.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void WithoutTheSettingsAssetTheResetFailsInTheLog()
    {
        using var run = new HeadlessRunner(frameDelta: 0.02f);
        using var log = Log.Capture();
        var car = Load(run, 90f, 0f, kinematic: false);
        // The asset is removed after loading and before the first step, so the rule meets the null
        // on a car that is due for a reset. The failure must land in the log and leave the car in
        // place.
        Torvek_Settings.Instance = null;
        run.Step();

        Assert.Contains(log.Errors, e => e.Contains("settings asset", StringComparison.Ordinal));
        Assert.Equal(Start, car.Transform.Position);
    }

    [Fact]
    public void EachCarFindsItsOwnGlassFirstThenTheScenes()
    {
        using var run = new HeadlessRunner();
        Torvek_CarControllerV3 first = null!, second = null!, bare = null!;
        GameObject glassA = null!, glassB = null!;
        run.LoadFixture(_ =>
        {
            first = CarFixture.Car("A");
            glassA = new GameObject("Glass", first.Transform) { Tag = "cam" };
            second = CarFixture.Car("B");
            glassB = new GameObject("Glass", second.Transform) { Tag = "cam" };
            bare = CarFixture.Car("C");
        });
        run.Step();

        Assert.Same(glassA, first.Camlar);
        Assert.Same(glassB, second.Camlar);
        // The third car has no glass of its own and gets the first tagged object in the scene. The
        // second car shows that its own glass wins although the first car's was created earlier.
        Assert.Same(glassA, bare.Camlar);
    }
}
