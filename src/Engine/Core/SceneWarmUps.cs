namespace Kaporta.Engine;

/// <summary>
/// Work run on a background-loaded scene in the frame before it is activated, such as uploading its
/// meshes and textures to the GPU so the first frame does not stall. Each handler runs guarded.
/// </summary>
public sealed class SceneWarmUps
{
    private readonly List<(string Name, Action<Scene> WarmUp)> _handlers = new();

    internal SceneWarmUps() { }

    public IDisposable Add(string name, Action<Scene> warmUp)
    {
        ArgumentNullException.ThrowIfNull(warmUp);
        var entry = (name ?? "", warmUp);
        _handlers.Add(entry);
        return new Removal(() => _handlers.Remove(entry));
    }

    internal void Run(Scene scene)
    {
        foreach (var (name, warmUp) in _handlers.ToArray())
        {
            try { warmUp(scene); }
            catch (Exception ex) { Log.Error($"{ex.GetType().Name} while warming up scene '{scene.Name}' in '{name}': {ex.Message}"); }
        }
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}
