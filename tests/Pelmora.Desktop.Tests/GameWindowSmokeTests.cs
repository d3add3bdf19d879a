namespace Pelmora.Desktop.Tests;

public class GameWindowSmokeTests
{
    [Fact]
    public void The_game_opens_its_window_runs_past_the_splash_and_shows_the_scene()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-game-");
        try
        {
            var shot = Path.Combine(folder.FullName, "game.png");
            var data = Path.Combine(folder.FullName, "data");
            var game = typeof(DesktopProgram).Assembly.Location;

            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(),
                new[] { game, "--frames", "300", "--screenshot", shot, "--data-dir", data, "--seed", "1" });

            Assert.True(run.ExitCode == 0, run.Describe());
            var image = ScreenshotImage.Load(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 20, $"only {image.DistinctColours()} colours");
            Assert.True(image.DominantShare() < 0.5, $"one colour covers {image.DominantShare():P0}");
            // Past the splash the top of the window is open sky, not the splash's dark backdrop.
            var sky = image.At(image.Width / 2, image.Height - 3);
            Assert.True(sky.B > 180 && sky.B > sky.R + 40, $"sky {sky}");
            Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "the run did not save on quit");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "big")]
    [InlineData("--no-such-option")]
    [InlineData("--autoplay", "--levels", "0")]
    [InlineData("--levels")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--remote-config", "")]
    [InlineData("--data-dir", "")]
    public void A_bad_option_says_what_is_wrong_and_exits_with_two(params string[] args)
    {
        var game = typeof(DesktopProgram).Assembly.Location;
        var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { game }.Concat(args).ToArray());
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Pelmora:", run.Errors);
    }
}

public class HeadlessAutoplayRunTests
{
    [Fact]
    public void A_headless_autoplay_run_stops_after_the_levels_asked_for()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-auto-");
        try
        {
            var game = typeof(DesktopProgram).Assembly.Location;
            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(),
                new[] { game, "--headless", "--autoplay", "--levels", "2", "--seed", "4", "--data-dir", folder.FullName });
            Assert.True(run.ExitCode == 0, run.Describe());
            var save = File.ReadAllText(Path.Combine(folder.FullName, "game_data.json"));
            Assert.Contains("\"12dxf45rt1zb41juko5m\"", save);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

public class QuickClickTests
{
    [Fact]
    public void A_one_millisecond_click_in_the_window_reaches_the_game_as_a_press_and_then_a_release()
    {
        var self = typeof(RenderCheckProgram).Assembly.Location;

        var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { self, TapCheckProgram.Command });

        Assert.True(run.ExitCode == 0, run.Describe());
        var frames = run.Output.Split('\n').Where(l => l.StartsWith("frame", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();
        Assert.Contains("hooked True", run.Output);
        // raylib's own state saw nothing: the click went down and up within one poll.
        Assert.Equal(["frame raylib - - game down -", "frame raylib - - game - up", "frame raylib - - game - -"], frames);
    }
}
