/*
 * Times the loading of the interface icons in stages whose order matters, because each stage
 * leaves behind work that the next one no longer has to do: listing the names, warming up,
 * fetching every icon at every size, and fetching them all again. Run checks the arguments, takes
 * the timings and prints them. Only then does it hand the names to WriteSheet, so drawing the
 * optional sheet is not counted in any figure.
 */
using System.Diagnostics;
using Pelmora.Engine;
using SkiaSharp;

namespace Pelmora.Bench;

/// <summary>
/// Cost of the interface art at start: the first picture (library load and JIT) and every icon of the art
/// folder at the sizes the menus use, in a fresh process. With --sheet FILE.png it also writes every icon
/// side by side, for looking at them.
/// </summary>
public static class ArtBench
{
    private static readonly int[] Sizes = { 96, 160 };

    public static int Run(string[] args)
    {
        string? sheet = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The ++i consumes the file name so the loop does not read it as an option. A --sheet
            // with nothing after it falls to the usage branch, and a repeated one overrides the
            // first.
            if (args[i] == "--sheet" && i + 1 < args.Length) sheet = args[++i];
            else
            {
                Console.Error.WriteLine("usage: art [--sheet FILE.png]");
                return 2;
            }
        }
        var process = Stopwatch.StartNew();
        TextResources.AddAssembly(typeof(Pelmora.Game.Ui.UiTheme).Assembly);
        var names = VectorArt.ArtNames();
        var listed = process.Elapsed.TotalMilliseconds;

        var warm = Stopwatch.StartNew();
        VectorArt.Warm();
        var warmMs = warm.Elapsed.TotalMilliseconds;

        var all = Stopwatch.StartNew();
        foreach (var size in Sizes)
            foreach (var name in names) VectorArt.Get(name, size);
        var allMs = all.Elapsed.TotalMilliseconds;

        // Same names, sizes and order as the pass before, so the gap between the two figures is
        // what the kept results save.
        var again = Stopwatch.StartNew();
        foreach (var size in Sizes)
            foreach (var name in names) VectorArt.Get(name, size);
        var cachedMs = again.Elapsed.TotalMilliseconds;

        Console.WriteLine($"{names.Count} icons x {Sizes.Length} sizes ({string.Join(", ", Sizes)} px)");
        Console.WriteLine($"listing the art resources: {listed:F1} ms");
        Console.WriteLine($"library warm-up and reading every picture (a worker thread at start): {warmMs:F1} ms");
        Console.WriteLine($"all icons after warm-up: {allMs:F1} ms ({allMs / (names.Count * Sizes.Length):F2} ms each)");
        Console.WriteLine($"all icons again from the cache: {cachedMs:F3} ms");
        // Repeats the first-pass figure. The budget is only printed, and the exit code stays 0
        // however slow the run was.
        Console.WriteLine($"on the main thread when warmed in the background at start: {allMs:F1} ms (budget 150 ms)");
        if (sheet != null) WriteSheet(sheet, names);
        return 0;
    }

    private static void WriteSheet(string path, IReadOnlyList<string> names)
    {
        const int cell = 160;
        const int columns = 8;
        // Rounds up so a part-filled last row gets its space: 17 names give (17 + 7) / 8 = 3 rows.
        var rows = (names.Count + columns - 1) / columns;
        using var bitmap = new SKBitmap(new SKImageInfo(columns * cell, rows * (cell + 24), SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0x6C, 0xA8, 0xE8));
            using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
            using var font = new SKFont(SKTypeface.Default, 14);
            for (var i = 0; i < names.Count; i++)
            {
                var sprite = VectorArt.Get(names[i], cell - 16);
                // Icon 10 lands in column 2, row 1: x = 2 * 160 + 8 = 328 and y = 184 + 8 = 192.
                var x = i % columns * cell + 8;
                var y = i / columns * (cell + 24) + 8;
                using var icon = new SKBitmap(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                var target = icon.GetPixelSpan();
                var stride = sprite.Width * 4;
                // Copies the sprite upside down: with 144 rows, target row 0 takes source row 143.
                // It goes row by row because RowBytes may be wider than the packed stride.
                for (var row = 0; row < sprite.Height; row++)
                    sprite.Pixels.AsSpan((sprite.Height - 1 - row) * stride, stride).CopyTo(target.Slice(row * icon.RowBytes, stride));
                using (var image = SKImage.FromBitmap(icon)) canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear));
                canvas.DrawText(names[i], x, y + cell + 6, SKTextAlign.Left, font, paint);
            }
        }
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        Console.WriteLine($"sheet written to {path}");
    }
}
