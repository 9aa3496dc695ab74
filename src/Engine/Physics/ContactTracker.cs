/*
 * Holds one pair per two touching colliders and compares the step that last touched it with the
 * current step to choose enter, stay or exit. The order matters: BeginStep advances the counter,
 * Overlap records trigger overlaps while the library steps, Collect then reads the solid contacts,
 * and Dispatch calls the hooks and recycles ended pairs. Overlap and Collect both go through
 * Touch, which finds or creates the pair and stamps it. Forget only marks pairs, leaving their
 * exit to Dispatch.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Kaporta.Engine;

/// <summary>
/// Turns the library's contacts and the trigger overlaps of each step into enter, stay and exit calls on
/// both sides' components. Pairs are pooled and keyed by collider, so a steady scene allocates nothing.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    /// <summary>
    /// Holds the same pairs as _live: this one for lookup by key, the list for walking by index
    /// while hooks run.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactPair> _live = new();
    private readonly Stack<ContactPair> _pool = new();
    private int _step;

    public void BeginStep() => _step++;

    public void Overlap(Collider a, Collider b) => Touch(a, b, trigger: true);

    /// <summary>Reads the touching shape pairs after a step.</summary>
    public void Collect()
    {
        foreach (ref var cd in world.Library.RawData.ActiveContacts)
        {
            // An entry with none of its point bits set must not stamp the pair as touching.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var first = world.OwnerOfShape(cd.Key.Key1);
            var second = world.OwnerOfShape(cd.Key.Key2);
            if (first?.Link is not { } firstLink || second?.Link is null) continue;
            var pair = Touch(first, second, trigger: false);
            // Contact offsets are from the first shape's body; the normal points from the first to the second.
            var origin = firstLink.Body.Position.ToN();
            // Stored normals point from B to A. If first is A, the library's normal runs from A to
            // B and is negated; if Touch swapped the two, first is B and the normal already fits.
            var sign = pair.A == first ? -1f : 1f;
            // Several shape pairs can belong to the same two colliders; their points gather in one
            // pair, and AddPoint drops those beyond MaxPoints.
            if ((cd.UsageMask & ContactData.MaskContact0) != 0) pair.AddPoint(origin + cd.Contact0.RelativePosition1.ToN(), cd.Contact0.Normal.ToN() * sign);
            if ((cd.UsageMask & ContactData.MaskContact1) != 0) pair.AddPoint(origin + cd.Contact1.RelativePosition1.ToN(), cd.Contact1.Normal.ToN() * sign);
            if ((cd.UsageMask & ContactData.MaskContact2) != 0) pair.AddPoint(origin + cd.Contact2.RelativePosition1.ToN(), cd.Contact2.Normal.ToN() * sign);
            if ((cd.UsageMask & ContactData.MaskContact3) != 0) pair.AddPoint(origin + cd.Contact3.RelativePosition1.ToN(), cd.Contact3.Normal.ToN() * sign);
        }
    }

    private ContactPair Touch(Collider a, Collider b, bool trigger)
    {
        // The lower id becomes A, so both orders of the arguments give one key: ids 7 and 3 make 3
        // in the high half and 7 in the low half either way.
        if (a.PhysicsId > b.PhysicsId) (a, b) = (b, a);
        var key = ((long)a.PhysicsId << 32) | (uint)b.PhysicsId;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            pair.Start(a, b, trigger, key);
            _pairs.Add(key, pair);
            _live.Add(pair);
        }
        // The first touch in a step clears the old points and reads the velocities; later touches
        // in that step add to them. A collider without a body counts as standing still.
        if (pair.SeenStep != _step)
        {
            pair.SeenStep = _step;
            pair.PointCount = 0;
            pair.RelativeVelocity = (a.Link?.VelocityBeforeStep ?? Vector3.Zero) - (b.Link?.VelocityBeforeStep ?? Vector3.Zero);
        }
        return pair;
    }

    /// <summary>A collider left the world: its pairs end at the next dispatch.</summary>
    public void Forget(Collider c)
    {
        // Marking instead of removing keeps both colliders set for the exit call and leaves the
        // list unchanged.
        foreach (var p in _live)
            if (p.A == c || p.B == c) p.Forgotten = true;
    }

    public void Forget(PhysicsBody link)
    {
        // Matches through the colliders' Link, so it must run while they still hold this body.
        foreach (var p in _live)
            if (p.A.Link == link || p.B.Link == link) p.Forgotten = true;
    }

    /// <summary>Calls the hooks for this step's pairs: enter once, stay while they touch, exit once.</summary>
    public void Dispatch()
    {
        // The count is fixed before hooks run, so pairs added meanwhile are not visited in this
        // pass; the second bound covers a list that got shorter.
        var count = _live.Count;
        for (int i = 0; i < count && i < _live.Count; i++)
        {
            var p = _live[i];
            // The counter counts up from 0, so -1 forces the exit branch even if the pair touched
            // this step. A pair whose bodies both sleep is stamped as seen instead, so it gets
            // stay and not a false exit.
            if (p.Forgotten) p.SeenStep = -1;
            else if (p.SeenStep != _step && Resting(p)) p.SeenStep = _step;

            if (p.SeenStep != _step) Send(p, p.Trigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit);
            else if (!p.Entered)
            {
                p.Entered = true;
                Send(p, p.Trigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter);
            }
            else Send(p, p.Trigger ? ContactEvent.TriggerStay : ContactEvent.CollisionStay);
        }
        // Removal waits until the hooks have run. The last pair fills the gap, which is safe
        // walking backwards: in P, Q, R with Q ended, R moves to index 1 after it was checked at
        // index 2.
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var p = _live[i];
            if (p.SeenStep == _step) continue;
            _live[i] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
            // With the key gone, the next touch starts a new pair and sends enter again.
            _pairs.Remove(p.Key);
            p.A = null!;
            p.B = null!;
            _pool.Push(p);
        }
    }

    /// <summary>Sleeping pairs are not tested by the library; they still touch.</summary>
    private static bool Resting(ContactPair p) =>
        p.A.Link?.Body is { } a && p.B.Link?.Body is { } b && !a.IsActive && !b.IsActive && p.A.InWorld && p.B.InWorld;

    private static void Send(ContactPair p, ContactEvent e)
    {
        if (p.Trigger)
        {
            Deliver(p.A, p.B, null, e);
            Deliver(p.B, p.A, null, e);
            return;
        }
        // Both sides share one point array; only B's view flips the normals and the velocity. On
        // exit the points are those of the last step that touched.
        p.ForA.Set(p.B, p.Points, p.PointCount, flip: false, p.RelativeVelocity);
        p.ForB.Set(p.A, p.Points, p.PointCount, flip: true, -p.RelativeVelocity);
        Deliver(p.A, p.B, p.ForA, e);
        Deliver(p.B, p.A, p.ForB, e);
    }

    /// <summary>To the components of the collider's object and, when it is elsewhere, of its rigid body's object.</summary>
    private static void Deliver(Collider self, Collider other, Collision? collision, ContactEvent e)
    {
        var own = self.GameObject;
        if (own is null) return;
        DeliverTo(own, other, collision, e);
        var body = self.Link?.Owner;
        if (body is { Destroyed: false } && body.GameObject != own) DeliverTo(body.GameObject, other, collision, e);
    }

    private static void DeliverTo(GameObject go, Collider other, Collision? collision, ContactEvent e)
    {
        if (go.Destroyed) return;
        var components = go.Components;
        // Count is read on each pass because a hook may add or remove components.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour { IsActiveAndEnabled: true } mb || !ContactHooks.Has(mb, e)) continue;
            // Caught per component, so one failing hook is logged and the rest still get their
            // call.
            try
            {
                switch (e)
                {
                    case ContactEvent.CollisionEnter: mb.OnCollisionEnter(collision!); break;
                    case ContactEvent.CollisionStay: mb.OnCollisionStay(collision!); break;
                    case ContactEvent.CollisionExit: mb.OnCollisionExit(collision!); break;
                    case ContactEvent.TriggerEnter: mb.OnTriggerEnter(other); break;
                    case ContactEvent.TriggerStay: mb.OnTriggerStay(other); break;
                    case ContactEvent.TriggerExit: mb.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { EngineRuntime.LogFailure(mb, ContactHooks.Name(e), ex); }
        }
    }
}
