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
        var a = new double[3, 3] { { n + ridge, sx, sz }, { sx, sxx + ridge, sxz }, { sz, sxz, szz + ridge } };
        if (!Solve(a, mass, out var l0, out var l1, out var l2))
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

    /// <summary>Solves a x = (m, 0, 0) by Cramer's rule.</summary>
    private static bool Solve(double[,] a, double m, out double x0, out double x1, out double x2)
    {
        double det = a[0, 0] * (a[1, 1] * a[2, 2] - a[1, 2] * a[2, 1]) - a[0, 1] * (a[1, 0] * a[2, 2] - a[1, 2] * a[2, 0]) + a[0, 2] * (a[1, 0] * a[2, 1] - a[1, 1] * a[2, 0]);
        x0 = x1 = x2 = 0;
        if (Math.Abs(det) < 1e-12) return false;
        x0 = m * (a[1, 1] * a[2, 2] - a[1, 2] * a[2, 1]) / det;
        x1 = -m * (a[1, 0] * a[2, 2] - a[1, 2] * a[2, 0]) / det;
        x2 = m * (a[1, 0] * a[2, 1] - a[1, 1] * a[2, 0]) / det;
        return true;
    }
}
