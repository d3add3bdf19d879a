using Pelmora.Engine;

namespace Pelmora.Desktop.Tests;

/// <summary>The real window and renderer, in a child process on a real or virtual display.</summary>
public class RenderSmokeTests
{
    [Fact]
    public void The_renderer_draws_sky_scene_and_interface_into_the_screenshot()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-render-");
        try
        {
            var path = Path.Combine(folder.FullName, "check.png");
            var self = typeof(RenderCheckProgram).Assembly.Location;

            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { self, RenderCheckProgram.Command, path });

            Assert.True(run.ExitCode == 0, run.Describe());
            var image = ScreenshotImage.Load(path);
            Assert.Equal((RenderCheckScene.Width, RenderCheckScene.Height), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
            Assert.True(image.DominantShare() < 0.5, $"one colour covers {image.DominantShare():P0}");

            // The top of the sky is the top colour; the red block fills the middle, lit.
            var sky = image.At(image.Width * 3 / 8, image.Height - 2);
            Assert.True(Near(sky, RenderCheckScene.SkyTop, 12), $"sky {sky}");
            var middle = image.At(image.Width / 2, image.Height / 2 - 60);
            Assert.True(middle.R > 120 && middle.G < 80 && middle.B < 80, $"block {middle}");

            // The panel sits at the bottom-left, so interface rectangles keep their origin there.
            var panel = RenderCheckScene.PanelRect;
            Assert.True(Near(image.At((int)panel.Center.X, (int)panel.Center.Y), RenderCheckScene.Panel, 2), $"panel {image.At((int)panel.Center.X, (int)panel.Center.Y)}");

            // The title's white letters are there.
            var title = RenderCheckScene.TitleRect;
            var white = image.Count((int)title.X, (int)title.Y, (int)title.Width, (int)title.Height, p => p.R > 245 && p.G > 245 && p.B > 245);
            Assert.True(white > 300, $"{white} white pixels in the title");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_side_of_a_red_block_away_from_the_light_still_reads_red()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-render-");
        try
        {
            var path = Path.Combine(folder.FullName, "shaded.png");
            var self = typeof(RenderCheckProgram).Assembly.Location;

            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { self, RenderCheckProgram.Command, path, RenderCheckProgram.LightBehind });

            Assert.True(run.ExitCode == 0, run.Describe());
            // Shaded by multiplying with the bluish ambient alone, this red came out maroon, about (98, 17, 13).
            var middle = ScreenshotImage.Load(path).At(RenderCheckScene.Width / 2, RenderCheckScene.Height / 2 - 60);
            Assert.True(middle.R > 150 && middle.R > 4 * middle.G && middle.R > 4 * middle.B, $"shaded red block {middle}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static bool Near((byte R, byte G, byte B) pixel, Color expected, int tolerance) =>
        Math.Abs(pixel.R - expected.R * 255f) <= tolerance &&
        Math.Abs(pixel.G - expected.G * 255f) <= tolerance &&
        Math.Abs(pixel.B - expected.B * 255f) <= tolerance;
}
