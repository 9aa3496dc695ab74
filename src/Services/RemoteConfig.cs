using System.Text.Json;
using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>
/// Remote configuration: a flat JSON object of string (or number) values fetched over HTTP(S) from
/// <see cref="Url"/>. Fetched values take effect on <see cref="Activate"/>. An empty or non-HTTP URL, a
/// timeout, a large or malformed document fail the fetch cleanly; the active values stay as they were.
/// </summary>
public sealed class RemoteConfig
{
    public const int MaxDocumentBytes = 64 * 1024;
    public const int MaxValueLength = 1024;

    private readonly Action<Action> _post;
    private readonly object _gate = new();
    private Dictionary<string, string> _fetched = new();
    private Dictionary<string, string> _active = new();
    private DateTime _cachedAt = DateTime.MinValue;

    internal RemoteConfig(Action<Action> post) => _post = post;

    /// <summary>Where the document lives (a setting; empty by default, so fetches fail).</summary>
    public string Url { get; set; } = "";
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);

    public ConfigInfo Info { get; private set; } = new(FetchStatus.Pending, DateTime.MinValue, null);

    /// <summary>Fetches unless values younger than <paramref name="cacheExpiration"/> are at hand.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            if (Info.LastFetchStatus == FetchStatus.Success && DateTime.UtcNow - _cachedAt < cacheExpiration)
                return Task.CompletedTask;
        }
        return FetchNowAsync();
    }

    private async Task FetchNowAsync()
    {
        var url = Url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Fail(string.IsNullOrEmpty(url) ? "no configuration address is set" : $"'{url}' is not an http or https address");
            return;
        }
        try
        {
            using var http = new HttpClient { Timeout = Timeout, MaxResponseContentBufferSize = MaxDocumentBytes };
            var body = await http.GetByteArrayAsync(uri).ConfigureAwait(false);
            var values = Parse(body);
            lock (_gate)
            {
                _fetched = values;
                _cachedAt = DateTime.UtcNow;
#pragma warning disable RS0030 // The fetch time is shown to people in a log line, in their own time zone.
                Info = new ConfigInfo(FetchStatus.Success, DateTime.Now, null);
#pragma warning restore RS0030
            }
        }
        catch (TaskCanceledException) { Fail($"no answer within {Timeout.TotalSeconds:0.#} s"); }
        catch (HttpRequestException e) { Fail(e.Message); }
        catch (JsonException e) { Fail($"the document is not valid: {e.Message}"); }
    }

    private void Fail(string reason)
    {
        Log.Error($"Remote configuration fetch failed: {reason}");
        lock (_gate) Info = new ConfigInfo(FetchStatus.Failure, Info.FetchTime, reason);
    }

    /// <summary>A flat object; strings, numbers and booleans are kept as text, anything else is skipped.</summary>
    private static Dictionary<string, string> Parse(byte[] body)
    {
        using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 4 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            var text = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString(),
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => property.Value.GetRawText(),
                _ => null,
            };
            if (text is not null && text.Length <= MaxValueLength) values[property.Name] = text;
        }
        return values;
    }

    /// <summary>Makes the fetched values the active ones; true when anything changed.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            var changed = !_fetched.OrderBy(p => p.Key).SequenceEqual(_active.OrderBy(p => p.Key));
            _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
            return Task.FromResult(changed);
        }
    }

    /// <summary>The active value, or "" when the key is missing (the caller's default).</summary>
    public string GetString(string key)
    {
        lock (_gate) return _active.TryGetValue(key, out var v) ? v : "";
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _active.ContainsKey(key);
    }

    /// <summary>Runs <paramref name="next"/> with the finished task on the main thread.</summary>
    public void ContinueOnMainThread<T>(T task, Action<T> next) where T : Task =>
        task.ContinueWith(t => _post(() => next((T)t)), TaskScheduler.Default);
}
