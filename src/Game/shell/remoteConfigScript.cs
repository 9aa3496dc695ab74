/*
 * Runs as a chain on the main thread: Awake starts the fetch, FetchComplete checks its outcome and
 * starts activation, and Activated compares the published version with InstalledVersion. A failed
 * fetch or an unusable value is logged as an error and ends the chain with the panel untouched.
 * The fetched text stays in allConfigData even when it is then rejected.
 */
using System.Globalization;
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game;

/// <summary>
/// Fetches the latest published game version when the scene loads and shows the version panel only when
/// that version is newer than the installed one; a missing, unreadable or older value is logged instead.
/// </summary>
public class remoteConfigScript : MonoBehaviour
{
    public const string VersionKey = "Korvanet_347";
    /// <summary>
    /// Must stay readable as a version, because Activated passes it to Version.Parse, which throws
    /// on bad text.
    /// </summary>
    public const string InstalledVersion = "3.4.7";

    public ConfigData allConfigData = new();

    private static RemoteConfig Config => ShellServices.Current.RemoteConfig;

    protected override void Awake() => CheckRemoteConfigValues();

    /// <summary>
    /// The returned task covers the fetch alone, so its completion does not mean that the version
    /// has been compared.
    /// </summary>
    public Task CheckRemoteConfigValues()
    {
        Log.Info("Fetching data...");
        var fetch = Config.FetchAsync(TimeSpan.Zero);
        Config.ContinueOnMainThread(fetch, FetchComplete);
        return fetch;
    }

    public void FetchComplete(Task fetchTask)
    {
        if (this.IsDestroyed) return;
        if (!fetchTask.IsCompleted)
        {
            Log.Error("Retrieval hasn't finished.");
            return;
        }
        var info = Config.Info;
        if (info.LastFetchStatus != FetchStatus.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", info.LastFetchStatus));
            return;
        }
        Config.ContinueOnMainThread(Config.ActivateAsync(), _ => Activated(info));
    }

    private void Activated(ConfigInfo info)
    {
        if (this.IsDestroyed) return;
        Log.Info(string.Format(CultureInfo.CurrentCulture, "Remote data loaded and ready for use. Last fetch time {0}.", info.FetchTime));
        var present = Config.HasKey(VersionKey);
        allConfigData.gameVersion = Config.GetString(VersionKey);
        Log.Info("Fetched game version: " + allConfigData.gameVersion);
        if (!present)
        {
            Log.Error($"The remote configuration has no \"{VersionKey}\"; the version is not checked");
            return;
        }
        // TryParse tolerates spaces around the numbers, so the Trim comparison is what rejects a
        // value such as " 3.4.8".
        if (!Version.TryParse(allConfigData.gameVersion, out var latest) || allConfigData.gameVersion != allConfigData.gameVersion.Trim())
        {
            Log.Error($"Published version '{allConfigData.gameVersion}' is not a version number; the version is not checked");
            return;
        }
        var installed = Version.Parse(InstalledVersion);
        if (latest > installed) allConfigData.versionUyari_Panel?.SetActive(true);
        else if (latest == installed) Log.Info("G?ncel Versiyon");
        else Log.Info($"Published version {latest} is older than the installed {InstalledVersion}; no update is offered");
    }

    public void Consolo_Yonlendir() => Application.OpenURL(ShellLinks.StorePage);
}
