namespace Kaporta.Engine;

/// <summary>How a virtual camera places itself about its follow target.</summary>
public enum VirtualCameraBody
{
    /// <summary>Behind the target by its heading only (a car), looking at the look-at target.</summary>
    Chase,
    /// <summary>At the offset in the target's full rotation and looking the way the target looks (an orbit anchor).</summary>
    ThirdPerson,
}
