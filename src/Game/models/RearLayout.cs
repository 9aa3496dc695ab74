/*
 * Derives, from a car's shape, the tail measurements by which bumpers and exhausts are placed, in
 * one pass with no state kept.
 */
namespace Kaporta.Game;

/// <summary>Where the bumper, lamps and exhausts sit on a car's tail.</summary>
internal sealed record RearLayout(float Z, float CapHalf, float BumperInner, float BumperOuter, float BumperLo, float BumperHi, float LampWidth)
{
    public static RearLayout Of(CarShape s)
    {
        var design = s.Design;
        var tailTop = s.Top(s.Rear) - 0.04f;
        var lampH = Math.Clamp((tailTop - s.Bottom(s.Rear)) * 0.32f, 0.08f, 0.18f);
        var lo = design.RideHeight + 0.04f;
        // The bumper's top is lowered where needed so that the lamp's height plus a 0.05 gap still
        // fits beneath the top of the tail.
        var hi = MathF.Min(lo + 0.28f * (design.DeckHeight - design.RideHeight), tailTop - lampH - 0.05f);
        var inner = MathF.Min(s.Rear + 0.3f, s.RearAxle - s.ArchRadius - 0.03f);
        var lampWidth = MathF.Min(0.34f, 0.2f * s.HalfWidth / 0.85f + 0.02f);
        return new RearLayout(s.Rear, s.HalfWidthAt(s.Rear), inner, s.Rear - 0.045f, lo, hi, lampWidth);
    }
}
