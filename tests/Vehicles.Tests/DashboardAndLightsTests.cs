/*
 * Runs dashboard buttons, lamps and engine sounds against a car in a headless scene. Load makes a
 * registry and a car without a body, and Dash makes one button of a given type. A button acts on
 * the car registered as the player's, while lamps and sounds belong to the car they are attached
 * to. Presses change the car's state at once, but lamps and sound sources follow at the next step,
 * so the tests step between a change and its check.
 */
using System.Numerics;
using Kaporta.Engine;
using static Kaporta.Vehicles.Torvek_UIDashboardButton;

namespace Kaporta.Vehicles.Tests;

public class DashboardAndLightsTests
{
    /// <summary>
    /// The step after loading lets the new components start before a test uses them.
    /// </summary>
    private static (Torvek_SceneManager Registry, Torvek_CarControllerV3 Car) Load(HeadlessRunner run, bool register = true)
    {
        Torvek_SceneManager registry = null!;
        Torvek_CarControllerV3 car = null!;
        run.LoadFixture(_ =>
        {
            registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            car = CarFixture.Car("Car", withBody: false);
            if (register) registry.RegisterPlayerVehicle(car);
        });
        run.Step();
        return (registry, car);
    }

    /// <summary>
    /// The caller has to step once before using the button field, which the running component fills
    /// in; here just its type is set.
    /// </summary>
    private static Torvek_UIDashboardButton Dash(ButtonType type)
    {
        var go = new GameObject(type.ToString(), null, ui: true);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = go.GetComponent<Image>();
        var dash = go.AddComponent<Torvek_UIDashboardButton>();
        dash._buttonType = type;
        return dash;
    }

    [Fact]
    public void TheTypesKeepTheirNumbersAndTheHornComesAfterThem()
    {
        Assert.Equal(20, (int)ButtonType.horn);
        // GetValues returns the values in ascending order, so this fails on a gap, a duplicate or
        // a new type: the numbers must run from 0 to 20.
        Assert.Equal(Enumerable.Range(0, 21), Enum.GetValues<ButtonType>().Select(t => (int)t));
    }

    [Fact]
    public void TheHornButtonSoundsTheActiveCarsHornAndDoesNothingWithoutACar()
    {
        using var run = new HeadlessRunner();
        var (registry, car) = Load(run);
        var horn = Dash(ButtonType.horn);
        run.Step();

        horn.button!.Press();
        Assert.True(car.HornOn);

        registry.RegisterPlayerVehicle(null);
        // Half a second lets the horn from the first press end, so a horn that is on after the
        // second press could come from that press alone.
        run.StepSeconds(0.5f);
        horn.button.Press();
        Assert.False(car.HornOn);
    }

    [Theory]
    [InlineData(ButtonType.Headlights)]
    [InlineData(ButtonType.ABS)]
    [InlineData(ButtonType.Start)]
    public void ASwitchButtonTogglesItsFunctionAndLightsWhileItIsOn(ButtonType type)
    {
        using var run = new HeadlessRunner();
        var (_, car) = Load(run);
        car.ABS = false;
        var dash = Dash(type);
        run.Step();
        // Reads the car afresh at each call, so the same function gives the state before and after
        // the press. Start falls into the last arm.
        bool State() => type switch { ButtonType.Headlights => car.lowBeamHeadLightsOn, ButtonType.ABS => car.ABS, _ => car.engineRunning };
        var before = State();

        dash.button!.Press();

        Assert.NotEqual(before, State());
        // No step lies between the press and this check, so the button has to recolour itself
        // while handling the press.
        Assert.Equal(State() ? OnColor : OffColor, dash.button.TargetGraphic!.Color);
    }

    [Fact]
    public void IndicatorsBlinkAndTheSameButtonAgainSwitchesThemOff()
    {
        using var run = new HeadlessRunner(frameDelta: 0.05f);
        var (_, car) = Load(run);
        var left = Dash(ButtonType.LeftIndicator);
        var lamp = new GameObject("Lamp", car.Transform).AddComponent<Torvek_Light>();
        lamp.lightType = Torvek_Light.LightType.IndicatorLeft;
        run.Step();

        left.button!.Press();
        Assert.Equal(Torvek_CarControllerV3.IndicatorsOn.Left, car.indicatorsOn);
        var seen = new List<bool>();
        // At 0.05 s a frame, 36 frames cover 1.8 s, long enough to see the lamp both lit and dark
        // without tying the test to the exact blink rate.
        for (int i = 0; i < 36; i++)
        {
            run.Step();
            seen.Add(lamp.IsLit);
        }
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);

        left.button.Press();
        Assert.Equal(Torvek_CarControllerV3.IndicatorsOn.Off, car.indicatorsOn);
        // The indicator state is off at once, but the lamp reads it during the frame, so its own
        // check needs one more step.
        run.Step();
        Assert.False(lamp.IsLit);
    }

    [Fact]
    public void AGlowLensShowsOnlyWhileItsLampIsLitInTheTunedColour()
    {
        using var run = new HeadlessRunner();
        var (_, car) = Load(run);
        var go = new GameObject("HeadLight", car.Transform);
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material();
        var lamp = go.AddComponent<Torvek_Light>();
        lamp.lamp = renderer;
        // With this set the lamp switches the whole renderer off while unlit, which is why Enabled
        // is what tells the two states apart.
        lamp.hideWhenOff = true;
        run.Step();
        Assert.False(renderer.Enabled);

        car.lowBeamHeadLightsOn = true;
        Torvek_Customization.SetHeadlightsColor(car, new Color(0.6f, 0.7f, 1f, 1f));
        run.Step();
        Assert.True(renderer.Enabled);
        Assert.Equal(new Color(0.6f, 0.7f, 1f, 1f), renderer.Material!.Color);
    }

    [Theory]
    [InlineData(800f)]
    [InlineData(3000f)]
    [InlineData(7000f)]
    public void TheEngineNoteFollowsTheRevs(float rpm)
    {
        using var run = new HeadlessRunner();
        Torvek_CarControllerV3 car = null!;
        Torvek_CarSounds sounds = null!;
        run.LoadFixture(_ =>
        {
            car = CarFixture.Car("Car", withBody: false);
            sounds = car.GameObject.AddComponent<Torvek_CarSounds>();
        });
        car.engineRPM = rpm;
        run.Step();

        Assert.True(sounds.EngineSource!.IsPlaying);
        // The pitch is the wanted frequency divided by the clip's own. At 3000 rpm that is 3000 /
        // 60 * 2 = 100 Hz over EngineBaseHz.
        Assert.Equal(rpm / 60f * 2f / Torvek_SoundClips.EngineBaseHz, sounds.EngineSource.Pitch, 3);
        Assert.False(sounds.SkidSource!.IsPlaying);

        car.KillEngine();
        run.Step();
        Assert.False(sounds.EngineSource.IsPlaying);
    }

    [Fact]
    public void GeneratedClipsLoopWithoutASeam()
    {
        foreach (var clip in new[] { Torvek_SoundClips.Engine, Torvek_SoundClips.Horn })
        {
            var s = clip.Samples;
            // The largest jump between neighbouring samples sets the limit for the jump from the
            // last sample back to the first. If it is 0.05, the seam may be at most 0.06.
            var step = 0f;
            for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
            // Wrapping round is no bigger a jump than the clip makes anyway.
            Assert.True(MathF.Abs(s[^1] - s[0]) <= step * 1.2f, clip.Name);
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        }
    }
}
