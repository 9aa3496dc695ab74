/*
 * Checks that a car's tuning can be set, saved, loaded and reset through Torvek_Customization,
 * with PlayerPrefs keys made from the car's name and a suffix. Tune gives a car a full set of
 * values and Snapshot reads them back in a fixed order, so two cars can be compared as arrays.
 * Cars come from CarFixture, and loading works on a second car with the same name, since the name
 * is the link to the stored values. The runner and the log capture live as long as one test, and
 * several tests read the captured log as part of their result.
 */
using System.Numerics;
using Kaporta.Engine;
using static Kaporta.Vehicles.Torvek_CarControllerV3;

namespace Kaporta.Vehicles.Tests;

public class CustomizationTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        // The capture was opened after the runner was created, so it is closed first.
        _log.Dispose();
        _run.Dispose();
    }

    /// <summary>
    /// One suffix for each value that Tune sets, 26 in all. The last four have no underscore, so a
    /// car called Tempra stores its NOS switch under TempraNOS. They are spelled out here so that a
    /// changed key, which would orphan values already stored, fails the round trip test.
    /// </summary>
    private static readonly string[] Suffixes =
    {
        "_FrontCamber", "_RearCamber", "_FrontOffset", "_RearOffset", "_FrontSuspensionsDistance", "_RearSuspensionsDistance",
        "_FrontSuspensionsSpring", "_RearSuspensionsSpring", "_FrontSuspensionsDamper", "_RearSuspensionsDamper",
        "_MaximumSpeed", "_MaximumBrake", "_MaximumTorque", "_DrivetrainMode", "_GearShiftingThreshold", "_ClutchingThreshold",
        "_CounterSteering", "_WheelsSmokeColor", "_ABS", "_ESP", "_TCS", "_SH", "NOS", "Turbo", "ExhaustFlame", "RevLimiter",
    };

    /// <summary>
    /// Front and rear values differ for camber, offset, distance, spring and damper, so a save or
    /// load that mixed up the axles would show in the snapshot.
    /// </summary>
    private static void Tune(Torvek_CarControllerV3 car)
    {
        Torvek_Customization.SetFrontCambers(car, 3.5f);
        Torvek_Customization.SetRearCambers(car, -2f);
        Torvek_Customization.SetFrontOffset(car, 0.06f);
        Torvek_Customization.SetRearOffset(car, -0.04f);
        Torvek_Customization.SetFrontSuspensionsDistances(car, 0.12f);
        Torvek_Customization.SetRearSuspensionsDistances(car, 0.31f);
        Torvek_Customization.SetFrontSuspensionsSpringForce(car, 51000f);
        Torvek_Customization.SetRearSuspensionsSpringForce(car, 42000f);
        Torvek_Customization.SetFrontSuspensionsSpringDamper(car, 4100f);
        Torvek_Customization.SetRearSuspensionsSpringDamper(car, 3900f);
        Torvek_Customization.SetMaximumSpeed(car, 231f);
        Torvek_Customization.SetMaximumBrake(car, 3300f);
        Torvek_Customization.SetMaximumTorque(car, 410f);
        Torvek_Customization.SetDrivetrainMode(car, WheelType.BIASED);
        Torvek_Customization.SetGearShiftingThreshold(car, 0.91f);
        Torvek_Customization.SetClutchThreshold(car, 0.4f);
        Torvek_Customization.SetCounterSteering(car, false);
        Torvek_Customization.SetSmokeColor(car, new Color(1f, 0.2f, 0.1f, 1f));
        Torvek_Customization.SetABS(car, false);
        Torvek_Customization.SetESP(car, false);
        Torvek_Customization.SetTCS(car, false);
        Torvek_Customization.SetSH(car, false);
        Torvek_Customization.SetNOS(car, true);
        Torvek_Customization.SetTurbo(car, true);
        Torvek_Customization.SetExhaustFlame(car, true);
        Torvek_Customization.SetRevLimiter(car, false);
    }

    /// <summary>
    /// Gives 39 values: six for each of the four wheels, then fifteen of the controller's own. The
    /// order must stay the same for both cars, as the arrays are compared element by element and
    /// without tolerance. Frontoffset is the offset field on the rear wheels too.
    /// </summary>
    private static object[] Snapshot(Torvek_CarControllerV3 c)
    {
        var w = new[] { c.FrontLeftWheelCollider!, c.FrontRightWheelCollider!, c.RearLeftWheelCollider!, c.RearRightWheelCollider! };
        return w.SelectMany(x => new object[] { x.camber, x.Frontoffset, x.SuspensionDistance, x.SpringForce, x.SpringDamper, x.smokes[0].startColor })
            .Concat(new object[]
            {
                c.maxspeed, c.brakeTorque, c.maxEngineTorque, c.wheelTypeChoise, c.gearShiftingThreshold, c.clutchInertia,
                c.useCounterSteering, c.ABS, c.ESP, c.TCS, c.steeringHelper, c.useNOS, c.useTurbo, c.useExhaustFlame, c.useRevLimiter,
            }).ToArray();
    }

    [Theory]
    [InlineData("Tempra")]
    [InlineData("Doğan SLX")]
    [InlineData("Şimşek Hatch ıİğüöç")]
    public void ATuningRoundTripsByTheCarsNameThroughItsTwentySixKeys(string name)
    {
        var saved = CarFixture.Car(name);
        Tune(saved);
        Torvek_Customization.SaveStats(saved);

        foreach (var suffix in Suffixes) Assert.True(PlayerPrefs.HasKey(name + suffix), name + suffix);
        Assert.Equal("BIASED", PlayerPrefs.GetString(name + "_DrivetrainMode"));
        Assert.Equal(1, PlayerPrefs.GetInt(name + "NOS"));

        // A new car with the same name finds the same keys but starts with none of the tuned
        // values, so what matches afterwards came from the store.
        var loaded = CarFixture.Car(name);
        Torvek_Customization.LoadStats(loaded);
        // The biased mode is stored by name but only the three plain names are read back.
        loaded.wheelTypeChoise = WheelType.BIASED;
        Assert.Equal(Snapshot(saved), Snapshot(loaded));
        Assert.Empty(_log.Errors);

        Assert.Equal(0.06f, PlayerPrefs.GetFloat(name + "_FrontOffset"));
        // One trailing space makes another key prefix, so this car finds nothing stored and its
        // offset stays 0.
        var other = CarFixture.Car(name + " ");
        Torvek_Customization.LoadStats(other);
        Assert.Equal(0f, other.FrontLeftWheelCollider!.Frontoffset);
    }

    [Fact]
    public void AnEmptyStoreGivesEachRightWheelItsLeftWheelsValuesAndNoSmokeColour()
    {
        var car = CarFixture.Car("Murat_131");
        // The front wheels start with different cambers, 2 and -1. With no stored value the load
        // falls back on the left wheel's value and writes it to both, so the right one ends at 2.
        car.FrontLeftWheelCollider!.camber = 2f;
        car.FrontRightWheelCollider!.camber = -1f;
        car.RearLeftWheelCollider!.Frontoffset = 0.05f;
        // Unlike camber and offset, the smoke colour has no left wheel fallback: the right wheel's
        // green must survive the load.
        car.FrontRightWheelCollider.smokes[0].startColor = new Color(0, 1, 0, 1);
        var before = car.maxspeed;

        Torvek_Customization.LoadStats(car);

        Assert.Equal(2f, car.FrontRightWheelCollider.camber);
        Assert.Equal(0.05f, car.RearRightWheelCollider!.Frontoffset);
        Assert.Equal(before, car.maxspeed);
        Assert.Equal(new Color(0, 1, 0, 1), car.FrontRightWheelCollider.smokes[0].startColor);
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("FWD", WheelType.FWD)]
    [InlineData("RWD", WheelType.RWD)]
    [InlineData("AWD", WheelType.AWD)]
    [InlineData("rwd", WheelType.AWD)]
    [InlineData("BIASED", WheelType.AWD)]
    [InlineData("", WheelType.AWD)]
    [InlineData(" FWD", WheelType.AWD)]
    public void OnlyTheThreeModeNamesChangeTheDrivetrain(string stored, WheelType expected)
    {
        // The car starts on AWD, so text that is not recognised shows as AWD left in place. The
        // match is exact: lower case, a leading space and even the stored name BIASED change
        // nothing.
        var car = CarFixture.Car("Tempra");
        car.wheelTypeChoise = WheelType.AWD;
        PlayerPrefs.SetString("Tempra_DrivetrainMode", stored);

        Torvek_Customization.LoadStats(car);

        Assert.Equal(expected, car.wheelTypeChoise);
    }

    [Fact]
    public void WithoutACarEveryOperationLogsAndChangesNothing()
    {
        // One call each for saving, loading, a setter and the reset. The log must then hold the
        // same message exactly four times, so each call reports once and none throws.
        Torvek_Customization.SaveStats(null);
        Torvek_Customization.LoadStats(null);
        Torvek_Customization.SetFrontOffset(null, 1f);
        Torvek_Customization.ResetStats(null, null);

        Assert.Equal(Enumerable.Repeat(Torvek_Customization.MissingVehicle, 4), _log.Errors);
    }

    [Fact]
    public void OffsetsGoToTheAxlesOwnWheelsOnlyAndExtraWheelsKeepTheirs()
    {
        var car = CarFixture.Car("Bozkurt");
        // A wheel below the car's root that is in none of the controller's four wheel fields. Its
        // 0.02 must stay, which shows that the setters go by those fields and not by a search
        // through the children.
        var extra = new GameObject("ExtraRear", car.Transform).AddComponent<Torvek_WheelCollider>();
        extra.Frontoffset = 0.02f;

        Torvek_Customization.SetFrontOffset(car, 0.1f);
        Torvek_Customization.SetRearOffset(car, -0.03f);

        Assert.Equal(new[] { 0.1f, 0.1f, -0.03f, -0.03f, 0.02f },
            new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider!, car.RearLeftWheelCollider!, car.RearRightWheelCollider!, extra }.Select(w => w.Frontoffset));
    }

    [Fact]
    public void TheResetCopiesTheDefaultCarStoresUnderTheCarsNameAndKeepsOffsets()
    {
        // The name is used as it stands, clone mark and number included, so the reset has to write
        // under that full prefix.
        var car = CarFixture.Car("Kaplan_GT(Clone)0");
        Tune(car);
        var defaults = CarFixture.Car("Tempra");
        defaults.maxspeed = 185f;
        // Just the left wheel of the default car gets this camber. The tuned car's right wheel is
        // expected to show 1 as well, because the left value serves the whole axle.
        defaults.FrontLeftWheelCollider!.camber = 1f;

        Torvek_Customization.ResetStats(car, defaults);

        Assert.Equal(185f, car.maxspeed);
        Assert.Equal(1f, car.FrontRightWheelCollider!.camber);
        // The offset set by Tune outlives the reset, while speed and camber take the default car's
        // values and the smoke and headlight colours go back to white.
        Assert.Equal(0.06f, car.FrontLeftWheelCollider!.Frontoffset);
        Assert.Equal(Color.White, car.RearLeftWheelCollider!.smokes[0].startColor);
        Assert.Equal(Color.White, car.headLightsColor);
        // The reset also stores the values, so a later load of this car gives 185 and not the
        // tuned 231.
        Assert.Equal(185f, PlayerPrefs.GetFloat("Kaplan_GT(Clone)0_MaximumSpeed"));
    }

    [Fact]
    public void TheGlassTintPaintsOnlyThisCarsGlass()
    {
        // Both cars' glass uses this one material object, so painting it directly would tint the
        // two cars together.
        var shared = new Material { Color = new Color(0.1f, 0.1f, 0.1f, 0.5f) };
        Torvek_CarControllerV3 a = null!, b = null!;
        _run.LoadFixture(_ =>
        {
            a = CarFixture.Car("A");
            b = CarFixture.Car("B");
            foreach (var car in new[] { a, b })
            {
                var glass = new GameObject("Glass", car.Transform) { Tag = "cam" };
                glass.AddComponent<MeshRenderer>().SharedMaterial = shared;
            }
        });
        // Camlar is filled in by the running scene from the object tagged cam, so a step has to
        // pass before the tint has glass to paint.
        _run.Step();

        Torvek_Customization.SetcamColor(a, new Color(0f, 0.5f, 0f, 0.6f));

        Assert.Equal(new Color(0f, 0.5f, 0f, 0.6f), a.Camlar!.GetComponent<MeshRenderer>()!.Material!.Color);
        // The second car still shows the shared colour, so the tint must have gone to a material
        // of the first car's own.
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 0.5f), b.Camlar!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
    }
}
