using Raylib_cs;

namespace Pelmora.Desktop.Tests;

/// <summary>A saved screenshot read back into memory (no window needed), with questions a smoke test asks of it.</summary>
public sealed unsafe class ScreenshotImage
{
    private readonly byte[] rgba;

    private ScreenshotImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static ScreenshotImage Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("The screenshot was not written.", path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width == 0) throw new InvalidDataException($"{path} is not a readable image.");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new ScreenshotImage(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at (x, y) with the origin at the bottom-left, as the interface counts.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = ((Height - 1 - y) * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>How many different colours appear, counting 5 bits a channel so noise does not inflate it.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4) seen.Add((rgba[i] >> 3) << 10 | (rgba[i + 1] >> 3) << 5 | rgba[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>The share of pixels (0..1) taken by the most common colour.</summary>
    public double DominantShare()
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var key = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return (double)counts.Values.Max() / (Width * Height);
    }

    /// <summary>Pixels inside a rectangle (origin bottom-left) that pass a test.</summary>
    public int Count(int x, int y, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                if (test(At(column, row))) count++;
            }
        }
        return count;
    }
}
