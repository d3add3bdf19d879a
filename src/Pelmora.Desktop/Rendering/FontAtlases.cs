using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// The shipped interface font rasterised into one atlas image per size, its smaller levels included. Rasterising needs no window, so a
/// window run starts it on a worker before the window opens, and the renderer only uploads the finished
/// images. An atlas belongs to whoever takes it: <see cref="RaylibFont"/> keeps its glyph tables and frees
/// its image once uploaded.
/// </summary>
internal sealed unsafe class FontAtlases
{
    /// <summary>The sizes text is drawn from: the smallest at least as large as asked is used.</summary>
    public static readonly int[] Sizes = { 24, 48, 96 };

    /// <summary>raylib's own room around each glyph of an atlas, so a scaled glyph takes nothing of its neighbours.</summary>
    public const int GlyphPadding = 4;

    private FontAtlases(string? filePath, Atlas[] atlases, string? problem)
    {
        FilePath = filePath;
        Atlases = atlases;
        Problem = problem;
    }

    /// <summary>The font file the atlases were made from, or null when there are none.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<Atlas> Atlases { get; }

    /// <summary>Why there are no atlases (the file is missing or unreadable), or null.</summary>
    public string? Problem { get; }

    public static Task<FontAtlases> RasteriseInBackground() => Task.Run(Rasterise);

    public static FontAtlases Rasterise() => Rasterise(FontLocator.FindInterfaceFont());

    /// <summary>Rasterises a font file; a null path stands for the shipped font not found.</summary>
    internal static FontAtlases Rasterise(string? path)
    {
        if (path == null) return new FontAtlases(null, [], $"the interface font {FontLocator.ShippedFont} is missing beside the program");
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new FontAtlases(null, [], $"the interface font \"{path}\" could not be read ({exception.Message})");
        }
        if (!FontFileCheck.LooksWhole(file)) return new FontAtlases(null, [], $"the interface font \"{path}\" could not be read (not a whole TrueType or OpenType file)");
        // The sizes are rasterised side by side; raylib's font loading keeps no shared state.
        var codepoints = Codepoints();
        var made = new Atlas?[Sizes.Length];
        Parallel.For(0, Sizes.Length, i => made[i] = RasteriseSize(file, codepoints, Sizes[i]));
        var atlases = made.OfType<Atlas>().ToArray();
        return atlases.Length > 0
            ? new FontAtlases(path, atlases, null)
            : new FontAtlases(null, [], $"the interface font \"{path}\" could not be read");
    }

    private static Atlas? RasteriseSize(byte[] file, int[] codepoints, int size)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (image.Data != null && recs != null)
            {
                AtlasMipmaps.Add(ref image);
                return new Atlas(size, codepoints.Length, glyphs, recs, image);
            }
            if (image.Data != null) Raylib.UnloadImage(image);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }
    }

    /// <summary>
    /// Latin with accents (Latin-1, Extended-A and -B: the ten languages' letters, Turkish and Polish ones
    /// included), Greek, Cyrillic with its supplement and common punctuation: what the interface texts may use.
    /// </summary>
    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        void Range(int first, int last)
        {
            for (var c = first; c <= last; c++) codepoints.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x52F);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        codepoints.Add(0x20AC);
        codepoints.Add(0x221E);
        codepoints.Add(0x2122);
        codepoints.Add(0x2190);
        codepoints.Add(0x2192);
        codepoints.Add(0x2605);
        codepoints.Add(0x2713);
        return codepoints.ToArray();
    }

    /// <summary>One size: raylib's glyph table and rectangles, and the atlas image not yet uploaded.</summary>
    internal readonly struct Atlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        public int Size { get; } = size;
        public int GlyphCount { get; } = glyphCount;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Image { get; } = image;
    }
}
