/*
 * Works out by reflection, and caches per type, which per-frame hooks a component class
 * implements, as a combination of Hook flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kaporta.Engine;

/// <summary>Remembers which per-frame hooks a component type overrides, so empty ones cost nothing.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hook> Masks = new();

    public static Hook MaskOf(Type type) => Masks.GetOrAdd(type, static t =>
    {
        var mask = Hook.None;
        // The enum member names double as the method names looked up, so the two must stay equal.
        if (Overrides(t, nameof(Hook.FixedUpdate))) mask |= Hook.FixedUpdate;
        if (Overrides(t, nameof(Hook.Update))) mask |= Hook.Update;
        if (Overrides(t, nameof(Hook.LateUpdate))) mask |= Hook.LateUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, as its declaring type
        // is that class.
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }
}
