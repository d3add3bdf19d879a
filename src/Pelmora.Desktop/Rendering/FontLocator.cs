namespace Pelmora.Desktop;

/// <summary>Finds the interface font the game ships beside the program (DejaVu Sans Bold, with its licence).</summary>
internal static class FontLocator
{
    /// <summary>Where the font lies under the program's folder.</summary>
    public static readonly string ShippedFont = Path.Combine("content", "fonts", "DejaVuSans-Bold.ttf");

    /// <summary>The path of the shipped font file, or null when it is missing.</summary>
    public static string? FindInterfaceFont() => Usable(Path.Combine(AppContext.BaseDirectory, ShippedFont));

    /// <summary>
    /// fontconfig answers with its nearest match, which may be another format: a .ttc or .pfb path
    /// gives null, while .TTF passes.
    /// </summary>
    internal static string? Usable(string path)
    {
        if (path.Length == 0 || !Path.IsPathRooted(path) || !File.Exists(path)) return null;
        var extension = Path.GetExtension(path);
        return extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase)
            ? path
            : null;
    }
}
