/*
 * Finds by reflection whether a component type overrides a given contact method and caches the
 * answer per type and hook, so ContactTracker can ask on each delivery.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kaporta.Engine;

/// <summary>Which contact hooks a component type overrides, so contacts skip the ones that do not listen.</summary>
internal static class ContactHooks
{
    private static readonly ConcurrentDictionary<(Type, ContactEvent), bool> Cache = new();

    public static bool Has(MonoBehaviour b, ContactEvent hook) =>
        Cache.GetOrAdd((b.GetType(), hook), static key =>
        {
            // Relies on the enum listing collision hooks first: TriggerEnter and later values take
            // a Collider, earlier ones a Collision.
            var parameter = key.Item2 >= ContactEvent.TriggerEnter ? typeof(Collider) : typeof(Collision);
            var m = key.Item1.GetMethod(Name(key.Item2), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
            // GetMethod also finds inherited methods, so a type that overrides nothing yields the
            // one declared on MonoBehaviour and counts as not listening.
            return m is not null && m.DeclaringType != typeof(MonoBehaviour);
        });

    public static string Name(ContactEvent e) => e switch
    {
        ContactEvent.CollisionEnter => nameof(MonoBehaviour.OnCollisionEnter),
        ContactEvent.CollisionStay => nameof(MonoBehaviour.OnCollisionStay),
        ContactEvent.CollisionExit => nameof(MonoBehaviour.OnCollisionExit),
        ContactEvent.TriggerEnter => nameof(MonoBehaviour.OnTriggerEnter),
        ContactEvent.TriggerStay => nameof(MonoBehaviour.OnTriggerStay),
        _ => nameof(MonoBehaviour.OnTriggerExit),
    };
}
