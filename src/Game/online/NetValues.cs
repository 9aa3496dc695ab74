using System.Numerics;

namespace Kaporta.Game;

/// <summary>What a received value must be before a car takes it: finite and inside the world.</summary>
internal static class NetValues
{
    /// <summary>Farther than this from the origin nothing of ours can be.</summary>
    public const float WorldLimit = 20000f;
    /// <summary>Metres per second; well beyond any car's top speed.</summary>
    public const float SpeedLimit = 250f;

    public static bool Finite(float v) => float.IsFinite(v);

    public static bool Input(float v) => float.IsFinite(v) && v >= -1.0001f && v <= 1.0001f;

    public static bool Position(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && p.Length() < WorldLimit;

    public static bool Velocity(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.Length() < SpeedLimit;

    /// <summary>A usable rotation: finite and not degenerate; it is normalised on the way in.</summary>
    public static bool Rotation(Quaternion q, out Quaternion unit)
    {
        unit = Quaternion.Identity;
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return false;
        var length = q.Length();
        if (length < 0.5f || length > 1.5f) return false;
        unit = Quaternion.Normalize(q);
        return true;
    }
}
