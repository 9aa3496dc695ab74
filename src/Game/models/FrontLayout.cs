/*
 * Turns one CarShape into the heights, half-widths and depths that place bumper, lamps and grille,
 * so that FrontParts fits its part variants to the nose from the same numbers.
 */
namespace Kaporta.Game;

/// <summary>Where the bumper, lamps and grille sit on a car's nose.</summary>
internal sealed record FrontLayout(float Z, float CapHalf, float BumperInner, float BumperOuter, float BumperLo, float BumperHi,
    float LampLo, float LampHi, float LampX, float LampHalf, float GrilleHalf)
{
    public float LampY => (LampLo + LampHi) / 2;
    public float LampHeight => LampHi - LampLo;

    public static FrontLayout Of(CarShape s)
    {
        var design = s.Design;
        var top = s.Top(s.Front);
        var capHalf = s.HalfWidthAt(s.Front);
        var lo = design.RideHeight + 0.03f;
        var hi = lo + 0.3f * (design.NoseHeight - design.RideHeight) + 0.04f;
        var lampHi = top - 0.03f;
        var lampLo = MathF.Min(hi + 0.035f, lampHi - 0.09f);
        // On a low nose the lamps' minimum height of 0.09 pulls lampLo down, so the bumper top
        // drops too and keeps the 0.035 gap.
        hi = MathF.Min(hi, lampLo - 0.035f);
        var lampHalf = 0.12f * design.Width / 1.7f + 0.02f;
        var lampX = capHalf - lampHalf - 0.04f;
        var inner = MathF.Max(s.Front - 0.32f, s.FrontAxle + s.ArchRadius + 0.03f);
        return new FrontLayout(s.Front, capHalf, inner, s.Front + 0.045f, lo, hi, lampLo, lampHi, lampX, lampHalf, lampX - lampHalf - 0.035f);
    }
}
