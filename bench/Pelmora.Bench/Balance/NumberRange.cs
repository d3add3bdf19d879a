using System.Globalization;

namespace Pelmora.Bench.Balance;

/// <summary>An inclusive range of level or challenge numbers, written "A-B", "N", or "none".</summary>
internal readonly record struct NumberRange(int First, int Last)
{
    public static readonly NumberRange None = new(1, 0);

    public int Count => Math.Max(0, Last - First + 1);

    public IEnumerable<int> Numbers => Enumerable.Range(First, Count);

    /// <summary>Reads "A-B" (A at least 1, B at least A), a single number, or "none"; null with the reason otherwise.</summary>
    public static NumberRange? Parse(string text, out string? error)
    {
        error = null;
        var trimmed = text.Trim();
        if (trimmed == "none") return None;
        var parts = trimmed.Split('-');
        if (parts.Length > 2 || !TryNumber(parts[0], out var first) || !TryNumber(parts[^1], out var last))
        {
            error = $"\"{text}\" is not a range like 1-200 or a single number";
            return null;
        }
        if (last < first)
        {
            error = $"\"{text}\" ends before it starts";
            return null;
        }
        return new NumberRange(first, last);
    }

    /// <summary>The part of this range that exists, from 1 to <paramref name="count"/>.</summary>
    public NumberRange Within(int count) => new(First, Math.Min(Last, count));

    private static bool TryNumber(string text, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;
}
