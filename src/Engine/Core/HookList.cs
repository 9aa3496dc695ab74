namespace Kaporta.Engine;

/// <summary>
/// The enabled components that have one per-frame hook, in creation order. Components without the
/// hook are never in it, so they cost nothing per frame. A walk runs over a snapshot, so components
/// may be enabled, disabled or destroyed by the hooks it calls.
/// </summary>
internal sealed class HookList
{
    private readonly List<MonoBehaviour> _items = new();
    private MonoBehaviour[] _snapshot = Array.Empty<MonoBehaviour>();

    public void Add(MonoBehaviour b)
    {
        var at = IndexOf(b.Order);
        if (at >= 0) return;
        _items.Insert(~at, b);
    }

    public void Remove(MonoBehaviour b)
    {
        var at = IndexOf(b.Order);
        if (at >= 0) _items.RemoveAt(at);
    }

    /// <summary>Copies the list into the reusable snapshot; returns how many entries it holds.</summary>
    public int Snapshot(out MonoBehaviour[] snapshot)
    {
        var n = _items.Count;
        if (_snapshot.Length < n) _snapshot = new MonoBehaviour[Math.Max(n, _snapshot.Length * 2)];
        _items.CopyTo(_snapshot);
        snapshot = _snapshot;
        return n;
    }

    /// <summary>Drops the snapshot's references so destroyed components can be collected.</summary>
    public void ReleaseSnapshot(int count) => Array.Clear(_snapshot, 0, count);

    // Orders only grow, so the list is sorted by them and most additions land at the end.
    private int IndexOf(int order)
    {
        int lo = 0, hi = _items.Count - 1;
        if (hi >= 0 && _items[hi].Order < order) return ~_items.Count;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var o = _items[mid].Order;
            if (o == order) return mid;
            if (o < order) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
