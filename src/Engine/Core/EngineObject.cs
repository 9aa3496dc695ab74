using System.Diagnostics.CodeAnalysis;

namespace Kaporta.Engine;

/// <summary>Base of everything that lives in a scene: objects and their components.</summary>
public abstract class EngineObject
{
    [field: NonSerialized] internal bool Destroyed { get; set; }

    public abstract string Name { get; set; }

    /// <summary>True once destroyed: the object counts as empty from that moment on.</summary>
    public bool IsDestroyed => Destroyed;

    public static void Destroy(EngineObject? target) => RuntimeOf(target).Destroy(target, 0f);
    public static void Destroy(EngineObject? target, float delaySeconds) => RuntimeOf(target).Destroy(target, delaySeconds);

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, null, null, parent, false);
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent, true);

    public static void DontDestroyOnLoad(EngineObject target) => RuntimeOf(target).KeepAcrossLoads(target);

    /// <summary>The game an object lives in (the entered one for anything else).</summary>
    internal static EngineRuntime RuntimeOf(EngineObject? target) => target switch
    {
        GameObject go => go.Runtime,
        Component { GameObject: { } go } => go.Runtime,
        _ => EngineRuntime.Current,
    };

    /// <summary>First component of type T on an active object, in scene order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => EngineRuntime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => EngineRuntime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one test for "empty": null, or destroyed (at once, not at the end of the frame).</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.Destroyed;
}
