using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// Adds the whole chain of smaller levels to a font atlas image, each pixel the mean of the four below it
/// (what the driver's own mipmap generation does), so it runs on the rasterising worker. Made by the driver
/// on the main thread instead, the first chain cost the window's start about 70 ms: a software OpenGL
/// compiles a shader for it.
/// </summary>
internal static unsafe class AtlasMipmaps
{
    /// <summary>Levels down to 1×1 for a gray-and-alpha image of one level; any other image is left as it is.</summary>
    public static void Add(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1 || image.Width <= 1 && image.Height <= 1) return;
        const int channels = 2;
        var levels = 1;
        long total = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += (long)w * h * channels;
            if (w == 1 && h == 1) break;
        }
        if (total > uint.MaxValue) return;
        var data = (byte*)Raylib.MemRealloc(image.Data, (uint)total);
        if (data == null) return;
        image.Data = data;
        var source = data;
        int width = image.Width, height = image.Height;
        for (var level = 1; level < levels; level++)
        {
            var target = source + (long)width * height * channels;
            var nextWidth = Math.Max(1, width / 2);
            var nextHeight = Math.Max(1, height / 2);
            Halve(source, width, height, target, nextWidth, nextHeight, channels);
            source = target;
            width = nextWidth;
            height = nextHeight;
        }
        image.Mipmaps = levels;
    }

    private static void Halve(byte* source, int width, int height, byte* target, int nextWidth, int nextHeight, int channels)
    {
        // A side already one pixel long is not halved: its one row (or column) is read twice.
        var rowStep = height > 1 ? width * channels : 0;
        var columnStep = width > 1 ? channels : 0;
        for (var y = 0; y < nextHeight; y++)
        {
            var row = source + (long)(height > 1 ? y * 2 : y) * width * channels;
            var output = target + (long)y * nextWidth * channels;
            for (var x = 0; x < nextWidth; x++)
            {
                var pixel = row + (width > 1 ? x * 2 : x) * channels;
                for (var c = 0; c < channels; c++)
                {
                    var sum = pixel[c] + pixel[c + columnStep] + pixel[c + rowStep] + pixel[c + rowStep + columnStep];
                    output[x * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
