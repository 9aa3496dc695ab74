/*
 * Describes a box to the physics side; a real change of centre or size calls ShapeChanged, while
 * setting an equal value does nothing.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kaporta.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { if (_size == value) return; _size = value; ShapeChanged(); } }

    internal override (Vector3 Min, Vector3 Max) LocalBounds() => (_center - Vector3.Abs(_size) * 0.5f, _center + Vector3.Abs(_size) * 0.5f);

    internal override void BuildShapes(ShapeSink sink, in Matrix4x4 toBody)
    {
        // Negative sizes count as positive, and a flat side gets a thickness of 0.001 so the shape
        // keeps volume.
        var size = Vector3.Max(Vector3.Abs(_size), new Vector3(1e-3f));
        sink.Add(new BoxShape(size.X, size.Y, size.Z), Matrix4x4.CreateTranslation(_center) * toBody);
    }
}
