/*
 * Plays a video file through one VideoPlayer and shows its texture on the active car's screen.
 * PlaySelectedVideo looks up that screen and starts LoadVideo, a coroutine that waits until the
 * player is prepared, then assigns the texture and starts playback. Both LoadVideo and
 * TogglePlayPause set isPlaying before UpdateButtonLabel reads it. Start has to run first when no
 * player is assigned, because it adds one.
 */
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Plays a picked video on the active car's screen (the record's raw image), with a play/pause button and
/// a volume slider. The screen's idle text goes once a video has been chosen.
/// </summary>
public class MusicManager : MonoBehaviour
{
    public Torvek_SceneManager? sceneManager;
    public Car_Player? carplayer;
    public VideoPlayer? videoPlayer;
    public RawImage? rawImage;
    public GameObject? videoPlayer_Text;
    public Text? videoNameText;
    public Button? playPauseButton;
    public Slider? volumeSlider;
    public bool isPlaying;

    protected override void Start()
    {
        if (!videoPlayer.IsAlive()) videoPlayer = GameObject.AddComponent<VideoPlayer>();
        videoPlayer.PlayOnAwake = false;
        // The player draws nothing by itself in this mode; its frames reach the screen through the
        // Texture that LoadVideo puts on the raw image.
        videoPlayer.RenderMode = VideoRenderMode.APIOnly;
        if (playPauseButton.IsAlive()) playPauseButton.OnClick.AddListener(TogglePlayPause);
    }

    public void PlaySelectedVideo(string filePath)
    {
        var car = Require(sceneManager, nameof(sceneManager)).activePlayerVehicle
            ?? throw new InvalidOperationException("No active player vehicle to show the video on");
        // Looked up on each pick, so the video goes to the car that is active now, even if an
        // earlier one played on another car.
        carplayer = car.GetComponent<Car_Player>() ?? throw new InvalidOperationException($"The car '{car.Name}' has no Car_Player");
        videoPlayer_Text = carplayer.videoPlayer_Text;
        rawImage = carplayer.Youtube_RawImage;
        Require(videoPlayer_Text, nameof(videoPlayer_Text)).SetActive(false);
        DisplayVideoName(filePath);
        StartCoroutine(LoadVideo(filePath));
    }

    public void DisplayVideoName(string filePath)
    {
        if (videoNameText.IsAlive()) videoNameText.Value = Path.GetFileName(filePath);
    }

    public System.Collections.IEnumerator LoadVideo(string filePath)
    {
        var player = Require(videoPlayer, nameof(videoPlayer));
        player.Url = filePath;
        player.Prepare();
        while (!player.IsPrepared) yield return null;
        Require(rawImage, nameof(rawImage)).Texture = player.Texture;
        player.Play();
        isPlaying = true;
        UpdateButtonLabel();
    }

    public void TogglePlayPause()
    {
        var player = Require(videoPlayer, nameof(videoPlayer));
        // Asks the player rather than isPlaying, so the press follows what the video is really
        // doing.
        if (player.IsPlaying)
        {
            player.Pause();
            isPlaying = false;
        }
        else
        {
            player.Play();
            isPlaying = true;
        }
        UpdateButtonLabel();
    }

    public void UpdateButtonLabel()
    {
        if (!playPauseButton.IsAlive()) return;
        var label = playPauseButton.GetComponentInChildren<Text>();
        // The label names what the next press does, so a playing video reads "Pause".
        if (label is not null) label.Value = isPlaying ? "Pause" : "Play";
    }

    /// <summary>
    /// Sets audio track 0 and passes the slider's value on unscaled.
    /// </summary>
    public void SetVolume(Slider slider) => Require(videoPlayer, nameof(videoPlayer)).SetDirectAudioVolume(0, slider.Value);

    private T Require<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The video player on '{Name}' has no {field}");
}
