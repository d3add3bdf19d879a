/*
 * Sorts the numbers without duplicates, then walks them once, emitting one part per run.
 */
namespace Pelmora.Bench.Balance;

/// <summary>Numbers written short: runs of consecutive numbers as ranges, "3, 7-9, 12".</summary>
internal static class NumberList
{
    public static string Format(IEnumerable<int> numbers)
    {
        var sorted = numbers.Distinct().Order().ToArray();
        var parts = new List<string>();
        for (var i = 0; i < sorted.Length;)
        {
            // For 7, 8, 9, 12 j stops on 9, and i resumes at 12; empty input gives "".
            var j = i;
            while (j + 1 < sorted.Length && sorted[j + 1] == sorted[j] + 1) j++;
            parts.Add(j == i ? $"{sorted[i]}" : $"{sorted[i]}-{sorted[j]}");
            i = j + 1;
        }
        return string.Join(", ", parts);
    }
}
