namespace Kaporta.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Application services: quitting (of the entered runtime), opening links, reachability.</summary>
public static class Application
{
    public static bool QuitRequested => EngineRuntime.Current.QuitRequested;
    public static string Version { get; set; } = "3.4.7";

    /// <summary>Set by the window: how a link is shown to the user. Headless, links are only logged.</summary>
    public static Func<Uri, bool>? LinkOpener { get; set; }

    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Raised once when the entered runtime quits, after its preferences are saved.</summary>
    public static event Action? Quitting
    {
        add => EngineRuntime.Current.Quitting += value;
        remove => EngineRuntime.Current.Quitting -= value;
    }

    public static void Quit() => EngineRuntime.Current.Quit();

    /// <summary>Opens only absolute http(s) links, and never through a shell.</summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open link '{url}': only http and https links are opened");
            return false;
        }
        Log.Info($"Opening link {uri}");
        return LinkOpener?.Invoke(uri) ?? false;
    }
}
