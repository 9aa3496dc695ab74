/*
 * Paints a gauge in layers, back to front: face, rim, arc, red zone, ticks with numbers, then
 * needle and hub, so the order of the calls decides what covers what. Positions along the dial are
 * fractions from 0 to 1 between StartAngle and EndAngle. Direction turns such an angle into a y-up
 * vector for points handed to UiDraw.Line, which flips them itself, while the direct raylib calls
 * take screenCentre, flipped once at the start.
 */
using System.Globalization;
using System.Numerics;
using Kaporta.Engine;
using Raylib_cs;
using Color = Kaporta.Engine.Color;
using Rect = Kaporta.Engine.Rect;

namespace Kaporta.Engine.Desktop;

/// <summary>Draws a dial: face, arc, ticks with numbers, the red zone and the needle.</summary>
internal static class UiGaugeDraw
{
    private const int ArcSegments = 48;

    public static void Draw(Gauge g, Rect rect, float scale)
    {
        var centre = rect.Center;
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        var screenCentre = UiDraw.ToRaylib(centre);
        Raylib.DrawCircleV(screenCentre, radius, UiDraw.ToRaylib(g.FaceColor));
        Raylib.DrawRing(screenCentre, radius * 0.93f, radius, 0, 360, 64, UiDraw.ToRaylib(new Color(1, 1, 1, 0.12f)));

        var arcOuter = radius * 0.88f;
        Arc(screenCentre, arcOuter - 2.5f * scale, arcOuter, g.StartAngle, g.EndAngle, g.TickColor.WithAlpha(0.55f));
        if (g.RedFrom < 1f)
        {
            var from = g.StartAngle + (g.EndAngle - g.StartAngle) * g.RedFrom;
            Arc(screenCentre, arcOuter - 9f * scale, arcOuter, from, g.EndAngle, g.RedColor);
        }

        // Counts intervals, not ticks, and the loop includes both ends: 10 major ticks with 5
        // minor per major give 50 intervals and 51 marks, every fifth one major.
        var total = g.MajorTicks * Math.Max(1, g.MinorPerMajor);
        // A source that is not alive leaves the range at 0, which drops the numbers but still
        // draws ticks and needle.
        var range = g.Source.IsAlive() ? g.Source.MaxValue - g.Source.MinValue : 0f;
        var min = g.Source.IsAlive() ? g.Source.MinValue : 0f;
        var px = MathF.Max(10f, radius * 0.15f);
        for (int i = 0; i <= total; i++)
        {
            var major = i % Math.Max(1, g.MinorPerMajor) == 0;
            var fraction = (float)i / total;
            var angle = g.StartAngle + (g.EndAngle - g.StartAngle) * fraction;
            var dir = Direction(angle);
            var inner = arcOuter - (major ? 14f : 7f) * scale;
            // RedFrom at 1 or above means no red zone; without the second test the last tick, at
            // fraction 1, would turn red when RedFrom is exactly 1.
            var color = fraction >= g.RedFrom && g.RedFrom < 1f ? g.RedColor : g.TickColor;
            UiDraw.Line(centre + dir * inner, centre + dir * arcOuter, (major ? 2.6f : 1.3f) * scale, color);
            if (!major || range <= 0f) continue;
            // The divisor shortens the numbers: for a source from 0 to 8000 and a divisor of 1000,
            // the middle tick reads 4.
            var value = (min + range * fraction) / g.LabelDivisor;
            var label = value.ToString("0", CultureInfo.InvariantCulture);
            var at = centre + dir * (inner - px * 1.05f);
            UiText.Draw(label, new Rect(at.X - px, at.Y - px / 2f, px * 2f, px), px, TextAnchor.MiddleCenter, true, color, wrap: false);
        }

        var needle = Direction(g.NeedleAngle);
        var tail = centre - needle * radius * 0.12f;
        UiDraw.Line(tail, centre + needle * arcOuter * 0.92f, 3.2f * scale, g.NeedleColor);
        Raylib.DrawCircleV(screenCentre, 6f * scale, UiDraw.ToRaylib(g.NeedleColor));
        Raylib.DrawCircleV(screenCentre, 3f * scale, UiDraw.ToRaylib(g.FaceColor));
    }

    // Angles are clockwise from straight up, in UI space where y grows upwards.
    private static Vector2 Direction(float degrees)
    {
        // Sine feeds x and cosine y because zero is straight up: 0 degrees gives (0, 1) and 90
        // gives (1, 0), to the right.
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>
    /// Subtracting 90 moves the zero from straight up to raylib's +x axis: 0 becomes -90, which is
    /// up on a y-down screen, and 90 becomes 0, to the right.
    /// </summary>
    private static void Arc(Vector2 screenCentre, float inner, float outer, float from, float to, Color color)
    {
        // raylib's ring angles run clockwise from the +x axis on screen (y down).
        var a = from - 90f;
        var b = to - 90f;
        Raylib.DrawRing(screenCentre, inner, outer, a, b, ArcSegments, UiDraw.ToRaylib(color));
    }
}
