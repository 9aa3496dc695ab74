using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The shell's part of a driving map: the consent, ad and file-browser layers, two rewarded-ad buttons
/// beside the run's buttons (a repair of the damage meter and doubled drift coins), the video controls,
/// and the drivable car's screen.
/// </summary>
public static class DrivingShellUi
{
    public const string ScreenName = "CarScreen";

    public static (Button Repair, Button Double) Build(DrivingHud.Parts hud, VantelAdsScript ads)
    {
        var root = hud.BankButton.Transform.Parent!;
        var repair = UiKit.Button(root, "AdRepair", "▶ Tamir et", UiKit.Style.Primary, 17).At(UiAnchor.TopLeft, DrivingHud.Left + 168, DrivingHud.RowY(2), 150, 40);
        repair.OnClick.AddListener(ads.ShowRewardedAd);
        repair.OnClick.AddListener(ads.SliderVer);
        var twice = UiKit.Button(root, "AdDouble", "▶ 2x kazanç", UiKit.Style.Primary, 17).At(UiAnchor.TopLeft, DrivingHud.Left + 326, DrivingHud.RowY(2), 150, 40);
        twice.OnClick.AddListener(ads.ShowRewardedAd);
        twice.OnClick.AddListener(ads.IkiKat_OdulVer);
        VideoControls(root, hud);
        new GameObject("Permissions").AddComponent<PermissionHandler>();
        ShellOverlaysUi.Build();
        return (repair, twice);
    }

    private static void VideoControls(Transform root, DrivingHud.Parts hud)
    {
        var bar = UiKit.Panel(root, "VideoControls", UiKit.PanelColor, 10f).At(UiAnchor.BottomLeft, 12, 48, 440, 56);
        var music = bar.GameObject.AddComponent<MusicManager>();
        music.sceneManager = hud.Coins.sceneManager;
        var selector = bar.GameObject.AddComponent<MusicSelector>();
        selector.musicManager = music;
        UiKit.Button(bar.Transform, "Pick", "Video seç", UiKit.Style.Primary, 16).At(UiAnchor.Left, 8, 0, 110, 40).OnClick.AddListener(selector.OnButtonPress);
        music.playPauseButton = UiKit.Button(bar.Transform, "PlayPause", "Play", UiKit.Style.Normal, 16).At(UiAnchor.Left, 126, 0, 80, 40);
        var volume = UiKit.Slider(bar.Transform, "Volume", 0f, 1f, 1f).At(UiAnchor.Left, 222, 0, 84, 12);
        volume.OnValueChanged.AddListener(_ => music.SetVolume(volume));
        music.volumeSlider = volume;
        music.videoNameText = UiKit.Label(bar.Transform, "Name", "", 14, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.Left, 322, 0, 112, 40);
    }

    /// <summary>
    /// Gives the drivable car its screen: a head unit that its record shows the video on, idle text until
    /// a video is chosen.
    /// </summary>
    public static void FitScreen(GameObject car)
    {
        var record = car.GetComponent<Car_Player>();
        if (record is null || record.Youtube_RawImage.IsAlive()) return;
        var canvas = new GameObject(ScreenName, car.Transform, ui: true);
        canvas.AddComponent<Canvas>().SortingOrder = 4;
        UiKit.Place(canvas.RectTransform!, UiAnchor.Fill, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        // Beside the speedometer, clear of the road ahead.
        var unit = UiKit.Panel(canvas.Transform, "HeadUnit", new Color(0.03f, 0.03f, 0.04f, 0.92f), 12f).At(UiAnchor.BottomRight, -238, 48, 240, 150);
        var screen = new GameObject("Screen", unit.Transform, ui: true).AddComponent<RawImage>();
        // A dark picture until the video's frames replace it.
        var blank = new Texture2D(1, 1);
        blank.SetPixel(0, 0, new Color(0.06f, 0.08f, 0.12f, 1f));
        screen.Texture = blank;
        screen.RaycastTarget = false;
        screen.At(UiAnchor.Center, 0, 0, 224, 126);
        var idle = UiKit.Label(unit.Transform, "Idle", "Video seçilmedi", 15, TextAnchor.MiddleCenter, UiKit.TextDim);
        record.Youtube_RawImage = screen;
        record.videoPlayer_Text = idle.GameObject;
    }
}
