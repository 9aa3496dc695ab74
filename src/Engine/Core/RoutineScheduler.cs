/*
 * Runs component routines as stacks of iterators, where only the top one is stepped and a nested
 * one must end before its parent goes on. Start runs a routine to its first yield at once;
 * afterwards Step and StepFixed test its recorded wait and, once that is over, call Advance, which
 * runs to the next yield and records the new wait. Step and StepFixed share one snapshot list, so
 * a routine must not call either of them.
 */
using System.Collections;

namespace Kaporta.Engine;

/// <summary>Steps every routine once per frame after Update, over a reused snapshot so routines may start and stop others.</summary>
internal sealed class RoutineScheduler(EngineClock clock)
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _snapshot = new();

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        // A refused start still returns a finished routine, so another routine that yields it does
        // not wait forever.
        if (!owner.IsActiveAndEnabled)
        {
            Log.Error($"Routine could not start: {owner.GetType().Name} on '{owner.Name}' is inactive");
            co.IsDone = true;
            return co;
        }
        // Added before the first advance, because Advance removes the routine again if it ends or
        // throws without ever waiting.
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
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].IsDone = true;
            _running.RemoveAt(i);
        }
    }

    public int Count => _running.Count;

    public void StepFixed()
    {
        if (_running.Count == 0) return;
        _snapshot.AddRange(_running);
        try
        {
            foreach (var co in _snapshot)
            {
                // The snapshot still holds routines that an earlier one stopped during this pass,
                // hence the IsDone check.
                if (!co.WaitFixed || co.IsDone) continue;
                // Cleared before advancing, since Advance leaves this flag alone except to set it
                // when the next yield waits for a fixed step again.
                co.WaitFixed = false;
                Advance(co);
            }
        }
        finally { _snapshot.Clear(); }
    }

    public void Step(double now)
    {
        if (_running.Count == 0) return;
        _snapshot.AddRange(_running);
        try
        {
            foreach (var co in _snapshot)
            {
                if (co.IsDone) continue;
                if (co.Owner.Destroyed) { Stop(co); continue; }
                if (co.WaitFixed || now < co.WaitUntilTime) continue;
                // Stopped and failed routines count as done too, so whoever waits for them
                // resumes.
                if (co.WaitFor is { IsDone: false } || co.WaitLoad is { IsDone: false }) continue;
                if (co.WaitCondition is { } condition && !ConditionMet(co, condition)) continue;
                Advance(co);
            }
        }
        finally { _snapshot.Clear(); }
    }

    private static bool ConditionMet(Coroutine co, Func<bool> condition)
    {
        // For a WaitWhile the negated flag is true: a condition returning true gives true != true,
        // so the routine keeps waiting.
        try { return condition() != co.WaitNegated; }
        catch (Exception ex)
        {
            // As before: a failing condition is logged and counts as not met.
            EngineRuntime.LogFailure(co.Owner, "routine", ex);
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        // Each yield sets only its own kind of wait, so a leftover from the previous one would
        // keep blocking the routine.
        co.WaitUntilTime = double.NegativeInfinity;
        co.WaitCondition = null;
        co.WaitNegated = false;
        co.WaitFor = null;
        co.WaitLoad = null;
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
            // A failure in a nested iterator ends the whole routine; the iterators below it are
            // not resumed.
            if (failed) { Stop(co); return; }
            // The parent iterator continues within this same call, without losing a frame.
            if (!moved) { co.Stack.Pop(); continue; }

            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: co.WaitUntilTime = clock.GameTime + w.Seconds; return;
                case WaitUntil u: co.WaitCondition = u.Condition; return;
                case WaitWhile w: co.WaitCondition = w.Condition; co.WaitNegated = true; return;
                case WaitForFixedUpdate: co.WaitFixed = true; return;
                case Coroutine other: co.WaitFor = other; return;
                case AsyncOperation op: co.WaitLoad = op; return;
                case IEnumerator nested: co.Stack.Push(nested); continue;
                default: return;
            }
        }
        co.IsDone = true;
        _running.Remove(co);
    }
}
