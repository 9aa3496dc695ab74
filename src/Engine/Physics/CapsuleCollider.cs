/*
 * Turns radius, height and axis into local bounds and a physics shape. Setters call ShapeChanged
 * only when the value differs. CharacterController builds its own capsule through the same Shape
 * method, so a change there affects both.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kaporta.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> end to end, caps included, along the local
/// axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }
    public int Direction { get => _direction; set { if (_direction == value) return; _direction = value; ShapeChanged(); } }

    internal override (Vector3 Min, Vector3 Max) LocalBounds()
    {
        var r = MathF.Abs(_radius);
        // A capsule is never shorter than its two caps: radius 0.5 with height 0.4 still reaches
        // 0.5 each way.
        var half = MathF.Max(MathF.Abs(_height) * 0.5f, r);
        // Any direction other than 0 or 2 counts as y, as in AxisRotation; the two must agree.
        var e = _direction switch { 0 => new Vector3(half, r, r), 2 => new Vector3(r, r, half), _ => new Vector3(r, half, r) };
        return (_center - e, _center + e);
    }

    /// <summary>
    /// Matrices apply left to right: turn about the capsule's own middle, then shift to the centre,
    /// then go to body space.
    /// </summary>
    internal override void BuildShapes(ShapeSink sink, in Matrix4x4 toBody) =>
        sink.Add(Shape(_radius, _height), AxisRotation(_direction) * Matrix4x4.CreateTranslation(_center) * toBody);

    /// <summary>
    /// The library takes the length of the straight part without caps: radius 0.5 and height 2 give
    /// 1. A height below twice the radius gives 0, a sphere.
    /// </summary>
    internal static CapsuleShape Shape(float radius, float height)
    {
        var r = MathF.Max(MathF.Abs(radius), 1e-3f);
        return new CapsuleShape(r, MathF.Max(MathF.Abs(height) - 2f * r, 0f));
    }

    /// <summary>The library's capsules lie along y; this turns one onto the chosen axis.</summary>
    private static Matrix4x4 AxisRotation(int direction) => direction switch
    {
        0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
        2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };
}
