using Pelmora.Engine;

namespace Pelmora.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Six hexadecimal digits ("EA4D27", any case) to an opaque colour; characters after the sixth are
    /// ignored. A null or shorter text, or a character that is not a hexadecimal digit, throws.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 6) throw new FormatException($"A colour needs six hexadecimal digits: \"{hex}\".");
        var red = 16 * HexDigit(hex, 0) + HexDigit(hex, 1);
        var green = 16 * HexDigit(hex, 2) + HexDigit(hex, 3);
        var blue = 16 * HexDigit(hex, 4) + HexDigit(hex, 5);
        return new Color(red / 255f, green / 255f, blue / 255f, 1f);
    }

    private static int HexDigit(string hex, int index)
    {
        var c = char.ToLowerInvariant(hex[index]);
        if (c is >= 'a' and <= 'f') return c - 'a' + 10;
        if (c is >= '0' and <= '9') return c - '0';
        throw new FormatException($"\"{hex}\" is not a hexadecimal colour.");
    }
}
