using System.Numerics;
using Pelmora.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pelmora.Desktop;

/// <summary>
/// The interface font, rasterised at a few sizes; text is drawn from the smallest atlas at least as large
/// as asked (smoother when scaled down) and measured with the same atlas, so layout and drawing agree.
/// Falls back to raylib's built-in font when no font file is found.
/// </summary>
internal sealed unsafe class RaylibFont : ITextMeasurer, IDisposable
{
    private static readonly int[] AtlasSizes = { 24, 48, 96 };
    private const float LineSpacing = 1.15f;

    private readonly Face[] faces;
    private readonly bool ownsFonts;

    private RaylibFont(Face[] faces, bool ownsFonts, string? path)
    {
        this.faces = faces;
        this.ownsFonts = ownsFonts;
        FilePath = path;
    }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FilePath { get; }

    public static RaylibFont Load()
    {
        var path = FontLocator.FindInterfaceFont();
        if (path != null)
        {
            var codepoints = Codepoints();
            var loaded = new List<Face>();
            // raylib warns about every accented capital taller than the atlas size; that is expected here.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            foreach (var size in AtlasSizes)
            {
                var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
                if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) continue;
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                loaded.Add(new Face(font, 0f));
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (loaded.Count > 0) return new RaylibFont(loaded.ToArray(), ownsFonts: true, path);
        }
        var builtIn = Raylib.GetFontDefault();
        return new RaylibFont(new[] { new Face(builtIn, 1f) }, ownsFonts: false, null);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return Vector2.Zero;
        var face = Pick(fontSize);
        float widest = 0f;
        var lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            widest = Math.Max(widest, LineWidth(face, line, fontSize));
            lines++;
        }
        return new Vector2(widest, fontSize + (lines - 1) * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Draws one line with its top-left corner at a point of raylib's screen (y down).</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float fontSize, RlColor color)
    {
        var face = Pick(fontSize);
        var scale = fontSize / face.Font.BaseSize;
        var spacing = face.Spacing * scale;
        var x = topLeft.X;
        foreach (var rune in line.EnumerateRunes())
        {
            var index = Raylib.GetGlyphIndex(face.Font, rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t')
                Raylib.DrawTextCodepoint(face.Font, rune.Value, new Vector2(x, topLeft.Y), fontSize, color);
            x += Advance(face.Font, index) * scale + spacing;
        }
    }

    public float LineWidth(ReadOnlySpan<char> line, float fontSize) => LineWidth(Pick(fontSize), line, fontSize);

    public void Dispose()
    {
        if (!ownsFonts) return;
        foreach (var face in faces) Raylib.UnloadFont(face.Font);
    }

    private Face Pick(float fontSize)
    {
        foreach (var face in faces)
        {
            if (face.Font.BaseSize >= fontSize) return face;
        }
        return faces[^1];
    }

    private static float LineWidth(Face face, ReadOnlySpan<char> line, float fontSize)
    {
        var scale = fontSize / face.Font.BaseSize;
        float width = 0f;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Advance(face.Font, Raylib.GetGlyphIndex(face.Font, rune.Value)) * scale;
            count++;
        }
        return count == 0 ? 0f : width + (count - 1) * face.Spacing * scale;
    }

    private static float Advance(Font font, int index)
    {
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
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

    private readonly record struct Face(Font Font, float Spacing);
}
