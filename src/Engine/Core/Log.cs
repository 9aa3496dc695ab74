/*
 * Sends each log message to the active captures, then optionally to the console, then to the
 * Written subscribers. Captures are registered and released under one lock, and each guards its
 * own entries with a second, so messages may be written from several threads.
 */
namespace Kaporta.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The one log of the game. Tests capture it with <see cref="Capture"/>.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();

    /// <summary>Write lines to the console as well (the desktop program turns this on).</summary>
    public static bool ToConsole { get; set; } = true;

    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        // Keeps the capture list from changing during the walk; the console and the subscribers
        // are served after the lock is released.
        lock (Gate)
        {
            foreach (var c in Captures) c.Add(entry);
        }
        if (ToConsole)
        {
#pragma warning disable RS0030 // The log itself is where console output belongs.
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
#pragma warning restore RS0030
            // Info lines are printed bare, others with their level, such as "[Warning] text"; only
            // errors go to the error stream.
            writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
        // Subscribers run on the writing thread, and an exception from one reaches the caller of
        // Write.
        Written?.Invoke(entry);
    }

    /// <summary>Collects every entry written until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (Gate) Captures.Add(c);
        return c;
    }

    internal static void Release(LogCapture c)
    {
        lock (Gate) Captures.Remove(c);
    }
}

/// <summary>
/// Holds the entries written between its creation by Log.Capture and its disposal; what was
/// collected stays readable afterwards.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    internal void Add(LogEntry e) { lock (_entries) _entries.Add(e); }

    /// <summary>
    /// Returns a copy made under the lock, so a caller can walk it while other threads log. The
    /// filters below each take a fresh copy when read.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IEnumerable<string> Infos => Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_entries) _entries.Clear(); }
    /// <summary>
    /// Disposing twice does no harm, as removing an absent capture does nothing.
    /// </summary>
    public void Dispose() => Log.Release(this);
}
