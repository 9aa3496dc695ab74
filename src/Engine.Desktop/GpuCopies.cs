namespace Kaporta.Engine.Desktop;

/// <summary>
/// GPU copies of engine assets keyed by asset id. The cache holds the assets weakly, so a copy is freed
/// once the game no longer holds its asset.
/// </summary>
internal sealed class GpuCopies<TAsset, TEntry>(Action<TEntry> release)
    where TAsset : Asset
    where TEntry : class
{
    private readonly Dictionary<int, (WeakReference<TAsset> Source, TEntry Entry)> _entries = new();

    public bool TryGet(TAsset asset, out TEntry entry)
    {
        var found = _entries.TryGetValue(asset.Id, out var slot);
        entry = slot.Entry;
        return found;
    }

    public void Add(TAsset asset, TEntry entry) => _entries[asset.Id] = (new WeakReference<TAsset>(asset), entry);

    /// <summary>Frees the copies of assets the game no longer holds.</summary>
    public void Collect()
    {
        foreach (var (id, slot) in _entries.ToArray())
        {
            if (slot.Source.TryGetTarget(out _)) continue;
            release(slot.Entry);
            _entries.Remove(id);
        }
    }

    public void Clear()
    {
        foreach (var slot in _entries.Values) release(slot.Entry);
        _entries.Clear();
    }
}
