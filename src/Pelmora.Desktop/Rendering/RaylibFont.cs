using System.Numerics;
using Pelmora.Engine.RenderData;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pelmora.Desktop;

/// <summary>
/// The interface font, rasterised at a few sizes; text is drawn from the smallest atlas at least as large
/// as asked (smoother when scaled down) and measured with the same atlas, so layout and drawing agree.
/// Falls back to raylib's built-in font, with one line saying so, when the shipped font file is missing or unreadable.
/// </summary>
internal sealed unsafe class RaylibFont : ITextMeasurer, IDisposable
{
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

    /// <summary>Rasterises the shipped font here and now, then uploads it (benchmarks and checks).</summary>
    public static RaylibFont Load() => Load(FontAtlases.Rasterise());

    /// <summary>Uploads rasterised atlases into the window's context; needs the window open.</summary>
    public static RaylibFont Load(FontAtlases atlases)
    {
        var loaded = new List<Face>();
        foreach (var atlas in atlases.Atlases)
        {
            var font = new Font
            {
                BaseSize = atlas.Size,
                GlyphCount = atlas.GlyphCount,
                GlyphPadding = FontAtlases.GlyphPadding,
                Glyphs = atlas.Glyphs,
                Recs = atlas.Recs,
                Texture = Raylib.LoadTextureFromImage(atlas.Image),
            };
            Raylib.UnloadImage(atlas.Image);
            if (font.Texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                continue;
            }
            if (font.Texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            loaded.Add(new Face(font, 0f));
        }
        if (loaded.Count > 0) return new RaylibFont(loaded.ToArray(), ownsFonts: true, atlases.FilePath);
        Console.Error.WriteLine($"Pelmora: {atlases.Problem ?? "the interface font could not be uploaded"}; drawing text with raylib's built-in font.");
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

    private readonly record struct Face(Font Font, float Spacing);
}
