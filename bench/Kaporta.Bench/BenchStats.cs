/*
 * Sorts a copy and takes the middle: 4, 1, 3, 2 gives 2.5, and no values give NaN.
 */
namespace Kaporta.Bench;

public static class BenchStats
{
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
