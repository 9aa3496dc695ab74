namespace Kaporta.Engine;

/// <summary>Per-game singletons by type (the physics world, the network client, vendor services).</summary>
public sealed class RuntimeServices
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<Type, object> _services = new();

    internal RuntimeServices(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The service of this type, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<EngineRuntime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(_runtime) ?? throw new InvalidOperationException($"The {typeof(T).Name} service could not be made");
        // The maker may have added it itself.
        if (_services.TryGetValue(typeof(T), out found)) return (T)found;
        _services[typeof(T)] = made;
        return made;
    }

    public bool TryGet<T>(out T value) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            value = (T)found;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>Sets (or with null, removes) the service of this type.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value is null) _services.Remove(typeof(T));
        else _services[typeof(T)] = value;
    }

    /// <summary>Disposes the services that hold resources (the runner does this when its game ends).</summary>
    internal void DisposeAll()
    {
        var owned = _services.Values.OfType<IDisposable>().ToArray();
        _services.Clear();
        foreach (var d in owned)
        {
            try { d.Dispose(); }
            catch (Exception ex) { Log.Error($"{ex.GetType().Name} while closing the {d.GetType().Name} service: {ex.Message}"); }
        }
    }
}
