/*
 * Sorts the values once and reads all five figures from that array by position; empty input gives
 * NaN throughout.
 */
namespace Pelmora.Bench.Balance;

/// <summary>Minimum, quartiles and maximum of a handful of values (quartiles interpolated between ranks).</summary>
internal readonly record struct Spread(double Min, double Q1, double Median, double Q3, double Max)
{
    public static Spread Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return new Spread(double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
        return new Spread(sorted[0], At(sorted, 0.25), At(sorted, 0.5), At(sorted, 0.75), sorted[^1]);
    }

    private static double At(double[] sorted, double p)
    {
        // Fractional index: for 1, 2, 3, 4 and p 0.25 it is 0.75, giving 1.75.
        var rank = p * (sorted.Length - 1);
        var below = (int)Math.Floor(rank);
        // A single value has no neighbour above, so the cap keeps the index inside the array.
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }
}
