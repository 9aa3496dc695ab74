using System.Numerics;

namespace Kaporta.Game;

/// <summary>
/// One lane a car can follow: points in world space in driving order, the lanes it may continue
/// into at its end (indices into the map's lane list: straight on and the turns of a junction, or
/// itself for a closed loop), and the speed the road allows.
/// </summary>
[Serializable]
public sealed class LanePath
{
    public string Name { get; set; } = "";
    public Vector3[] Points { get; set; } = Array.Empty<Vector3>();
    public int[] Next { get; set; } = Array.Empty<int>();
    public float SpeedLimit { get; set; } = 50f;
    /// <summary>A turn or crossing inside a junction rather than a stretch of road.</summary>
    public bool InJunction { get; set; }

    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < Points.Length; i++) sum += Vector3.Distance(Points[i - 1], Points[i]);
            return sum;
        }
    }
}
