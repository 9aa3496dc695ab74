using System.Collections.Concurrent;
using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>
/// Hands callbacks from any thread to the runtime's main thread: they run, each guarded, at the start
/// of the runtime's next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public MainThreadQueue(EngineRuntime runtime)
    {
        runtime.BeginFrame += Drain;
    }

    public void Post(Action callback) => _pending.Enqueue(callback);

    private void Drain()
    {
        // Only what was queued before this frame: a callback that posts again runs next frame.
        for (var count = _pending.Count; count > 0 && _pending.TryDequeue(out var callback); count--)
        {
            try { callback(); }
            catch (Exception ex) { Log.Error($"Main-thread callback failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
