using System.Numerics;

namespace Kaporta.Engine;

/// <summary>Two colliders in touch (or overlapping, for a trigger), kept from step to step; reused when they part.</summary>
internal sealed class ContactPair
{
    public const int MaxPoints = 16;

    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool Trigger;
    public bool Entered;
    public bool Forgotten;
    public int SeenStep;
    /// <summary>Contact points, with normals pointing from B towards A.</summary>
    public readonly ContactPoint[] Points = new ContactPoint[MaxPoints];
    public int PointCount;
    /// <summary>Velocity of A's body minus B's, before the step.</summary>
    public Vector3 RelativeVelocity;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Start(Collider a, Collider b, bool trigger, long key)
    {
        A = a;
        B = b;
        Key = key;
        Trigger = trigger;
        Entered = false;
        Forgotten = false;
        SeenStep = -1;
        PointCount = 0;
    }

    public void AddPoint(Vector3 point, Vector3 normalTowardsA)
    {
        if (PointCount < MaxPoints) Points[PointCount++] = new ContactPoint(point, normalTowardsA);
    }
}
