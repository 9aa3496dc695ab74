using System.Diagnostics;
using Kaporta.Engine;
using Kaporta.Game.Tests.garage;
using Kaporta.Services;

namespace Kaporta.Game.Tests.shell;

/// <summary>
/// The garage's shell as the scene builds it, without the cars: the mode menu with its ticket-ad button,
/// the wallet, a damage meter, the ads controller and the consent and ad layers.
/// </summary>
internal sealed class ShellRig : IDisposable
{
    public const float RewardSeconds = 0.5f;
    /// <summary>A loopback port nobody serves.</summary>
    private const int SilentPort = 9;

    public ShellRig(ConsentChoice consent = ConsentChoice.Allowed, Action? seed = null)
    {
        Run = new HeadlessRunner();
        QuorinNetwork.Endpoint = new QuorinEndpoint("127.0.0.1", SilentPort, HostLocally: false);
        if (consent != ConsentChoice.Unknown) PlayerPrefs.SetInt("ads_consent", (int)consent);
        seed?.Invoke();
        Log = Engine.Log.Capture();
        Run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            (Menu, Window, AdButton) = ModeMenuUi.Build(canvas.Transform);
            Wallet = GarageRig.NewWallet();
            // The run's counter, held still: only the reward changes it here.
            var counter = new GameObject("Coins");
            counter.SetActive(false);
            Wallet.coin = counter.AddComponent<coin>();
            Wallet.coin.currentDriftCoins = 730;
            Ads = new GameObject("AdsController").AddComponent<VantelAdsScript>();
            Ads.sahne_Gecme = Menu;
            Ads.t_Money = Wallet;
            Ads.carReklam_Button = AdButton;
            Ads.CarpismaSlider = UiKit.Slider(canvas.Transform, "Damage", 0, 100, 100);
            Ads.HasarText = UiKit.Label(canvas.Transform, "DamageText", "%100");
            Ads.bitisPanel = new GameObject("Finish");
            AdButton.OnClick.AddListener(Ads.ShowRewardedAd);
            // A lobby whose server never answers: connecting costs nothing and makes no room.
            Menu.quorinManager = LobbyUi.Build();
            Menu.QuorinManager_Object = Menu.quorinManager.GameObject;
            ShellOverlaysUi.Build();
        });
        Services.Ads.RewardSeconds = RewardSeconds;
        Screen = EngineObject.FindObjectOfType<HouseAdScreen>()!;
        Dialog = EngineObject.FindObjectOfType<ConsentDialog>()!;
        // Consent update, form, initialisation and both loads each finish on a later frame.
        Run.Step(8);
    }

    public HeadlessRunner Run { get; }
    public LogCapture Log { get; }
    public sahnege Menu { get; private set; } = null!;
    public Button AdButton { get; private set; } = null!;
    public GameObject Window { get; private set; } = null!;
    public T_Money Wallet { get; private set; } = null!;
    public VantelAdsScript Ads { get; private set; } = null!;
    public HouseAdScreen Screen { get; }
    public ConsentDialog Dialog { get; }
    public ShellServices Services => ShellServices.Current;

    public bool AdOnScreen => Screen.panel!.ActiveSelf;

    /// <summary>Watches the shown ad to the end of its countdown, then closes it.</summary>
    public void WatchToTheEnd()
    {
        Run.StepSeconds(RewardSeconds + 0.1f);
        Assert.True(Screen.Showing?.RewardEarned, "the countdown should have earned the reward");
        Close();
    }

    public void Close()
    {
        Screen.closeButton!.Press();
        Run.Step(2);
    }

    /// <summary>Steps frames (with a short real pause each) until the condition holds or the time is up.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < 2000 && clock.Elapsed.TotalSeconds < seconds; frame++)
        {
            if (condition()) return true;
            Run.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    public void Dispose()
    {
        Log.Dispose();
        Run.Dispose();
        QuorinNetwork.Endpoint = QuorinEndpoint.Local;
    }
}
