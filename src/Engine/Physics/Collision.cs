using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// A contact as one side sees it: the other collider, where they touch, and how fast this side's body
/// moved relative to the other's just before they met. The engine reuses these objects between calls.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _points = Array.Empty<ContactPoint>();
    private int _count;
    private bool _flip;

    internal Collision() => Collider = null!;

    /// <summary>A contact without points, for tests that call contact hooks directly.</summary>
    public Collision(Collider collider, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; private set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 RelativeVelocity { get; private set; }
    public int ContactCount => _count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        var p = _points[index];
        return _flip ? p with { Normal = -p.Normal } : p;
    }

    /// <summary>A copy of the contact points.</summary>
    public ContactPoint[] Contacts
    {
        get
        {
            var copy = new ContactPoint[_count];
            for (int i = 0; i < _count; i++) copy[i] = GetContact(i);
            return copy;
        }
    }

    internal void Set(Collider other, ContactPoint[] points, int count, bool flip, Vector3 relativeVelocity)
    {
        Collider = other;
        _points = points;
        _count = count;
        _flip = flip;
        RelativeVelocity = relativeVelocity;
    }
}
