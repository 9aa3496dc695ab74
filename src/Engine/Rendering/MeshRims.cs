/*
 * Builds a wheel rim as one MeshData: a lathed barrel, face ring and hub with five nuts, then
 * either spokes or a disc with holes, as the style asks. Both kinds of face end in calls to Bar,
 * which asks for the angular edges and front height at each radial station and makes a closed slab
 * from them. Parts overlap instead of sharing vertices. All heights are along y until Build's last
 * step turns the whole mesh, so new parts must be appended before that turn.
 */
using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// The geometry of a rim, built round the y axis with the face towards +y and then turned to face +x.
/// Spokes and the sectors between holes are separate solid bars whose edges follow the design
/// exactly, so edges stay clean without a fine grid.
/// </summary>
internal static class MeshRims
{
    private const float SpokeDepth = 0.022f;
    /// <summary>Radial rows of a rim at full detail.</summary>
    public const int FullRows = 8;

    public static MeshData Build(MeshRimStyle style, float radius, float width, int segments, int rows = FullRows)
    {
        rows = Math.Clamp(rows, 2, FullRows);
        float r = radius, h = width / 2;
        float inner = 0.88f * r, seat = 0.96f * r, lip = 1.03f * r;
        // A larger dish moves the face back towards -y. With width 0.2 and dish 0.15 it lies at
        // 0.1 - 0.012 - 0.0225 = 0.0655.
        float face = h - 0.012f - Math.Clamp(style.Dish, 0f, 0.9f) * width * 0.75f;
        float hub = face - 0.03f;
        float hubR = Math.Clamp(style.HubSize, 0.12f, 0.5f) * r;
        var d = new MeshData();

        // Barrel with the lip over the tyre, its inside running down to the face: the dish.
        d.Append(MeshBuilder.LatheData(new[]
        {
            new Vector2(inner, -h), new Vector2(seat, -h), new Vector2(seat, h - 0.014f), new Vector2(lip, h - 0.008f),
            new Vector2(lip, h), new Vector2(0.94f * r, h), new Vector2(inner, face + 0.004f),
        }, MeshAxis.Y, segments, closed: true));
        // The ring of the face where spokes meet the barrel.
        d.Append(MeshBuilder.LatheData(new[]
        {
            new Vector2(0.80f * r, face - 0.022f), new Vector2(inner + 0.002f, face - 0.022f),
            new Vector2(inner + 0.002f, face + 0.004f), new Vector2(0.80f * r, face + 0.002f),
        }, MeshAxis.Y, segments, closed: true));
        // Hub with a raised centre cap.
        d.Append(MeshBuilder.LatheData(new[]
        {
            new Vector2(0, hub - 0.03f), new Vector2(hubR, hub - 0.03f), new Vector2(hubR, hub + 0.006f),
            new Vector2(hubR * 0.75f, hub + 0.012f), new Vector2(hubR * 0.38f, hub + 0.014f),
            new Vector2(hubR * 0.36f, hub + 0.03f), new Vector2(0, hub + 0.034f),
        }, MeshAxis.Y, Math.Max(12, segments / 2), closed: false));
        var nut = MeshBuilder.LatheData(new[]
        {
            new Vector2(0, 0), new Vector2(MathF.Max(0.008f, hubR * 0.12f), 0), new Vector2(MathF.Max(0.008f, hubR * 0.12f), 0.016f), new Vector2(0, 0.016f),
        }, MeshAxis.Y, 6, closed: false);
        for (int k = 0; k < 5; k++)
        {
            var a = MathF.Tau * k / 5;
            // The nut's base sits below the hub's surface, which is about hub + 0.013 at this
            // radius, so no gap shows under it; its top reaches hub + 0.022.
            d.Append(nut, Matrix4x4.CreateTranslation(hubR * 0.62f * MathF.Cos(a), hub + 0.006f, hubR * 0.62f * MathF.Sin(a)));
        }

        // Bars start inside the hub's radius and end within the face ring, which begins at 0.80 r,
        // so both joints overlap.
        float from = hubR * 0.8f, to = 0.84f * r;
        float Front(float rho)
        {
            var t = Math.Clamp((rho - from) / (to - from), 0f, 1f);
            // Rises from hub height to face height, steeply at first and level at the rim: halfway
            // out, t = 0.5 gives 0.75 of the rise.
            return hub + (face - hub) * (1 - (1 - t) * (1 - t));
        }

        if (style.Holes > 0) HoledDisc(d, style, r, from, to, Front, rows);
        else Spokes(d, style, r, from, to, Front, rows);

        // Maps (x, y, z) to (y, -x, z). This is a pure rotation, not a mirror, so triangle winding
        // is kept.
        d.Transform(new Matrix4x4(0, -1, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1));
        return d;
    }

