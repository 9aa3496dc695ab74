/*
 * Runs the remote version check and the internet notice inside a headless runner and judges them
 * by captured log text and by whether a panel is active. The nested Check class sets the address
 * and timeout, loads a scene with a hidden panel, and steps frames until an outcome is logged. The
 * tests pair it with a local ConfigServer, or with an unusable address and no server. The
 * configuration service and the reachability value are reached through static members, so they
 * must be set before the scene that reads them is loaded.
 */
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game.Tests.shell;

public class StartupCheckTests
{
    private sealed class Check : IDisposable
    {
        public readonly HeadlessRunner Run = new();
        /// <summary>
        /// Field initialisers run before the constructor body, so logging is already captured when
        /// the fixture loads. Engine.Log is qualified because the field hides the type name here.
        /// </summary>
        public readonly LogCapture Log = Engine.Log.Capture();
        public remoteConfigScript Config = null!;
        public GameObject Panel = null!;

        public Check(string? url, double timeoutSeconds = 2)
        {
            var services = ShellServices.Current;
            // Address and timeout go in before LoadFixture, so the component finds them however
            // early it starts its fetch.
            services.RemoteConfig.Url = url ?? "";
            services.RemoteConfig.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
            Run.LoadFixture(_ =>
            {
                Panel = new GameObject("VersionPanel");
                // The panel starts hidden, so an active panel at the end can only come from the
                // check.
                Panel.SetActive(false);
                Config = new GameObject("RemoteConfig").AddComponent<remoteConfigScript>();
                Config.allConfigData.versionUyari_Panel = Panel;
            });
        }

        /// <summary>Frames until the check has logged its outcome (bounded in frames and seconds).</summary>
        public void Finish()
        {
            // Two limits apply: 3000 frames or 10 seconds of real time. Running out does not
            // throw; the caller's assertions then fail on the missing log lines.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 3000 && clock.Elapsed.TotalSeconds < 10; i++)
            {
                if (Log.Contains("Fetched game version") || Log.Contains("was unsuccessful")) break;
                Run.Step();
                // The answer arrives in real time, not frame time, so a short sleep keeps the loop
                // from using up its frames before the server replies.
                Thread.Sleep(2);
            }
            // Two more frames let work that follows the logged line, such as showing the panel,
            // take effect before the test looks.
            Run.Step(2);
        }

        public void Dispose()
        {
            Log.Dispose();
            Run.Dispose();
        }
    }

    /// <summary>
    /// Versions compare part by part as numbers: 3.10 beats the installed 3.4.7 because 10 is
    /// greater than 4, although as text or as a decimal it would be lower. A leading space makes
    /// the value invalid, and a null third argument means no particular message is expected.
    /// </summary>
    [Theory]
    [InlineData("""{"Korvanet_347": "3.4.7"}""", false, "G?ncel Versiyon")]
    [InlineData("""{"Korvanet_347": "3.4.8"}""", true, null)]
    [InlineData("""{"Korvanet_347": "3.10"}""", true, null)]
    [InlineData("""{"Korvanet_347": "3.4.6"}""", false, "older than the installed 3.4.7")]
    [InlineData("""{"Korvanet_347": " 3.4.8"}""", false, "is not a version number")]
    [InlineData("""{"Korvanet_347": "yeni"}""", false, "is not a version number")]
    [InlineData("""{"Korvanet_347": ""}""", false, "is not a version number")]
    [InlineData("""{"other": "3.5.0"}""", false, "has no \"Korvanet_347\"")]
    public void TheVersionPanelShowsOnlyForANewerVersion(string document, bool panel, string? logged)
    {
        using var server = new ConfigServer(document);
        using var check = new Check(server.Url);
        check.Finish();

        Assert.Contains("Fetching data...", check.Log.Infos);
        Assert.Contains(check.Log.Infos, l => l.StartsWith("Remote data loaded and ready for use. Last fetch time ", StringComparison.Ordinal));
        Assert.Equal(panel, check.Panel.ActiveSelf);
        if (logged is not null) Assert.True(check.Log.Contains(logged), logged);
    }

    /// <summary>
    /// The rows are cut-off JSON, valid JSON whose root is an array, and a null document, for which
    /// the fetch has to end by its own timeout.
    /// </summary>
    [Theory]
    [InlineData("""{"Korvanet_347": """, "not valid")]
    [InlineData("""["3.4.8"]""", "not an object")]
    [InlineData(null, "no answer within")]
    public void ABadOrMissingAnswerFailsTheFetchWithoutAPanel(string? document, string reason)
    {
        using var server = new ConfigServer(document);
        // The short timeout keeps the row without an answer quick; Finish would otherwise wait for
        // the default of 2 seconds.
        using var check = new Check(server.Url, timeoutSeconds: 0.3);
        check.Finish();

        Assert.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure", check.Log.Errors);
        Assert.Contains(check.Log.Errors, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.False(check.Panel.ActiveSelf);
        // A failed fetch must leave the stored version empty, not half filled.
        Assert.Equal("", check.Config.allConfigData.gameVersion);
    }

    [Theory]
    [InlineData("", "no configuration address is set")]
    [InlineData("file:///etc/passwd", "is not an http or https address")]
    public void WithoutAnHttpAddressTheFetchFailsCleanly(string url, string reason)
    {
        using var check = new Check(url);
        check.Finish();
        Assert.Contains(check.Log.Errors, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure", check.Log.Errors);
        Assert.False(check.Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "Not Available", true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "Network is Data Available", false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "Network is Available", false)]
    public void TheOfflineNoticeFollowsReachability(NetworkReachability reachability, string logged, bool shown)
    {
        // Reachability is static and would leak into later tests, so it is saved here and put back
        // in the finally block, after the runner and the log have been disposed.
        var before = Application.InternetReachability;
        try
        {
            Application.InternetReachability = reachability;
            using var run = new HeadlessRunner();
            using var log = Log.Capture();
            GameObject notice = null!;
            run.LoadFixture(_ =>
            {
                notice = new GameObject("Notice");
                // The notice starts in the opposite state to the expected one, so the assertion
                // passes only if the checker really switched it.
                notice.SetActive(!shown);
                new GameObject("Checker").AddComponent<internet_Checker>().uyariPaneli = notice;
            });
            run.Step();
            Assert.Contains(logged, log.Infos);
            Assert.Equal(shown, notice.ActiveSelf);
        }
        finally { Application.InternetReachability = before; }
    }
}
