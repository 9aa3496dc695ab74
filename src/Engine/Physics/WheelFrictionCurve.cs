namespace Kaporta.Engine;

/// <summary>
/// Tyre grip against slip: rises to the extremum, falls to the asymptote and stays there. Values are
/// multiples of the load on the wheel; stiffness scales the whole curve.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Grip for a slip (its sign is ignored), before stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        var exSlip = MathF.Max(ExtremumSlip, 1e-4f);
        if (slip <= exSlip)
        {
            // Smooth rise, so grip near zero slip has no corner.
            var t = slip / exSlip;
            return ExtremumValue * t * (2f - t);
        }
        var asSlip = MathF.Max(AsymptoteSlip, exSlip + 1e-4f);
        if (slip >= asSlip) return AsymptoteValue;
        var u = (slip - exSlip) / (asSlip - exSlip);
        u = u * u * (3f - 2f * u);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * u;
    }
}
