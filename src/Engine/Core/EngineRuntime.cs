using System.Collections.Concurrent;

namespace Kaporta.Engine;

/// <summary>
/// One game: its scenes, components, time, input, preferences store, event system, registries and
/// services. Static facades (<see cref="Time"/>, <see cref="PlayerPrefs"/>, finds) resolve through the
/// runtime that is entered on this thread, else the ambient one (the last made by <see cref="Reset"/>),
/// so two games can run side by side in one process.
/// </summary>
public sealed partial class EngineRuntime
{
    private static volatile EngineRuntime? _ambient;
    [ThreadStatic] private static EngineRuntime? _entered;

    /// <summary>The runtime entered on this thread, else the ambient one (made on first use).</summary>
    public static EngineRuntime Current => _entered ?? _ambient ?? MakeAmbient();

    private static EngineRuntime MakeAmbient()
    {
        var fresh = new EngineRuntime();
        Interlocked.CompareExchange(ref _ambient, fresh, null);
        return _ambient!;
    }

    /// <summary>Starts a fresh runtime and makes it the ambient one (tests, program start).</summary>
    public static EngineRuntime Reset()
    {
        var fresh = new EngineRuntime();
        _ambient = fresh;
        return fresh;
    }

    private PreferencesStore? _preferences;
    private readonly ConcurrentQueue<Action> _posted = new();
    private event Action? QuittingHandlers;

    public EngineRuntime()
    {
        ActiveScene = new Scene("Untitled", -1);
        KeptScene = new Scene("DontDestroyOnLoad", -1);
        Services = new RuntimeServices(this);
        Templates = new TemplateRegistry(this);
        Routines = new RoutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
    }

    /// <summary>Makes this runtime the one the static facades resolve on this thread until disposed.</summary>
    public RuntimeScope Enter() => new(this);

    internal static EngineRuntime? Swap(EngineRuntime? runtime)
    {
        var previous = _entered;
        _entered = runtime;
        return previous;
    }

    /// <summary>Handlers run in the frame's stages, in a fixed order.</summary>
    public FrameStages Stages { get; } = new();

    /// <summary>Per-game singletons: the physics world, the network client, vendor services.</summary>
    public RuntimeServices Services { get; }

    /// <summary>Named templates of this game, copied by path.</summary>
    public TemplateRegistry Templates { get; }

    internal EngineClock Clock { get; } = new();
    internal InputState InputState { get; } = new();
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal EventSystem? EventSystem { get; set; }

    /// <summary>The preferences store of this game; an in-memory one until another is set.</summary>
    public PreferencesStore Preferences
    {
        get => _preferences ??= PreferencesStore.InMemory();
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool QuitRequested { get; private set; }

    internal event Action? Quitting
    {
        add => QuittingHandlers += value;
        remove => QuittingHandlers -= value;
    }

    /// <summary>Saves the preferences and tells the game's quit listeners, once.</summary>
    internal void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Preferences.Save();
        QuittingHandlers?.Invoke();
    }

    /// <summary>Queues work finished on another thread; it runs guarded in the network-receive stage.</summary>
    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _posted.Enqueue(callback);
    }

    private void RunPosted()
    {
        // Only what was queued before this pass: a callback that posts again runs next frame.
        for (var n = _posted.Count; n > 0 && _posted.TryDequeue(out var callback); n--)
        {
            try { callback(); }
            catch (Exception ex) { Log.Error($"{ex.GetType().Name} in a posted callback {callback.Method.Name}: {ex.Message}"); }
        }
    }

    // ---- failure isolation -----------------------------------------------------------------

    internal static void Guard(Component owner, string hook, Action action)
    {
        try { action(); }
        catch (Exception ex) { LogFailure(owner, hook, ex); }
    }

    internal static void LogFailure(Component owner, string hook, Exception ex)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        string objectName;
        try { objectName = owner.GameObject?.Name ?? "?"; } catch { objectName = "?"; }
        var at = ex.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains(" in ", StringComparison.Ordinal))?.Trim();
        Log.Error($"{ex.GetType().Name} in {owner.GetType().Name}.{hook} on '{objectName}': {ex.Message}" + (at is null ? "" : $" ({at})"));
    }
}
