/*
 * Exercises the driving scene's screen pieces in a headless run: speed display, timer, small map,
 * touch stick, level objects, pitch limit, scrolling text and ambient sound. Most tests build
 * their objects inside LoadFixture, step the runner so the components' own updates do the work,
 * and then read labels, transforms or flags. SpeedLabel and ClampPitch are called directly and
 * need no scene. MiniMapScene and Stick hand back a runner that has already taken one step, and
 * the calling test has to dispose it.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.world;

public class HudTests
{
    /// <summary>
    /// 87.6 giving 88 rules out truncation and 0.4 giving 0 rules out rounding up; 199.5 gives 200
    /// whether midpoints go to even or away from zero.
    /// </summary>
    [Theory]
    [InlineData(87.6f, "88")]
    [InlineData(0f, "0")]
    [InlineData(0.4f, "0")]
    [InlineData(199.5f, "200")]
    public void SpeedShowsAsAWholeNumber(float kmh, string shown) => Assert.Equal(shown, arac_hiz.SpeedLabel(kmh));

    [Fact]
    public void TheSpeedDisplayShowsSpeedRevolutionsAndTheGearLetter()
    {
        using var run = new HeadlessRunner();
        arac_hiz hud = null!;
        Torvek_CarControllerV3 car = null!;
        run.LoadFixture(_ =>
        {
            car = new GameObject("Car").AddComponent<Torvek_CarControllerV3>();
            hud = new GameObject("Hud").AddComponent<arac_hiz>();
            hud.vehicle = car;
            hud.hizText = new GameObject("Speed", null, ui: true).AddComponent<Text>();
            // Despite its name, rpmText carries the gear letter; the revolutions go to the slider.
            hud.rpmText = new GameObject("Gear", null, ui: true).AddComponent<Text>();
            hud.hizslider = new GameObject("Rpm", null, ui: true).AddComponent<Slider>();
            hud.hizslider.MaxValue = 8000;
        });
        // Zero, a positive and a negative gear cover the three letters: 0 is N, 3 is D and -1 is
        // R.
        foreach (var (gear, letter) in new[] { (0, "N"), (3, "D"), (-1, "R") })
        {
            car.speed = 87.6f;
            car.engineRPM = 4200f;
            car.currentGear = gear;
            // The display takes the car's fields over during a step, so they must be set before it
            // and read after it.
            run.Step();
            Assert.Equal("88", hud.hizText!.Value);
            Assert.Equal(4200f, hud.hizslider!.Value);
            Assert.Equal(letter, hud.rpmText!.Value);
        }
    }

    /// <summary>
    /// Fractions are cut, not rounded: 125.456 s is 2 min, 5 s and 45 hundredths, and 59.999 stays
    /// at 59 : 99 instead of rolling over to a minute.
    /// </summary>
    [Theory]
    [InlineData(125.456f, "02 : 05 : 45")]
    [InlineData(0f, "00 : 00 : 00")]
    [InlineData(59.999f, "00 : 59 : 99")]
    [InlineData(6000f, "100 : 00 : 00")] // minutes do not wrap
    public void TimerFormat(float seconds, string shown)
    {
        using var run = new HeadlessRunner();
        Timer timer = null!;
        run.LoadFixture(_ =>
        {
            timer = new GameObject("Timer").AddComponent<Timer>();
            timer.timerLabel = new GameObject("Label", null, ui: true).AddComponent<Text>();
        });
        // Show writes the label at once, so no step is needed before reading it.
        timer.Show(seconds);
        Assert.Equal(shown, timer.timerLabel!.Value);
    }

    /// <summary>
    /// Builds a map that finds its car through the registry; the map itself is never handed the
    /// car. The car starts at heading 45 and the map at height 150, the values the follow test
    /// expects to see again.
    /// </summary>
    private static (HeadlessRunner, miniMap, Torvek_CarControllerV3) MiniMapScene()
    {
        var run = new HeadlessRunner();
        miniMap map = null!;
        Torvek_CarControllerV3 car = null!;
        run.LoadFixture(_ =>
        {
            var registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            registry.registerLastSpawnedVehicleAsPlayerVehicle = true;
            car = new GameObject("Car").AddComponent<Torvek_CarControllerV3>();
            car.Transform.Position = new Vector3(10, 0, 20);
            car.Transform.EulerAngles = new Vector3(0, 45, 0);
            var mapObject = new GameObject("MiniMap");
            mapObject.Transform.Position = new Vector3(0, 150, 0);
            map = mapObject.AddComponent<miniMap>();
            map.sceneManager = registry;
            // The camera transform is the map object's own, so whatever moves the camera also
            // moves map.Transform, which the tests read.
            map.miniMapCamera = mapObject.Transform;
            map.joystick = new GameObject("Stick", null, ui: true).AddComponent<joy>();
        });
        // This step lets the car be registered and the map settle over it before a test changes
        // anything.
        run.Step();
        return (run, map, car);
    }

    [Fact]
    public void TheSmallMapRidesAboveTheCarLookingDownWithItsHeading()
    {
        var (run, map, car) = MiniMapScene();
        using (run)
        {
            car.Transform.Position = new Vector3(-30, 2, 5);
            run.Step();
            // X and Z come from the car while Y stays at the map's own 150, unaffected by the
            // car's height of 2.
            Assert.Equal(new Vector3(-30, 150, 5), map.Transform.Position);
            // A pitch of 90 looks straight down; the yaw is the car's 45 degrees.
            var e = map.Transform.EulerAngles;
            Assert.Equal(90f, e.X, 0.01f);
            Assert.Equal(45f, e.Y, 0.01f);
        }
    }

    [Fact]
    public void EnlargingTakesTwoSecondsAndAShrinkCancelsAPendingEnlarge()
    {
        var (run, map, _) = MiniMapScene();
        using (run)
        {
            map.buyut();
            // 1.9 s is still too early and 2.1 s is late enough, which brackets the two-second
            // delay.
            run.StepSeconds(1.9f);
            Assert.False(map.buyukAcildi);
            run.StepSeconds(0.2f);
            Assert.True(map.buyukAcildi);

            // Shrinking takes effect in the call itself, with no step in between.
            map.kucut();
            Assert.False(map.buyukAcildi);

            map.buyut();
            run.StepSeconds(1f);
            map.kucut();
            // By now 3 s have passed since the enlarge request, so a request still pending would
            // have set the flag.
            run.StepSeconds(2f);
            Assert.False(map.buyukAcildi);
        }
    }

    [Fact]
    public void TheEnlargedMapPansWithTheStickInsteadOfFollowing()
    {
        var (run, map, car) = MiniMapScene();
        using (run)
        {
            // Setting the flag directly skips the enlarge delay, so the pan starts from a known
            // position.
            map.buyukAcildi = true;
            var before = map.miniMapCamera!.Position;
            map.joystick!.InputDirection = new Vector3(1, 0, 0);
            // The car jumps far away; a map still following it would shift by hundreds of units in
            // X and fail the check below.
            car.Transform.Position = new Vector3(500, 0, 500);
            run.StepSeconds(1f);
            var moved = map.miniMapCamera.Position - before;
            Assert.Equal(0f, moved.X, 0.01f);
            // Pushing the stick right pans along negative Z, moveSpeed units in one second. The
            // tolerance leaves room for frame times that do not add up to exactly a second.
            Assert.Equal(-map.moveSpeed, moved.Z, 0.2f);
        }
    }

    /// <summary>
    /// Lays out a 150 by 150 frame whose centre sits at (200, 200), so a pointer position minus 200
    /// is the offset from the stick's centre.
    /// </summary>
    private static (HeadlessRunner, joy, RectTransform knob) Stick()
    {
        var run = new HeadlessRunner();
        joy stick = null!;
        RectTransform knob = null!;
        run.LoadFixture(_ =>
        {
            var canvas = new GameObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            var frame = new GameObject("Stick", canvas.Transform, ui: true);
            var rect = (RectTransform)frame.Transform;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(200, 200);
            rect.SizeDelta = new Vector2(150, 150);
            frame.AddComponent<Image>();
            var knobObject = new GameObject("Knob", frame.Transform, ui: true);
            knobObject.AddComponent<Image>();
            knob = (RectTransform)knobObject.Transform;
            // The knob is not assigned to joy, which has to find it in the hierarchy; adding joy
            // last means the knob is already there.
            stick = frame.AddComponent<joy>();
        });
        run.Step();
        return (run, stick, knob);
    }

    /// <summary>
    /// The offset is divided by the frame size: 237.5 is 37.5 from the centre and 37.5 / 150 =
    /// 0.25, while 125 is -75 and gives -0.5. At 500 the ratio would be 2, hence the cap.
    /// </summary>
    [Theory]
    [InlineData(500f, 200f, 1f, 0f)]      // far right: length capped at 1
    [InlineData(237.5f, 200f, 0.25f, 0f)]
    [InlineData(200f, 125f, 0f, -0.5f)]
    public void TheStickGivesTheDirectionInFramesAndMovesTheKnobAThird(float x, float y, float dx, float dy)
    {
        var (run, stick, knob) = Stick();
        using (run)
        {
            stick.OnDrag(new PointerEventData { Position = new Vector2(x, y) });
            Assert.Equal(dx, stick.InputDirection.X, 3);
            Assert.Equal(dy, stick.InputDirection.Y, 3);
            Assert.Equal(0f, stick.InputDirection.Z);
            // 50 is a third of the 150 frame, so the knob's travel is the direction times 50.
            Assert.Equal(dx * 50f, knob.AnchoredPosition.X, 2);
            Assert.Equal(dy * 50f, knob.AnchoredPosition.Y, 2);

            stick.OnPointerUp(new PointerEventData());
            Assert.Equal(Vector3.Zero, stick.InputDirection);
            Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        }
    }

    /// <summary>
    /// With 31 objects index 30 is the last valid one; with 30 it is out of range, and like -1 it
    /// shows nothing.
    /// </summary>
    [Theory]
    [InlineData(30, 31, 30)]
    [InlineData(30, 30, -1)]
    [InlineData(-1, 31, -1)]
    [InlineData(0, 31, 0)]
    public void TheLevelObjectShownIsTheStoredOneWhenInRange(int levelId, int count, int shown)
    {
        using var run = new HeadlessRunner();
        // The level is stored before the scene loads, so the loader finds it when it starts.
        PlayerPrefs.SetInt("LevelID", levelId);
        LevelLoader loader = null!;
        run.LoadFixture(_ =>
        {
            loader = new GameObject("Levels").AddComponent<LevelLoader>();
            for (int i = 0; i < count; i++) loader.Levels.Add(new GameObject("Level" + i));
        });
        run.Step();
        // A shown value of -1 matches no index, so those rows require every object to be inactive.
        for (int i = 0; i < count; i++) Assert.Equal(i == shown, loader.Levels[i]!.ActiveSelf);
    }

    /// <summary>
    /// 370 is brought back to 10 before the limits apply; clamping it directly would give 80.
    /// </summary>
    [Theory]
    [InlineData(95f, 80f)]
    [InlineData(-30f, -20f)]
    [InlineData(370f, 10f)]
    [InlineData(45f, 45f)]
    public void ThePitchStaysInsideTheOrbitLimits(float pitch, float kept) =>
        Assert.Equal(kept, TouchOrbitCamera.ClampPitch(pitch, -20f, 80f));

    [Fact]
    public void AScrollingTextPastTheTopStartsAgainFromBelowInTheSameFrame()
    {
        using var run = new HeadlessRunner();
        ScrollingText scroll = null!;
        run.LoadFixture(_ =>
        {
            scroll = new GameObject("Credits", null, ui: true).AddComponent<ScrollingText>();
            scroll.rectTransform = (RectTransform)scroll.Transform;
            // Starts just short of the top, so a single step carries it over; X must survive the
            // jump back to -130.
            scroll.rectTransform.AnchoredPosition = new Vector2(12, 59.9f);
        });
        run.Step();
        Assert.Equal(new Vector2(12, -130), scroll.rectTransform!.AnchoredPosition);
    }

    /// <summary>
    /// A stored 3 means on, while 0 and 1 both leave the sound off, so this is not a plain
    /// zero-or-one flag.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void TheAmbientSoundPlaysOnlyWhenTheGarageLeftItOn(int stored, bool playing)
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("AmbientSound", stored);
        SettingsLoaders loader = null!;
        run.LoadFixture(_ =>
        {
            loader = new GameObject("Settings").AddComponent<SettingsLoaders>();
            loader.AmbiantSound = loader.GameObject.AddComponent<AudioSource>();
            loader.AmbiantSound.Clip = new AudioClip("wind", new float[8], 8000);
            // The clip has only eight samples; without looping it could run out before the check.
            loader.AmbiantSound.Loop = true;
            var camera = new GameObject("Camera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>();
        });
        run.Step();
        Assert.Equal(playing, loader.AmbiantSound!.IsPlaying);
        // The test never assigns the camera, so the loader must have found it by itself.
        Assert.NotNull(loader.mainCamera);
    }
}
