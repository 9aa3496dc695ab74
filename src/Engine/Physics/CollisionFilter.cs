using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kaporta.Engine;

/// <summary>
/// Decides which shape pairs meet (layers, triggers, controllers) and turns trigger overlaps into reports
/// instead of contacts. Runs on the stepping thread: the world steps single-threaded.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world, ContactTracker contacts) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ShapeSink.OwnerOf(proxyA);
        var b = ShapeSink.OwnerOf(proxyB);
        if (a is null || b is null) return true;
        if (!a.InWorld || !b.InWorld) return false;
        if (!world.LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        if (a.IsTrigger && b.IsTrigger) return false;
        // A controller moves by its own sweeps: the solver only reports its triggers.
        if ((a is CharacterController || b is CharacterController) && !a.IsTrigger && !b.IsTrigger) return false;
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ShapeSink.OwnerOf(shapeA);
        var b = ShapeSink.OwnerOf(shapeB);
        if (a is not null && b is not null && (a.IsTrigger || b.IsTrigger))
        {
            contacts.Overlap(a, b);
            return false;
        }
        return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
