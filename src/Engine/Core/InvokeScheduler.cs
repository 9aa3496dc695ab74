/*
 * Keeps the pending delayed calls of components and runs those that are due on each Step. Step
 * walks a copy of the list, so an action may add or cancel calls meanwhile; the Cancelled flag
 * carries a removal over to that copy.
 */
namespace Kaporta.Engine;

/// <summary>Delayed single (or repeating) calls of components, stepped over a reused snapshot.</summary>
internal sealed class InvokeScheduler(EngineClock clock)
{
    private sealed class Entry
    {
        public MonoBehaviour Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _snapshot = new();

    /// <summary>
    /// A negative delay counts as zero, and a call added while Step runs waits for the next Step,
    /// as it is not in the snapshot.
    /// </summary>
    public void Add(MonoBehaviour owner, string name, Action action, float delay, float repeat) =>
        _entries.Add(new Entry { Owner = owner, Name = name, Action = action, Due = clock.GameTime + Math.Max(0, delay), Repeat = repeat });

    public void Cancel(MonoBehaviour owner, string name) => RemoveWhere(e => e.Owner == owner && e.Name == name);
    public void CancelAll(MonoBehaviour owner) => RemoveWhere(e => e.Owner == owner);
    public bool IsPending(MonoBehaviour owner, string name) => _entries.Exists(e => e.Owner == owner && e.Name == name);

    private void RemoveWhere(Predicate<Entry> match)
    {
        if (_entries.Count == 0) return;
        // Removing alone would not stop an entry that a running Step still holds in its snapshot,
        // so it is flagged first.
        foreach (var e in _entries)
            if (match(e)) e.Cancelled = true;
        _entries.RemoveAll(match);
    }

    public void Step(double now)
    {
        if (_entries.Count == 0) return;
        _snapshot.AddRange(_entries);
        try
        {
            foreach (var e in _snapshot)
            {
                if (e.Cancelled || now < e.Due) continue;
                // Rescheduled or removed before the action runs, so a throwing action changes
                // neither. Due moves from its old value, not from now: due 2.0 with repeat 0.5,
                // stepped at 3.2, runs once and becomes 2.5, then catches up one call per Step.
                if (e.Repeat > 0) e.Due += e.Repeat;
                else Remove(e);
                if (e.Owner.Destroyed) { Remove(e); continue; }
                try { e.Action(); }
                catch (Exception ex) { EngineRuntime.LogFailure(e.Owner, e.Name, ex); }
            }
        }
        finally { _snapshot.Clear(); }
    }

    private void Remove(Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        _entries.Remove(e);
    }
}
