namespace Kaporta.Game;

/// <summary>Where the room service is: a named server, or one this game hosts on 127.0.0.1.</summary>
public sealed record QuorinEndpoint(string Host, int Port, bool HostLocally)
{
    public const int DefaultPort = 5055;

    public static QuorinEndpoint Local { get; } = new("127.0.0.1", DefaultPort, HostLocally: true);

    /// <summary>Reads "HOST:PORT"; null when it is not one.</summary>
    public static QuorinEndpoint? Parse(string text)
    {
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return null;
        var host = text[..colon].Trim();
        if (host.Length == 0 || host.Length > 253 || !int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port)) return null;
        if (port is < 1 or > 65535) return null;
        return new QuorinEndpoint(host, port, HostLocally: false);
    }
}
