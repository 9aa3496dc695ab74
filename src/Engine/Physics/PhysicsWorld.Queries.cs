/*
 * Answers ray, sweep and overlap queries against the library's dynamic tree. Each query rejects
 * bad input, then calls Prepare, which flushes pending changes and stores the layer mask, trigger
 * rule and ignored body in fields. Accepts reads those fields, either as the tree's filter
 * callback or called directly on the proxies gathered in _found. Because the fields and _found are
 * shared, one query must finish before the next begins. InitQueries must run before the first
 * cast, as it sets the filter delegates.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kaporta.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Longest cast handed to the library; it stands in for an infinite distance.
    /// </summary>
    private const float FarAway = 1e6f;

    /// <summary>
    /// Kept in fields so that a cast does not allocate a new delegate each time.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayFilter = null!;
    private DynamicTree.SweepCastFilterPre _sweepFilter = null!;
    private readonly List<IDynamicTreeProxy> _found = new();
    // What the running query accepts; queries run on the main thread, one at a time.
    private int _queryMask;
    private bool _queryTriggers;
    private PhysicsBody? _queryIgnore;

    private void InitQueries()
    {
        _rayFilter = Accepts;
        _sweepFilter = Accepts;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        var c = ShapeSink.OwnerOf(proxy);
        // The layer picks one bit of the mask: layer 3 tests bit value 8, and & 31 keeps the shift
        // in range. The ignored body is compared by link, so the whole compound of a rigid body is
        // skipped, not just one collider.
        return c is not null && c.InWorld && (_queryMask & (1 << (c.GameObject.Layer & 31))) != 0
            && (_queryTriggers || !c.IsTrigger) && (_queryIgnore is null || c.Link != _queryIgnore);
    }

    private void Prepare(int layerMask, QueryTriggerInteraction triggers, PhysicsBody? ignore)
    {
        // Must come before the tree is read, or the query would miss colliders changed since the
        // last step.
        Flush();
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
        _queryIgnore = ignore;
    }

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        unit = default;
        // The limit applies to the squared length, so vectors shorter than about 0.000001 are
        // refused; normalising a zero vector would give NaN.
        if (!JitterMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f) return false;
        unit = Vector3.Normalize(direction);
        return true;
    }

    /// <summary>
    /// NaN becomes 0, infinity becomes FarAway, and smaller distances pass unchanged.
    /// </summary>
    private static float Reach(float maxDistance) => float.IsNaN(maxDistance) ? 0f : Math.Min(maxDistance, FarAway);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, PhysicsBody? ignore = null)
    {
        hit = default;
        // Written as !(maxDistance > 0f) so that NaN is refused too; maxDistance <= 0f would let
        // it through.
        if (!JitterMath.IsFinite(origin) || !Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        Prepare(layerMask, triggers, ignore);
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Reach(maxDistance), _rayFilter, null, out var proxy, out var normal, out var lambda)) return false;
        var c = proxy is null ? null : ShapeSink.OwnerOf(proxy);
        if (c is null) return false;
        // The direction has unit length, so lambda is the distance itself: origin x = 1, direction
        // +x and lambda 4 give a point at x = 5.
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = SafeNormal(normal.ToN(), -dir), Distance = lambda, Collider = c };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!JitterMath.IsFinite(origin) || !Direction(direction, out var dir) || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        Prepare(layerMask, triggers, null);
        var reach = Reach(maxDistance);
        var o = origin.ToJ();
        var d = dir.ToJ();
        _found.Clear();
        // This only gathers candidates along the ray and takes neither filter nor distance, so the
        // loop applies Accepts, the exact shape test and the reach itself.
        _world.DynamicTree.Query(_found, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in _found)
        {
            if (!Accepts(proxy) || proxy is not Shape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > reach) continue;
            // Adds one hit per shape, so a collider built from several shapes or triangles can
            // appear more than once.
            hits.Add(new RaycastHit { Point = origin + dir * lambda, Normal = SafeNormal(normal.ToN(), -dir), Distance = lambda, Collider = ShapeSink.OwnerOf(proxy)! });
        }
        _found.Clear();
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, PhysicsBody? ignore = null)
    {
        hit = default;
        if (!JitterMath.IsFinite(origin) || !Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(radius)) return false;
        Prepare(layerMask, triggers, ignore);
        var o = origin.ToJ();
        var d = dir.ToJ();
        if (!_world.DynamicTree.SweepCastSphere(radius, o, d, Reach(maxDistance), _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        var c = proxy is null ? null : ShapeSink.OwnerOf(proxy);
        if (c is null) return false;
        // The point lies on the shape that was hit, while the distance is how far the sphere's
        // centre travelled.
        hit = new RaycastHit { Point = pointB.ToN(), Normal = FacingNormal(normal.ToN(), dir), Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>Sweeps a capsule (axis along y of <paramref name="orientation"/>); for character controllers.</summary>
    internal bool CapsuleCast(float radius, float halfLength, Quaternion orientation, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, PhysicsBody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        // Triggers are left out whatever QueriesHitTriggers says, since only solid shapes may stop
        // the sweep.
        Prepare(layerMask, QueryTriggerInteraction.Ignore, ignore);
        var o = origin.ToJ();
        var d = dir.ToJ();
        var q = orientation.ToJ();
        if (!_world.DynamicTree.SweepCastCapsule(radius, halfLength, q, o, d, Reach(maxDistance), _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        var c = proxy is null ? null : ShapeSink.OwnerOf(proxy);
        if (c is null) return false;
        hit = new RaycastHit { Point = pointB.ToN(), Normal = FacingNormal(normal.ToN(), dir), Distance = lambda, Collider = c };
        return true;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers) =>
        Overlaps(center, radius, layerMask, triggers, null, null);

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        var found = new List<Collider>();
        Overlaps(center, radius, layerMask, triggers, null, found);
        return found.ToArray();
    }

    /// <summary>Shapes within a sphere; fills <paramref name="into"/> (each collider once) or stops at the first.</summary>
    private bool Overlaps(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, PhysicsBody? ignore, List<Collider>? into)
    {
        // Zero is allowed here; the negated comparison refuses negative values and NaN together.
        if (!JitterMath.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return false;
        Prepare(layerMask, triggers, ignore);
        // The box around the sphere picks candidates from the tree; its corners reach beyond the
        // sphere, so each candidate still needs the exact test.
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _found.Clear();
        _world.DynamicTree.Query(_found, box);
        var any = false;
        // The lower limit gives a query of radius zero a real shape to test with.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        foreach (var proxy in _found)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var c = ShapeSink.OwnerOf(proxy)!;
            // A compound or mesh has many shapes, so a collider already found skips the costly
            // test.
            if (into is not null && into.Contains(c)) continue;
            var orientation = body.Orientation;
            // The sphere sits at the origin of the test, so the body is placed relative to its
            // centre. A sphere looks the same from every side and needs no rotation.
            var position = body.Position - center.ToJ();
            if (!NarrowPhase.Overlap(sphere, shape, orientation, position)) continue;
            any = true;
            // Without a list the caller only wants yes or no, so the first overlap settles it.
            if (into is null) break;
            into.Add(c);
        }
        _found.Clear();
        return any;
    }

    /// <summary>How far a capsule overlapping solid shapes must move to be free, summed over them.</summary>
    internal Vector3 CapsulePenetration(float radius, float halfLength, Quaternion orientation, Vector3 center, int layerMask, PhysicsBody? ignore)
    {
        Prepare(layerMask, QueryTriggerInteraction.Ignore, ignore);
        // No point of the capsule is farther from its centre than this, so the box holds it in any
        // orientation: radius 0.5 and half length 0.5 reach 1.
        var reach = radius + halfLength;
        var box = new JBoundingBox((center - new Vector3(reach)).ToJ(), (center + new Vector3(reach)).ToJ());
        _found.Clear();
        _world.DynamicTree.Query(_found, box);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        // Stays zero when nothing overlaps. Pushes add up: two shapes each 0.1 deep along the same
        // normal give 0.2.
        var push = Vector3.Zero;
        var q = orientation.ToJ();
        foreach (var proxy in _found)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            // In the capsule's frame: the library tests shape B placed relative to A.
            var bOrientation = JQuaternion.ConjugateMultiply(q, body.Orientation);
            // The offset between the centres is turned by the inverse of the capsule's rotation,
            // to match the relative orientation above.
            var bPosition = JVector.ConjugatedTransform(body.Position - center.ToJ(), q);
            if (!NarrowPhase.MprEpa(capsule, shape, bOrientation, bPosition, out _, out _, out var normal, out var penetration)) continue;
            if (!(penetration > 0f) || !float.IsFinite(penetration)) continue;
            // The test ran in the capsule's frame, so its normal is rotated back to world space
            // before it is used.
            var n = JVector.Transform(normal, q).ToN();
            if (n.LengthSquared() < 1e-12f) continue;
            // The normal points from the capsule into the shape; move the other way.
            push -= Vector3.Normalize(n) * penetration;
        }
        _found.Clear();
        return push;
    }

    /// <summary>
    /// A normal too short to normalise is replaced by the fallback, so callers never get NaN from a
    /// zero vector.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : fallback;

    /// <summary>The hit normal of a sweep, turned to face back along the sweep.</summary>
    private static Vector3 FacingNormal(Vector3 n, Vector3 dir)
    {
        n = SafeNormal(n, -dir);
        // A positive dot product means the normal points along the sweep. Sweeping down with a
        // normal of (0, -1, 0) gives 1, so it is turned to (0, 1, 0).
        return Vector3.Dot(n, dir) > 0f ? -n : n;
    }
}
