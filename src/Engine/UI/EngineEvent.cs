/*
 * Keeps listeners in a list, with or without an argument, and runs them one by one with a catch
 * around each call. Both event types hand a caught exception to EventFailure, which picks the log
 * route from the listener's target. CloneListeners fills a new event with listeners passed through
 * the caller's rebind function and leaves the source list as it was.
 */
namespace Kaporta.Engine;

/// <summary>
/// An ordered list of listeners, run in the order they were added. Each listener runs guarded: a
/// failure is logged and the next listener still runs.
/// </summary>
public class EngineEvent : ICloneableEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Runs over a copy, so listeners may change the list meanwhile: one added now waits for
        // the next Invoke, one removed now still runs.
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception ex) { EventFailure.Log(l, ex); }
        }
    }

    object ICloneableEvent.CloneListeners(Func<Delegate, Delegate> rebind)
    {
        var e = new EngineEvent();
        foreach (var l in _listeners) e._listeners.Add((Action)rebind(l));
        return e;
    }
}

public class EngineEvent<T> : ICloneableEvent
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception ex) { EventFailure.Log(l, ex); }
        }
    }

    object ICloneableEvent.CloneListeners(Func<Delegate, Delegate> rebind)
    {
        // Uses the runtime type, so a subclass clones to itself; it needs a public parameterless
        // constructor.
        var e = (EngineEvent<T>)Activator.CreateInstance(GetType())!;
        foreach (var l in _listeners) e._listeners.Add((Action<T>)rebind(l));
        return e;
    }
}

internal static class EventFailure
{
    public static void Log(Delegate listener, Exception ex)
    {
        // Reflection wraps what a listener threw; one level is unwrapped to log the real cause.
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        if (listener.Target is Component c)
            EngineRuntime.LogFailure(c, listener.Method.Name, ex);
        else
            Engine.Log.Error($"{ex.GetType().Name} in event handler {listener.Method.Name}: {ex.Message}");
    }
}
