using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Named templates of one game ("Quorin Vehicles/E60"): a scene or the game registers them, code copies
/// them by path. A template is an ordinary object, usually on an inactive shelf; a builder registered
/// instead is run on first use onto a shelf kept across scene loads.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Transform, GameObject>> _builders = new(StringComparer.Ordinal);
    private GameObject? _shelf;

    internal TemplateRegistry(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Registers (or replaces) the template under the path.</summary>
    public void Register(string path, GameObject template)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(template);
        _builders.Remove(path);
        _templates[path] = template;
    }

    /// <summary>Registers a builder that makes the template (under the given shelf) the first time it is asked for.</summary>
    public void Register(string path, Func<Transform, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        _templates.Remove(path);
        _builders[path] = build;
    }

    public bool Contains(string path) => path is not null && (_builders.ContainsKey(path) || _templates.TryGetValue(path, out var t) && t.IsAlive());

    /// <summary>The live template under the path, or null (logged) when there is none.</summary>
    public GameObject? Get(string path)
    {
        if (path is not null && _templates.TryGetValue(path, out var template) && template.IsAlive()) return template;
        if (path is not null && _builders.Remove(path, out var build))
        {
            using var scope = _runtime.Enter();
            try
            {
                template = build(Shelf().Transform);
                _templates[path] = template;
                return template;
            }
            catch (Exception ex)
            {
                Log.Error($"Template '{path}' could not be built: {ex.GetType().Name}: {ex.Message}");
                return null;
            }
        }
        Log.Error($"No template '{path}' is registered");
        return null;
    }

    /// <summary>A copy of the template at the given pose in the active scene, or null when there is no such template.</summary>
    public GameObject? Instantiate(string path, Vector3 position, Quaternion rotation) =>
        Get(path) is { } template ? EngineObject.Instantiate(template, position, rotation) : null;

    private GameObject Shelf()
    {
        if (_shelf.IsAlive()) return _shelf;
        _shelf = new GameObject("Templates");
        _shelf.SetActive(false);
        EngineObject.DontDestroyOnLoad(_shelf);
        return _shelf;
    }
}
