using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Shares a body's weight among its wheels so it balances: the loads add up to the mass and their
/// moments about the centre of mass cancel, with the most even spread that does.
/// </summary>
internal static class SuspensionLoad
{
    public static void Distribute(Rigidbody rb)
    {
        var wheels = rb.Wheels;
        int n = 0;
        double sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        var com = rb.CenterOfMass;
        foreach (var w in wheels)
        {
            if (!w.InWorld) continue;
            var p = rb.Transform.InverseTransformPoint(w.Transform.TransformPoint(w.Center)) - com;
            w.LoadArm = new Vector2(p.X, p.Z);
            n++;
            sx += p.X; sz += p.Z; sxx += p.X * p.X; sxz += p.X * p.Z; szz += p.Z * p.Z;
        }
        if (n == 0) return;
        double mass = rb.Mass;
        // Minimum-norm loads w with sum(w) = M, sum(w x) = 0, sum(w z) = 0; a small ridge keeps wheels in a line solvable.
        const double ridge = 1e-4;
        if (!Solve(n + ridge, sx, sz, sxx + ridge, sxz, szz + ridge, mass, out var l0, out var l1, out var l2))
        {
            foreach (var w in wheels) if (w.InWorld) w.SprungMassValue = (float)(mass / n);
            return;
        }
        double total = 0;
        foreach (var w in wheels)
        {
            if (!w.InWorld) continue;
            var load = Math.Max(0, l0 + l1 * w.LoadArm.X + l2 * w.LoadArm.Y);
            w.SprungMassValue = (float)load;
            total += load;
        }
        if (total <= 0) return;
        foreach (var w in wheels) if (w.InWorld) w.SprungMassValue = (float)(w.SprungMassValue * mass / total);
    }

    /// <summary>Solves the symmetric system [[a, b, c], [b, d, e], [c, e, f]] x = (m, 0, 0) by Cramer's rule.</summary>
    private static bool Solve(double a, double b, double c, double d, double e, double f, double m, out double x0, out double x1, out double x2)
    {
        double c0 = d * f - e * e, c1 = -(b * f - e * c), c2 = b * e - d * c;
        double det = a * c0 + b * c1 + c * c2;
        x0 = x1 = x2 = 0;
        if (Math.Abs(det) < 1e-12) return false;
        x0 = m * c0 / det;
        x1 = m * c1 / det;
        x2 = m * c2 / det;
        return true;
    }
}
