using System.Globalization;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>How the window opens: the default portrait size shrunk to the screen, an explicit size, or the whole screen.</summary>
public sealed record DesktopWindowOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumSide = 90;
    public const int MaximumSide = 16384;

    public string Title { get; init; } = "Pelmora";

    /// <summary>An explicit client size in pixels, shrunk when the screen is smaller; null for the default 540×960 fitted to the screen.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Covers the screen (borderless) instead of opening a window.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Waits for the display's refresh between frames; benchmarks turn it off.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>What raylib prints from the opening on; the game's run holds it at errors until its font is made.</summary>
    public TraceLogLevel LogLevel { get; init; } = TraceLogLevel.Warning;

    /// <summary>Reads a size written "WIDTHxHEIGHT" (for example "540x960").</summary>
    public static bool TryParseSize(string? text, out (int Width, int Height) size, out string error)
    {
        size = default;
        var parts = (text ?? string.Empty).Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 540x960.";
            return false;
        }
        if (width < MinimumSide || height < MinimumSide || width > MaximumSide || height > MaximumSide)
        {
            error = $"The window size {width}x{height} is out of range ({MinimumSide} to {MaximumSide} pixels a side).";
            return false;
        }
        size = (width, height);
        error = string.Empty;
        return true;
    }

    /// <summary>Room left around a window that had to shrink, for the desktop's panels and the title bar.</summary>
    public const int ScreenMargin = 48;

    /// <summary>
    /// An asked-for size as it opens on this screen: unchanged when it fits, otherwise shrunk into the screen
    /// (less a margin) with its aspect ratio kept. An unknown screen size (0) leaves it as asked.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return (width, height);
        var scale = Math.Min((float)Math.Max(1, screenWidth - ScreenMargin) / width, (float)Math.Max(1, screenHeight - ScreenMargin) / height);
        return (Math.Max(MinimumSide, (int)(width * scale)), Math.Max(MinimumSide, (int)(height * scale)));
    }

    /// <summary>The default portrait size, kept at 9:16 and shrunk when the screen is smaller than it.</summary>
    public static (int Width, int Height) FitDefault(int screenWidth, int screenHeight)
    {
        var availableWidth = screenWidth - ScreenMargin;
        var availableHeight = screenHeight - ScreenMargin;
        if (availableWidth <= 0 || availableHeight <= 0 || (DefaultWidth <= availableWidth && DefaultHeight <= availableHeight))
            return (DefaultWidth, DefaultHeight);
        var scale = Math.Min((float)availableWidth / DefaultWidth, (float)availableHeight / DefaultHeight);
        var height = Math.Max(MinimumSide * 16 / 9, (int)(DefaultHeight * scale) / 16 * 16);
        return (height * 9 / 16, height);
    }
}
