namespace Kaporta.Engine;

/// <summary>
/// A round dial: an arc with major and minor ticks, numbers on the major ones, a red zone at the top end
/// and a needle that shows the value of a slider. The slider stays the data; the dial only draws it.
/// </summary>
public sealed class Gauge : Graphic
{
    public Gauge() { RaycastTarget = false; }

    public Slider? Source { get; set; }
    /// <summary>Needle angle at the slider's minimum and maximum, degrees clockwise from straight up.</summary>
    public float StartAngle { get; set; } = -135f;
    public float EndAngle { get; set; } = 135f;
    public int MajorTicks { get; set; } = 8;
    public int MinorPerMajor { get; set; } = 4;
    /// <summary>Each major tick's number is its value divided by this (rpm shown in thousands).</summary>
    public float LabelDivisor { get; set; } = 1000f;
    /// <summary>Where the red zone begins, as a fraction of the range; 1 for none.</summary>
    public float RedFrom { get; set; } = 0.8f;
    public Color FaceColor { get; set; } = new(0.05f, 0.06f, 0.08f, 0.82f);
    public Color TickColor { get; set; } = new(0.92f, 0.93f, 0.96f, 1f);
    public Color RedColor { get; set; } = new(0.9f, 0.18f, 0.14f, 1f);
    public Color NeedleColor { get; set; } = new(0.98f, 0.45f, 0.1f, 1f);

    public float Fraction => Source.IsAlive() ? Math.Clamp(Source.NormalizedValue, 0f, 1f) : 0f;

    /// <summary>The needle's angle for the slider's current value.</summary>
    public float NeedleAngle => StartAngle + (EndAngle - StartAngle) * Fraction;
}
