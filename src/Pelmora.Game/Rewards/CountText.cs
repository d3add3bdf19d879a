using System.Globalization;

namespace Pelmora.Game.Rewards;

/// <summary>
/// Texts of small counts, made once each and then reused, so counters that tick every frame (flying gems
/// landing, the multiplier needle) do not allocate a new string each time.
/// </summary>
public static class CountText
{
    public const int CACHED = 10_000;

    // Shared by every run: a text depends only on its number. Two runs racing on one entry each make an equal
    // string and one of them is kept; a reference is written whole, so no run sees half a text.
    private static readonly string?[] plain = new string?[CACHED];

    public static string Of(int value)
    {
        if (value < 0 || value >= CACHED) return value.ToString(CultureInfo.InvariantCulture);
        return plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
