/*
 * Cuts a polygon into triangles by working on a ring of indices, so the caller's points stay
 * untouched. Triangulate cleans the ring, turns it counter-clockwise by the sign of Area, then
 * removes one ear at a time, using Cross to find convex corners and AnyInside to reject blocked
 * ones.
 */
using System.Numerics;

namespace Kaporta.Engine;

/// <summary>Triangles covering a simple polygon (convex or not), by clipping ears.</summary>
internal static class MeshTriangulator
{
    /// <summary>Index triples into <paramref name="polygon"/>, counter-clockwise whatever the polygon's own turn.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        var ring = new List<int>();
        for (int i = 0; i < polygon.Count; i++)
        {
            // Repeated corners would make zero-length edges that no ear test can pass.
            if (ring.Count > 0 && Vector2.DistanceSquared(polygon[ring[^1]], polygon[i]) < 1e-12f) continue;
            ring.Add(i);
        }
        // An outline that repeats its first point at the end is closed here; fewer than three
        // distinct corners give an empty list.
        if (ring.Count > 1 && Vector2.DistanceSquared(polygon[ring[0]], polygon[ring[^1]]) < 1e-12f) ring.RemoveAt(ring.Count - 1);
        if (ring.Count < 3) return result;
        if (Area(polygon, ring) < 0) ring.Reverse();

        // Bounds the passes, since an outline with no valid ear would otherwise circle forever: 5
        // corners allow 25.
        int guard = ring.Count * ring.Count;
        int at = 0;
        while (ring.Count > 3 && guard-- > 0)
        {
            int n = ring.Count;
            int ip = ring[(at + n - 1) % n], ic = ring[at % n], inx = ring[(at + 1) % n];
            var a = polygon[ip];
            var b = polygon[ic];
            var c = polygon[inx];
            float turn = Cross(b - a, c - b);
            if (MathF.Abs(turn) < 1e-10f)
            {
                // A straight corner adds nothing: drop it.
                ring.RemoveAt(at % n);
                continue;
            }
            // An ear is a convex corner whose triangle holds no other ring corner.
            if (turn > 0 && !AnyInside(polygon, ring, ip, ic, inx, a, b, c))
            {
                result.Add(ip);
                result.Add(ic);
                result.Add(inx);
                ring.RemoveAt(at % n);
                // Steps back one corner, because cutting the ear changed the angle there and may
                // have made it an ear.
                at = Math.Max(0, (at % n) - 1);
                continue;
            }
            at = (at + 1) % n;
        }
        if (ring.Count == 3)
        {
            result.Add(ring[0]);
            result.Add(ring[1]);
            result.Add(ring[2]);
        }
        else if (ring.Count > 3)
        {
            // Self-touching outline: close what is left with a fan rather than leave a hole.
            for (int i = 1; i + 1 < ring.Count; i++)
            {
                result.Add(ring[0]);
                result.Add(ring[i]);
                result.Add(ring[i + 1]);
            }
        }
        return result;
    }

    /// <summary>
    /// Signed area by the shoelace sum, positive for counter-clockwise: the unit square gives 1.
    /// Without a ring, the whole polygon is used in its own order.
    /// </summary>
    public static float Area(IReadOnlyList<Vector2> polygon, IReadOnlyList<int>? ring = null)
    {
        int n = ring?.Count ?? polygon.Count;
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            var p = polygon[ring?[i] ?? i];
            var q = polygon[ring?[(i + 1) % n] ?? (i + 1) % n];
            sum += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return (float)(sum / 2);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool AnyInside(IReadOnlyList<Vector2> polygon, List<int> ring, int ip, int ic, int inx, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (int j in ring)
        {
            if (j == ip || j == ic || j == inx) continue;
            var p = polygon[j];
            // Points equal to a corner are passed over, so outlines that touch themselves can
            // still be cut. Points on an edge count as inside.
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return true;
        }
        return false;
    }
}
