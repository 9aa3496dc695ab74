using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// A procedural motion of one transform between a closed and an open local pose. Its weight moves
/// towards the driving parameter's goal at 1 / <see cref="Duration"/> per second of game time, and
/// the pose eases in and out along it.
/// </summary>
[Serializable]
public sealed class AnimatorPose
{
    public AnimatorPose() { }

    public string Parameter { get; set; } = "";
    public Transform? Target { get; set; }
    public Vector3 ClosedPosition { get; set; }
    public Quaternion ClosedRotation { get; set; } = Quaternion.Identity;
    public Vector3 OpenPosition { get; set; }
    public Quaternion OpenRotation { get; set; } = Quaternion.Identity;
    /// <summary>Seconds from fully closed to fully open; 0 or less jumps.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>0 closed, 1 open.</summary>
    public float Weight { get; internal set; }

    /// <summary>The eased blend of the two poses at a weight.</summary>
    public static float Ease(float weight)
    {
        var w = Math.Clamp(weight, 0f, 1f);
        return w * w * (3f - 2f * w);
    }

    internal void Apply()
    {
        if (!Target.IsAlive()) return;
        var e = Ease(Weight);
        Target.LocalPosition = Vector3.Lerp(ClosedPosition, OpenPosition, e);
        Target.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(ClosedRotation, OpenRotation, e));
    }
}
