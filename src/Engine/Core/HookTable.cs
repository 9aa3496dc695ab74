using System.Collections.Concurrent;
using System.Reflection;

namespace Kaporta.Engine;

/// <summary>Remembers which per-frame hooks a component type overrides, so empty ones cost nothing.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();

    public static bool Has(MonoBehaviour b, string hook) =>
        Cache.GetOrAdd((b.GetType(), hook), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(MonoBehaviour);
        });
}
