/*
 * Keeps a rigid body in step between players. The owner's copy writes position, rotation and
 * velocity to the stream; the other copies read them in that same order into the network fields,
 * and the fixed update moves the body towards them. Both paths do nothing until Start has found a
 * body.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>A plain rigid-body stream: the owner sends position, rotation and velocity; the others follow.</summary>
public class Vehicle_Controller : QuorinBehaviour, IQuorinObservable
{
    public Rigidbody? rb;
    public Vector3 networkPosition;
    public Quaternion networkRotation = Quaternion.Identity;
    public Vector3 networkVelocity;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        // Taking the object's own pose as the target keeps a copy in place until its first update.
        networkPosition = Transform.Position;
        networkRotation = Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        if (quorinView is null || IsMineView || !rb.IsAlive()) return;
        var step = Time.DeltaTime;
        rb.Position = MoveTowards(rb.Position, networkPosition, step);
        rb.Rotation = RotateTowards(rb.Rotation, networkRotation, step);
        rb.Velocity = networkVelocity;
    }

    public void OnQuorinSerializeView(NetStream stream, QuorinMessageInfo info)
    {
        if (!rb.IsAlive()) return;
        if (stream.IsWriting)
        {
            stream.Write(rb.Position);
            stream.Write(rb.Rotation);
            stream.Write(rb.Velocity);
            return;
        }
        var position = stream.ReadVector3();
        var rotation = stream.ReadQuaternion();
        var velocity = stream.ReadVector3();
        // All three values are read before this check, so a rejected update leaves the previous
        // target whole.
        if (stream.Failed || !NetValues.Position(position) || !NetValues.Velocity(velocity) || !NetValues.Rotation(rotation, out rotation)) return;
        (networkPosition, networkRotation, networkVelocity) = (position, rotation, velocity);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        var length = d.Length();
        // A target within reach is returned exactly, so a step cannot overshoot it.
        return length <= maxDistance || length < 1e-6f ? to : from + d / length * maxDistance;
    }

    /// <summary>Turns by at most <paramref name="maxDegrees"/> towards the target.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the clamp
        // stops rounding above 1 from turning Acos into NaN.
        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(from, to)), 0f, 1f);
        var angle = 2f * MathF.Acos(dot) * Angles.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        // With 90 degrees left and a limit of 9, the fraction is 0.1.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
