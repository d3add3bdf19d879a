using System.Diagnostics;
using Pelmora.Engine.RenderData;
using SkiaSharp;
using Svg.Skia;

namespace Pelmora.Engine;

/// <summary>
/// Interface art drawn from the SVG text resources of the "art" folder ("gem" is content/art/gem.svg) into
/// sprites, cached by name and pixel size. The picture is fitted into the asked size keeping its proportions
/// and centred. This is the one place that knows the SVG library; callers only see <see cref="Sprite"/>s.
/// Rasterising runs on the CPU, so headless runs get the same pixels as the window.
/// </summary>
public static class VectorArt
{
    public const string Folder = "art/";

    // Drawn pictures are costly and the same for every session (the art is shipped content), so the caches and
    // counts are the process's, each kept under the gate or counted atomically.
    private static readonly Dictionary<(string Name, int Width, int Height), Sprite> cache = new();
    // A picture asked for at several sizes is read once; Skia draws one parsed picture from any thread.
    private static readonly Dictionary<string, (string Text, SKSvg Svg)> parsed = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private static readonly object gate = new();
    private static long rasterTicks;
    private static int rasterCount;
    private static volatile bool libraryFailed;

    [ThreadStatic]
    private static long threadRasterTicks;
    private static Task? warming;

    /// <summary>Time spent rasterising so far (all sizes), for the start-up budget.</summary>
    public static TimeSpan RasterTime => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref rasterTicks));

    /// <summary>Time spent rasterising on the calling thread (the main thread's share of the start-up cost).</summary>
    public static TimeSpan RasterTimeOnThisThread => Stopwatch.GetElapsedTime(0, threadRasterTicks);

    /// <summary>How many sprites were rasterised so far (cache misses).</summary>
    public static int RasterCount => Volatile.Read(ref rasterCount);

    /// <summary>The names of every picture in the art folder, ordered by name.</summary>
    public static IReadOnlyList<string> ArtNames()
    {
        var found = TextResources.LoadFolder(Folder);
        var names = new string[found.Count];
        for (var i = 0; i < found.Count; i++) names[i] = found[i].Name;
        return names;
    }

    /// <summary>The named picture in a square of the given size ("gem" at 96 px).</summary>
    public static Sprite Get(string name, int pixels) => Get(name, pixels, pixels);

    /// <summary>
    /// The named picture drawn at the given size. A missing or unreadable picture is reported once on stderr
    /// and gives the stand-in picture (a grey disc), so a screen still builds and the gap is visible.
    /// </summary>
    public static Sprite Get(string name, int width, int height)
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        var key = (name, width, height);
        lock (gate)
        {
            if (cache.TryGetValue(key, out var cached)) return cached;
        }
        var sprite = Rasterize(name, TextResources.Load(Folder + name), width, height);
        lock (gate)
        {
            if (cache.TryGetValue(key, out var raced)) return raced;
            cache[key] = sprite;
        }
        return sprite;
    }

    /// <summary>Draws SVG text into a new sprite; missing or unreadable text gives the stand-in and one line on stderr.</summary>
    public static Sprite Rasterize(string name, string? svgText, int width, int height)
    {
        var start = Stopwatch.GetTimestamp();
        var sprite = new Sprite(width, height, name);
        try
        {
            if (svgText == null) Fallback(sprite, name, "art resource not found");
            else if (libraryFailed) Fallback(sprite, name, "the SVG library could not be loaded");
            else Draw(Parse(name, svgText), sprite);
        }
        catch (Exception exception) when (exception is TypeInitializationException or DllNotFoundException or EntryPointNotFoundException)
        {
            libraryFailed = true;
            Fallback(sprite, name, "the SVG library could not be loaded (" + exception.GetBaseException().Message + ")");
        }
        catch (Exception exception)
        {
            Fallback(sprite, name, exception.Message);
        }
        finally
        {
            var spent = Stopwatch.GetTimestamp() - start;
            Interlocked.Add(ref rasterTicks, spent);
            threadRasterTicks += spent;
            Interlocked.Increment(ref rasterCount);
        }
        return sprite;
    }

    /// <summary>
    /// Starts <see cref="Warm()"/> on a worker thread once a process, so the start-up frames do not pay for the
    /// library load. The worker reads the art through a reader made here: it never asks the run itself.
    /// </summary>
    public static void WarmInBackground()
    {
        lock (gate)
        {
            if (warming != null) return;
            var readFolder = TextResources.FolderReader();
            warming = Task.Run(() => Warm(readFolder));
        }
    }

    /// <summary>
    /// Loads the library and its code paths on a tiny picture, so the first real icon does not pay for it, then
    /// reads every picture of the art folder, so the screens built next only draw them.
    /// </summary>
    public static void Warm() => Warm(TextResources.LoadFolder);

    private static void Warm(Func<string, IReadOnlyList<(string Name, string Text)>> readFolder)
    {
        WarmLibrary();
        if (libraryFailed) return;
        foreach (var (name, text) in readFolder(Folder))
        {
            try
            {
                Parse(name, text);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // A picture that does not read is reported when a screen asks for it.
            }
        }
    }

    private static void WarmLibrary() =>
        Rasterize("warm-up", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#fff\"/><stop offset=\"1\" stop-color=\"#000\"/></linearGradient></defs><rect width=\"4\" height=\"4\" rx=\"1\" fill=\"url(#g)\" stroke=\"#000\"/></svg>", 4, 4);

    /// <summary>The parsed picture of this name and text, kept for the next size asked (text that changed is read again).</summary>
    private static SKPicture Parse(string name, string svgText)
    {
        lock (gate)
        {
            if (parsed.TryGetValue(name, out var known) && string.Equals(known.Text, svgText, StringComparison.Ordinal)) return known.Svg.Picture!;
        }
        var svg = new SKSvg();
        using var input = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText));
        if (svg.Load(input) == null)
        {
            svg.Dispose();
            throw new InvalidDataException("not a readable SVG picture");
        }
        lock (gate)
        {
            // Another thread may have read the same text meanwhile: keep one, and never drop a picture still drawn.
            if (parsed.TryGetValue(name, out var raced) && string.Equals(raced.Text, svgText, StringComparison.Ordinal))
            {
                svg.Dispose();
                return raced.Svg.Picture!;
            }
            parsed[name] = (svgText, svg);
        }
        return svg.Picture!;
    }

    private static void Draw(SKPicture picture, Sprite sprite)
    {
        var bounds = picture.CullRect;
        if (bounds.Width <= 0f || bounds.Height <= 0f) throw new InvalidDataException("the picture is empty");

        var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var scale = Math.Min(sprite.Width / bounds.Width, sprite.Height / bounds.Height);
            canvas.Translate((sprite.Width - bounds.Width * scale) * 0.5f, (sprite.Height - bounds.Height * scale) * 0.5f);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        CopyFlipped(bitmap, sprite);
        sprite.MarkChanged();
    }

    /// <summary>Skia's rows run top-down; sprite rows run bottom-up.</summary>
    private static void CopyFlipped(SKBitmap bitmap, Sprite sprite)
    {
        var source = bitmap.GetPixelSpan();
        var stride = sprite.Width * 4;
        var rowBytes = bitmap.RowBytes;
        for (var y = 0; y < sprite.Height; y++)
            source.Slice(y * rowBytes, stride).CopyTo(sprite.Pixels.AsSpan((sprite.Height - 1 - y) * stride, stride));
    }

    /// <summary>A soft grey disc: clearly a stand-in, never a crash, drawn without the SVG library.</summary>
    private static void Fallback(Sprite sprite, string name, string problem)
    {
        Report(name, problem);
        var pixels = sprite.Pixels;
        Array.Clear(pixels);
        var cx = (sprite.Width - 1) * 0.5f;
        var cy = (sprite.Height - 1) * 0.5f;
        var radius = Math.Min(sprite.Width, sprite.Height) * 0.42f;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                var distance = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                var coverage = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                if (coverage <= 0f) continue;
                var i = (y * sprite.Width + x) * 4;
                pixels[i] = 150;
                pixels[i + 1] = 156;
                pixels[i + 2] = 170;
                pixels[i + 3] = (byte)(coverage * 200f);
            }
        }
        sprite.MarkChanged();
    }

    private static void Report(string name, string problem)
    {
        lock (gate)
        {
            if (!reported.Add(name)) return;
        }
        Console.Error.WriteLine($"art \"{name}\": {problem}; drawn as a grey stand-in");
    }
}