    private static void Spokes(MeshData d, MeshRimStyle s, float r, float from, float to, Func<float, float> front, int rows)
    {
        int n = Math.Max(1, s.Spokes);
        float twist = s.Twist * Angles.Deg2Rad;
        // Width is a length, not an angle, and changes linearly outwards: with r = 0.3, width 0.2
        // and taper 0.7 it goes from 0.06 to 0.042.
        float Width(float t) => s.SpokeWidth * r * (1 + (s.SpokeTaper - 1) * t);
        var stations = Stations(from, to, rows);

        // Lays one full turn of n spokes; twistSign picks which way they sweep and offset shifts
        // their front along y.
        void Set(float phase, float twistSign, float offset)
        {
            for (int k = 0; k < n; k++)
            {
                float c0 = MathF.Tau * k / n + phase;
                float Centre(float t) => c0 + twistSign * twist * t;
                if (!s.Split)
                {
                    Bar(d, stations, rho => Edges(Centre(T(rho)), Width(T(rho)) / 2, rho), front, offset);
                    continue;
                }
                // A spoke that forks in two towards the rim.
                float spread = MathF.PI / n * 0.5f;
                // The stem runs to 0.5 of the way out while the arms start at 0.4, so they overlap
                // where the fork opens. The arms sit 0.0015 lower to keep the two fronts from
                // coinciding there.
                Bar(d, Stations(from, from + (to - from) * 0.5f, Math.Max(1, rows / 2)), rho => Edges(Centre(T(rho)), Width(T(rho)) / 2, rho), front, offset);
                foreach (var side in new[] { -1f, 1f })
                    Bar(d, Stations(from + (to - from) * 0.4f, to, Math.Max(2, rows * 3 / 4)), rho =>
                    {
                        var t = T(rho);
                        // The arms leave the centre line at t = 0.4 and reach the full spread at
                        // the rim. With five spokes the spread is 18 degrees each way, so the ten
                        // tips stand an even 36 degrees apart.
                        var fork = Math.Clamp((t - 0.4f) / 0.6f, 0f, 1f);
                        return Edges(Centre(t) + side * spread * fork, Width(t) * 0.3f, rho);
                    }, front, offset - 0.0015f);
            }
        }

        float T(float rho) => (rho - from) / (to - from);
        Set(0f, 1f, 0f);
        // The second set starts half a spoke pitch round and twists the other way; its 0.003 drop
        // keeps crossing fronts from lying in the same surface.
        if (s.Cross) Set(MathF.PI / n, -1f, -0.003f);
    }

    private static void HoledDisc(MeshData d, MeshRimStyle s, float r, float from, float to, Func<float, float> front, int rows)
    {
        int n = s.Holes;
        float ring = Math.Clamp(s.HoleRing, 0.3f, 0.85f) * r;
        float hole = MathF.Min(s.HoleSize * r, MathF.Min(ring - from, to - ring) * 0.95f);
        // Caps the radius at 0.9 of half the distance between neighbouring hole centres, so
        // material stays between them. On a ring of 0.18 with 16 holes the cap is about 0.032,
        // which shrinks a wanted 0.036.
        hole = MathF.Min(hole, ring * MathF.Sin(MathF.PI / n) * 0.9f);
        float Gap(float rho)
        {
            // Half the angle the hole takes out at radius rho: zero beyond the hole, and asin(hole
            // / ring) at its centre, about 11.5 degrees for 0.036 on 0.18.
            var dr = rho - ring;
            if (MathF.Abs(dr) >= hole) return 0f;
            return MathF.Asin(MathF.Min(1f, MathF.Sqrt(hole * hole - dr * dr) / rho));
        }
        // Stations close together across the holes so their rims come out round.
        var stations = new List<float> { from };
        if (ring - hole > from + 0.002f) stations.Add(ring - hole);
        int across = Math.Max(3, rows - 1);
        // Cosine spacing packs stations near the hole's inner and outer ends, where its outline
        // turns fastest across the radius.
        for (int i = 1; i < across; i++) stations.Add(ring - hole * MathF.Cos(MathF.PI * i / across));
        stations.Add(ring + hole);
        if (to > ring + hole + 0.002f) stations.Add(to);
        for (int k = 0; k < n; k++)
        {
            float a0 = MathF.Tau * k / n, a1 = MathF.Tau * (k + 1) / n;
            // Each sector runs from one hole's centre line to the next, so a hole is the space
            // left between two bars. Where Gap is zero, neighbouring sectors meet edge to edge.
            Bar(d, stations, rho => (a0 + Gap(rho), a1 - Gap(rho)), front, 0f);
        }
    }

