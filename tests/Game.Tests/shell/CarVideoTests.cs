/*
 * Checks that a video chosen through the music manager ends up on the active car's screen, and
 * that play, pause, volume, the file browser and a failing file behave around it. The constructor
 * builds a HUD, an ads controller, the shell UI and one registered car on a headless runner, with
 * FakeDecoder in place of a real decoder. xUnit makes a new instance for each test, so each starts
 * from a fresh fixture. Playback is waited for by stepping frames in StepUntil, while button
 * presses are checked directly.
 */
using Kaporta.Engine;
using Kaporta.Services;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.shell;

public sealed class CarVideoTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly LogCapture _log = Log.Capture();
    private MusicManager _music = null!;
    private MusicSelector _selector = null!;
    private Car_Player _record = null!;

    public CarVideoTests()
    {
        // The factory is static, so it is set before anything in the fixture can open a video and
        // cleared again in Dispose.
        VideoPlayer.DecoderFactory = () => new FakeDecoder();
        _run.LoadFixture(_ =>
        {
            var registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            var hud = DrivingHud.Build(registry, new Material());
            var ads = new GameObject("GameController").AddComponent<VantelAdsScript>();
            DrivingShellUi.Build(hud, ads);
            var car = new GameObject("E60(Clone)0");
            car.AddComponent<Torvek_CarControllerV3>();
            _record = car.AddComponent<Car_Player>();
            DrivingShellUi.FitScreen(car);
            // The car is registered last, when its controller, player and screen are already in
            // place.
            registry.RegisterPlayerVehicle(car.GetComponent<Torvek_CarControllerV3>());
        });
        _music = EngineObject.FindObjectOfType<MusicManager>()!;
        _selector = EngineObject.FindObjectOfType<MusicSelector>()!;
        _run.Step(2);
    }

    public void Dispose()
    {
        VideoPlayer.DecoderFactory = null;
        _log.Dispose();
        _run.Dispose();
    }

    /// <summary>Frames (with a short real pause) until the condition holds; at most 3 s.</summary>
    private void StepUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Running out of frames or time does not fail here; the caller's own asserts then report
        // what is missing.
        for (int i = 0; i < 1000 && clock.Elapsed.TotalSeconds < 3 && !condition(); i++)
        {
            _run.Step();
            Thread.Sleep(1);
        }
        // One extra frame runs even after a timeout, so that work following the condition is
        // applied before the asserts.
        _run.Step();
    }

    private string Label => UiKit.LabelOf(_music.playPauseButton!)!.Value;

    [Fact]
    public void APickedVideoPlaysOnTheActiveCarsScreen()
    {
        // The text must be showing first, or its being hidden later would prove nothing.
        Assert.True(_record.videoPlayer_Text!.ActiveSelf);
        _music.PlaySelectedVideo("/home/oyuncu/Movies/trip.mp4");
        StepUntil(() => _music.isPlaying);

        Assert.Equal("trip.mp4", _music.videoNameText!.Value);
        Assert.False(_record.videoPlayer_Text.ActiveSelf);
        // Same instance, not just equal: the car's image shows the player's own texture.
        Assert.Same(_music.videoPlayer!.Texture, _record.Youtube_RawImage!.Texture);
        Assert.True(_music.videoPlayer.IsPlaying);
        Assert.Equal("Pause", Label);
        // 200 is the first byte FakeDecoder writes for each pixel, so a decoded frame really
        // reached the texture.
        Assert.Equal(200, _music.videoPlayer.Texture!.Pixels[0]);
    }

    [Fact]
    public void PlayPauseTwiceReturnsToPlaying()
    {
        _music.PlaySelectedVideo("/videos/a.mp4");
        StepUntil(() => _music.isPlaying);
        _music.playPauseButton!.Press();
        // No frame is stepped after the press, so the state and the label must change within the
        // press itself.
        Assert.False(_music.videoPlayer!.IsPlaying);
        Assert.Equal("Play", Label);
        _music.playPauseButton.Press();
        Assert.True(_music.videoPlayer.IsPlaying);
        Assert.Equal("Pause", Label);
    }

    [Fact]
    public void TheVolumeSliderSetsTrackZero()
    {
        _music.volumeSlider!.Value = 0.25f;
        Assert.Equal(0.25f, _music.videoPlayer!.GetDirectAudioVolume(0));
    }

    [Fact]
    public void TheBrowserPicksAndCancelsThroughTheSelector()
    {
        var browser = EngineObject.FindObjectOfType<FileBrowserPanel>()!;
        _selector.OnButtonPress();
        Assert.True(browser.panel!.ActiveSelf);
        browser.cancelButton!.Press();
        _run.Step(2);
        Assert.Contains("Operation cancelled", _log.Infos);
        Assert.Null(_music.videoPlayer!.Texture);

        // The panel was closed by the cancel above, so finding it inactive below shows that the
        // refused request did not open it.
        ShellServices.Current.Permissions.Revoke(Permissions.Storage);
        _selector.OnButtonPress();
        Assert.Contains("Permission denied", _log.Errors);
        Assert.False(browser.panel.ActiveSelf);
    }

    [Fact]
    public void AFileThatNeverPreparesLeavesTheScreenAsItWas()
    {
        var before = _record.Youtube_RawImage!.Texture;
        _music.PlaySelectedVideo("/videos/broken");
        // The path ends in "broken", which makes FakeDecoder fail to open; its exception text is
        // what the log check below looks for.
        StepUntil(() => _log.Errors.Any());
        Assert.Same(before, _record.Youtube_RawImage.Texture);
        Assert.Contains(_log.Errors, l => l.Contains("no readable video stream", StringComparison.Ordinal));
        Assert.Equal("Play", Label);
    }
}
