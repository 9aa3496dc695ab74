/*
 * Keeps a local centre and radius, calls ShapeChanged only when a setter receives a different
 * value, and derives bounds and one sphere shape from them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kaporta.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    /// <summary>
    /// The absolute value keeps Min below Max: radius -2 gives the same box as 2.
    /// </summary>
    internal override (Vector3 Min, Vector3 Max) LocalBounds() => (_center - new Vector3(MathF.Abs(_radius)), _center + new Vector3(MathF.Abs(_radius)));

    /// <summary>
    /// Radius 0 becomes 0.001 here, though not in LocalBounds. The translation multiplies first, so
    /// toBody also maps the centre.
    /// </summary>
    internal override void BuildShapes(ShapeSink sink, in Matrix4x4 toBody) =>
        sink.Add(new SphereShape(MathF.Max(MathF.Abs(_radius), 1e-3f)), Matrix4x4.CreateTranslation(_center) * toBody);
}