    private static List<float> Stations(float from, float to, int count)
    {
        // Gives count + 1 radii with both ends included; count must be at least 1.
        var list = new List<float>(count + 1);
        for (int i = 0; i <= count; i++) list.Add(from + (to - from) * i / count);
        return list;
    }

    private static (float, float) Edges(float centre, float halfWidth, float rho)
    {
        // Turns a length into an angle, so a spoke of constant width spans more degrees near the
        // hub. The cap of 81 degrees a side stops a wide bar from wrapping round onto itself.
        var half = MathF.Min(halfWidth / MathF.Max(rho, 1e-4f), MathF.PI * 0.45f);
        return (centre - half, centre + half);
    }

    /// <summary>A solid bar over radial stations, its angular edges given per station.</summary>
    private static void Bar(MeshData d, IReadOnlyList<float> stations, Func<float, (float A, float B)> edges, Func<float, float> front, float offset)
    {
        float widest = 0;
        foreach (var rho in stations) { var (a, b) = edges(rho); widest = MathF.Max(widest, b - a); }
        // One column count, taken from the widest station, serves every row so the grid stays
        // rectangular. Columns span about 15 degrees at most: 40 degrees gives 3.
        int across = Math.Max(1, (int)MathF.Ceiling(widest / (15f * Angles.Deg2Rad)));
        int rows = stations.Count;
        var bar = new MeshData();
        var top = new int[rows, across + 1];
        var bottom = new int[rows, across + 1];
        for (int i = 0; i < rows; i++)
        {
            var rho = stations[i];
            var (a, b) = edges(rho);
            var y = front(rho) + offset;
            for (int j = 0; j <= across; j++)
            {
                var th = a + (b - a) * j / across;
                var x = rho * MathF.Cos(th);
                var z = rho * MathF.Sin(th);
                top[i, j] = bar.AddVertex(new Vector3(x, y, z));
                bottom[i, j] = bar.AddVertex(new Vector3(x, y - SpokeDepth, z));
            }
        }
        for (int i = 0; i + 1 < rows; i++)
            for (int j = 0; j < across; j++)
            {
                // These quads and the side and end quads below run each shared edge in opposite
                // directions, so the slab is closed and wound consistently.
                bar.AddQuad(top[i, j], top[i + 1, j], top[i + 1, j + 1], top[i, j + 1]);
                bar.AddQuad(bottom[i, j], bottom[i, j + 1], bottom[i + 1, j + 1], bottom[i + 1, j]);
            }
        for (int i = 0; i + 1 < rows; i++)
        {
            bar.AddQuad(top[i, 0], bottom[i, 0], bottom[i + 1, 0], top[i + 1, 0]);
            bar.AddQuad(top[i, across], top[i + 1, across], bottom[i + 1, across], bottom[i, across]);
        }
        for (int j = 0; j < across; j++)
        {
            bar.AddQuad(top[0, j], top[0, j + 1], bottom[0, j + 1], bottom[0, j]);
            bar.AddQuad(top[rows - 1, j], bottom[rows - 1, j], bottom[rows - 1, j + 1], top[rows - 1, j + 1]);
        }
        // The bar is oriented while still on its own, before it joins the other parts.
        d.Append(bar.OrientOutward());
    }
}
