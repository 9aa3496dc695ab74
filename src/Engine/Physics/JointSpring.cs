namespace Kaporta.Engine;

/// <summary>A spring with damping; for a wheel, TargetPosition is the rest point along the travel (0 hanging, 1 compressed).</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
