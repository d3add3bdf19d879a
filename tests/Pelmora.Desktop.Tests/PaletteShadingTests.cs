namespace Pelmora.Desktop.Tests;

/// <summary>The block colours as the real renderer shades them, on the side facing the light and the side away from it.</summary>
public class PaletteShadingTests
{
    private const int PATCH = 3;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_palette_keeps_its_order_of_lightness_on_the_block_faces(bool shadedSide)
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-palette-");
        try
        {
            var path = Path.Combine(folder.FullName, "palette.png");
            var self = typeof(RenderCheckProgram).Assembly.Location;
            var arguments = shadedSide
                ? new[] { self, RenderCheckProgram.PaletteCommand, path, RenderCheckProgram.ShadedSide }
                : new[] { self, RenderCheckProgram.PaletteCommand, path };

            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), arguments);

            Assert.True(run.ExitCode == 0, run.Describe());
            var image = ScreenshotImage.Load(path);
            for (var row = 0; row < PaletteCheckScene.Palettes.Length; row++)
            {
                var palette = PaletteCheckScene.Palettes[row];
                var own = palette.Select(c => Lightness(c.R, c.G, c.B)).ToArray();
                var shown = Enumerable.Range(0, palette.Length).Select(i => ShownLightness(image, row, i)).ToArray();
                var report = string.Join(", ", own.Zip(shown, (o, s) => $"{o:F1}->{s:F1}"));
                for (var a = 0; a < palette.Length; a++)
                {
                    for (var b = 0; b < palette.Length; b++)
                    {
                        if (own[a] >= own[b]) continue;
                        // A tenth of a unit of lightness is what 8-bit pixels can still tell; the palette's closest pair is 0.2 apart.
                        Assert.True(shown[a] < shown[b] - 0.1, $"row {row}: colour {a} shows lighter than colour {b}: {report}");
                    }
                }
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The mean lightness of a small patch in the middle of a block's face.</summary>
    private static double ShownLightness(ScreenshotImage image, int row, int index)
    {
        var (x, y) = PaletteCheckScene.FacePixel(row, index);
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var dy = -PATCH; dy <= PATCH; dy++)
        {
            for (var dx = -PATCH; dx <= PATCH; dx++)
            {
                var p = image.At(x + dx, y + dy);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return Lightness((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    /// <summary>CIE L* of a display colour.</summary>
    private static double Lightness(float r, float g, float b)
    {
        var y = 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
        return y > 0.008856 ? 116 * Math.Cbrt(y) - 16 : 903.3 * y;
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
