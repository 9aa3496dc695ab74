/*
 * Defines the values a routine can yield, the state of a running routine, and two schedulers that
 * measure delays in game time. Advance turns a yielded value into wait fields on the Coroutine,
 * and later calls of Step or StepFixed test those fields before advancing it again.
 * InvokeScheduler keeps its own list of delayed calls and runs the due ones. Both schedulers loop
 * over an array copy, so the code they run may add or remove entries, and they check each entry
 * again before using it.
 */
using System.Collections;

namespace Kaporta.Engine;

/// <summary>Wait this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the condition holds; checked once per frame, no time limit.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// The reverse of WaitUntil: the routine resumes at the first check that finds the condition false.
/// </summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume at the next fixed step.</summary>
public sealed class WaitForFixedUpdate;

/// <summary>A running routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The top iterator is the one being stepped; those below wait for it to end.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal MonoBehaviour Owner = null!;
    /// <summary>
    /// Negative infinity means no time wait, as no time is earlier than it.
    /// </summary>
    internal double WaitUntilTime = double.NegativeInfinity;
    internal Func<bool>? WaitCondition;
    internal Coroutine? WaitFor;
    /// <summary>
    /// Set by a yield and cleared only in StepFixed; until then Step passes the routine over.
    /// </summary>
    internal bool WaitFixed;
    /// <summary>
    /// True after a normal end, a stop, a failure or a refused start alike, so a waiter cannot tell
    /// them apart.
    /// </summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Steps every routine once per frame after Update.</summary>
internal sealed class RoutineScheduler(EngineClock clock)
{
    private readonly List<Coroutine> _running = new();

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Error($"Routine could not start: {owner.GetType().Name} on '{owner.Name}' is inactive");
            co.IsDone = true;
            return co;
        }
        // Must come before Advance, which takes the routine out again if it finishes at once.
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null) return;
        co.IsDone = true;
        _running.Remove(co);
    }

    public void StopAll(MonoBehaviour owner)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].IsDone = true;
            _running.RemoveAt(i);
        }
    }

    public int Count => _running.Count;

    /// <summary>
    /// Only empties the list; unlike Stop and StopAll it leaves IsDone as it was.
    /// </summary>
    public void Clear() => _running.Clear();

    public void StepFixed()
    {
        foreach (var co in _running.ToArray())
        {
            if (!co.WaitFixed || co.IsDone) continue;
            co.WaitFixed = false;
            Advance(co);
        }
    }

    public void Step(double now)
    {
        if (_running.Count == 0) return;
        foreach (var co in _running.ToArray())
        {
            if (co.IsDone) continue;
            // The owner may be gone while the routine waits; it is then ended without running any
            // more of its code.
            if (co.Owner.Destroyed) { Stop(co); continue; }
            if (co.WaitFixed) continue;
            if (now < co.WaitUntilTime) continue;
            if (co.WaitFor is { IsDone: false }) continue;
            if (co.WaitCondition is not null)
            {
                // If the condition throws, Guard logs it and ready stays false, so the condition
                // is asked again on the next step.
                bool ready = false;
                co.Owner.Guard("routine", () => ready = co.WaitCondition());
                if (!ready) continue;
            }
            Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        co.WaitUntilTime = double.NegativeInfinity;
        co.WaitCondition = null;
        co.WaitFor = null;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved = false, failed = false;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                EngineRuntime.LogFailure(co.Owner, "routine", ex);
                failed = true;
            }
            if (failed) { Stop(co); return; }
            if (!moved) { co.Stack.Pop(); continue; }

            switch (top.Current)
            {
                case null: return;
                // A wait of 0.5 yielded at game time 10 gives 10.5: a step at 10.4 skips the
                // routine, and the first at 10.5 or later resumes it.
                case WaitForSeconds w: co.WaitUntilTime = clock.GameTime + w.Seconds; return;
                case WaitUntil u: co.WaitCondition = u.Condition; return;
                case WaitWhile w: co.WaitCondition = () => !w.Condition(); return;
                case WaitForFixedUpdate: co.WaitFixed = true; return;
                case Coroutine other: co.WaitFor = other; return;
                // A load is polled like any other condition, once per Step.
                case AsyncOperation op: co.WaitCondition = () => op.IsDone; return;
                // The nested iterator starts in this same call, on the next turn of the loop.
                case IEnumerator nested: co.Stack.Push(nested); continue;
                default: return;
            }
        }
        co.IsDone = true;
        _running.Remove(co);
    }
}

/// <summary>Delayed single (or repeating) calls of a component.</summary>
internal sealed class InvokeScheduler(EngineClock clock)
{
    /// <summary>
    /// A class without its own equality, so Contains and Remove find exactly this entry even if
    /// another has the same owner and name.
    /// </summary>
    private sealed class Entry
    {
        public MonoBehaviour Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero means the entry is removed when it comes due.
        /// </summary>
        public float Repeat;
    }

    private readonly List<Entry> _entries = new();

    /// <summary>
    /// A negative delay counts as zero. Even then the action is not called here but in a later
    /// Step.
    /// </summary>
    public void Add(MonoBehaviour owner, string name, Action action, float delay, float repeat) =>
        _entries.Add(new Entry { Owner = owner, Name = name, Action = action, Due = clock.GameTime + Math.Max(0, delay), Repeat = repeat });

    public void Cancel(MonoBehaviour owner, string name) => _entries.RemoveAll(e => e.Owner == owner && e.Name == name);
    public void CancelAll(MonoBehaviour owner) => _entries.RemoveAll(e => e.Owner == owner);
    public bool IsPending(MonoBehaviour owner, string name) => _entries.Exists(e => e.Owner == owner && e.Name == name);
    public void Clear() => _entries.Clear();

    public void Step(double now)
    {
        if (_entries.Count == 0) return;
        foreach (var e in _entries.ToArray())
        {
            // The Contains check drops entries that an earlier call in this same pass has
            // cancelled.
            if (now < e.Due || !_entries.Contains(e)) continue;
            // Done before the call, so the action can cancel its own repeat. Adding to Due rather
            // than to now keeps the rhythm, with one call per step: due at 1 with repeat 0.5, a
            // step at 2.2 calls once and leaves 1.5, and the following steps catch up.
            if (e.Repeat > 0) e.Due += e.Repeat; else _entries.Remove(e);
            if (e.Owner.Destroyed) { _entries.Remove(e); continue; }
            e.Owner.Guard(e.Name, () =>
            {
                try { e.Action(); }
                catch (System.Reflection.TargetInvocationException tie) when (tie.InnerException is not null)
                {
                    // Methods called through reflection wrap their exception; rethrowing the inner
                    // one with its stack trace lets Guard log the real failure.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(tie.InnerException).Throw();
                }
            });
        }
    }
}
