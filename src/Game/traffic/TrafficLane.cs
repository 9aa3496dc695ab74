using System.Numerics;

namespace VarnokTrafficSystem;

/// <summary>
/// One lane of the road network: a polyline driven from its first point to its last, with the lanes a
/// car may take at its end (straight on, or a turn at a junction).
/// </summary>
public sealed class TrafficLane
{
    private readonly float[] _along;

    public TrafficLane(IReadOnlyList<Vector3> points, float speedLimit)
    {
        if (points.Count < 2) throw new ArgumentException("A lane needs at least two points", nameof(points));
        Points = points.ToArray();
        SpeedLimit = speedLimit;
        _along = new float[Points.Length];
        for (int i = 1; i < Points.Length; i++) _along[i] = _along[i - 1] + Vector3.Distance(Points[i - 1], Points[i]);
        Length = _along[^1];
    }

    public Vector3[] Points { get; }
    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }
    public float Length { get; }
    /// <summary>Indices of the lanes that continue this one.</summary>
    public List<int> Next { get; } = new();

    public Vector3 Start => Points[0];
    public Vector3 End => Points[^1];

    /// <summary>The point and driving direction at a distance along the lane (clamped to the lane).</summary>
    public (Vector3 Position, Vector3 Direction) Sample(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int i = Array.BinarySearch(_along, distance);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, Points.Length - 1);
        var a = Points[i - 1];
        var b = Points[i];
        var span = _along[i] - _along[i - 1];
        var t = span <= 1e-6f ? 0f : (distance - _along[i - 1]) / span;
        var dir = b - a;
        return (Vector3.Lerp(a, b, t), dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitZ);
    }

    /// <summary>Joins lanes whose end meets another's start within <paramref name="tolerance"/> metres.</summary>
    public static void Connect(IReadOnlyList<TrafficLane> lanes, float tolerance = 0.5f)
    {
        for (int i = 0; i < lanes.Count; i++)
            for (int j = 0; j < lanes.Count; j++)
                if (i != j && Vector3.Distance(lanes[i].End, lanes[j].Start) <= tolerance && !lanes[i].Next.Contains(j))
                    lanes[i].Next.Add(j);
    }
}
