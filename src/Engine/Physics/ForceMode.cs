namespace Kaporta.Engine;

/// <summary>How a force is applied: over the step (with or without mass) or at once (with or without mass).</summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
