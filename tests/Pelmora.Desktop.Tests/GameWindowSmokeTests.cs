/*
 * Runs the desktop program, or a small check program from the assembly that holds
 * RenderCheckProgram, as a separate process and judges it from outside. DisplayRunner starts most
 * of these runs and returns the exit code and output; screenshots and save files supply the rest
 * of the evidence. Tests that need files make their own temporary folder and delete it in a
 * finally block, whether or not the assertions hold. The closing test also steps in while the game
 * is alive, through a callback that gets the display and the process.
 */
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
            // No window size is passed, so this is the size the game chooses for itself here.
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Together these two checks rule out a blank or nearly blank picture, which could
            // still have the right size.
            Assert.True(image.DistinctColours() > 20, $"only {image.DistinctColours()} colours");
            Assert.True(image.DominantShare() < 0.5, $"one colour covers {image.DominantShare():P0}");
            // Past the splash the top of the window is open sky, not the splash's dark backdrop.
            var sky = image.At(image.Width / 2, image.Height - 3);
            // Row 0 is the bottom of the picture, so Height - 3 = 957 is the third row from the
            // top. Blue must be strong and well above red: 120 red with 230 blue passes, a grey of
            // 200 does not.
            Assert.True(sky.B > 180 && sky.B > sky.R + 40, $"sky {sky}");
            Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "the run did not save on quit");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The cases cover values that do not parse, an unknown option, a count of zero, a missing
    /// value, two options that exclude each other, and empty strings. Each must end with code 2 and
    /// a message carrying the program's prefix.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "big")]
    [InlineData("--no-such-option")]
    [InlineData("--autoplay", "--levels", "0")]
    [InlineData("--levels")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--remote-config", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--open", "chest-room")]
    public void A_bad_option_says_what_is_wrong_and_exits_with_two(params string[] args)
    {
        var game = typeof(DesktopProgram).Assembly.Location;
        var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { game }.Concat(args).ToArray());
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Pelmora:", run.Errors);
    }
}

/// <summary>
/// Plays without a window, with a fixed seed, until the requested number of levels is done, then
/// reads the save file and the summary line.
/// </summary>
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
            // The total must be 2, but wins and losses may be any single digit, so a change in how
            // well autoplay does will not break this.
            Assert.Matches(@"Pelmora: 2 levels played, (\d) won, (\d) lost; at level \d+ with \d+ gems after \d+ frames", run.Output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/// <summary>
/// Sends a click too short for raylib's polling through the check program and compares what raylib
/// and the game saw, frame by frame.
/// </summary>
public class QuickClickTests
{
    [Fact]
    public void A_one_millisecond_click_in_the_window_reaches_the_game_as_a_press_and_then_a_release()
    {
        var self = typeof(RenderCheckProgram).Assembly.Location;

        var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { self, TapCheckProgram.Command });

        Assert.True(run.ExitCode == 0, run.Describe());
        // Other output is mixed in with the report, so the lines that begin with "frame" are
        // picked out and trimmed, which keeps their order.
        var frames = run.Output.Split('\n').Where(l => l.StartsWith("frame", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();
        Assert.Contains("hooked True", run.Output);
        // raylib's own state saw nothing: the click went down and up within one poll.
        Assert.Equal(["frame raylib - - game down -", "frame raylib - - game - up", "frame raylib - - game - -"], frames);
    }
}

public class WindowOpeningTests
{
    [Fact]
    public void A_display_that_cannot_be_reached_is_tried_twice_then_reported_in_one_line_with_exit_code_one()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-nodisplay-");
        try
        {
            var game = typeof(DesktopProgram).Assembly.Location;
            // The process is started directly here, so that the test can set DISPLAY to a value of
            // its own.
            var start = new System.Diagnostics.ProcessStartInfo(DisplayRunner.DotnetHost())
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { game, "--frames", "5", "--data-dir", folder.FullName }) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = ":9999";
            using var process = System.Diagnostics.Process.Start(start)!;
            // Reading to the end comes before the wait, since a child blocked on a full error pipe
            // would never exit.
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();

            Assert.Equal(1, process.ExitCode);
            var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Although opening is tried twice, the failure must be told in one line.
            Assert.Single(lines);
            Assert.Contains("Pelmora: Cannot open a window on the X display \":9999\"", lines[0]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_window_library_inside_raylib_is_found_so_the_display_is_checked_before_raylib_starts_it()
    {
        Assert.True(WindowLibrary.Resolve(), "glfwInit and the button callback could not be found in raylib's symbol table");
    }

    [Fact]
    public void An_asked_for_window_taller_than_the_screen_opens_shrunk_to_fit_it()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-fit-");
        try
        {
            var shot = Path.Combine(folder.FullName, "fit.png");
            var game = typeof(DesktopProgram).Assembly.Location;

            // The virtual screen is 1280x1024.
            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(),
                new[] { game, "--window", "720x1280", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data") });

            Assert.True(run.ExitCode == 0, run.Describe());
            var image = ScreenshotImage.Load(shot);
            // The shape is kept: 720x1280 is 9:16, and 976 * 9 / 16 = 549. The height ends 48
            // pixels short of the screen's 1024.
            Assert.Equal((549, 976), (image.Width, image.Height));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/// <summary>
/// The check program works the keys in one process and prints the state after each step; the test
/// looks for those lines. Each is searched for separately, so their order in the output is not
/// checked.
/// </summary>
public class DesktopKeysTests
{
    [Fact]
    public void Esc_pauses_and_resumes_instead_of_quitting_F11_fills_the_screen_Alt_Enter_leaves_it_and_losing_focus_pauses()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-keys-");
        try
        {
            var self = typeof(RenderCheckProgram).Assembly.Location;

            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { self, KeysCheckProgram.Command, folder.FullName });

            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.Contains("keys hooked True", run.Output);
            Assert.Contains("esc paused True timescale 0", run.Output);
            // A time scale back at 1 shows that the second Esc resumes the game as well as
            // clearing the paused flag.
            Assert.Contains("esc again paused False timescale 1", run.Output);
            Assert.Contains("f11 fullscreen True covers True", run.Output);
            Assert.Contains("alt+enter fullscreen False size 360x640", run.Output);
            // Focus has to be there first, or the pause reported when it is lost would prove
            // nothing.
            Assert.Contains("focused before True", run.Output);
            Assert.Contains("focus lost paused True", run.Output);
            // Esc was pressed twice by then, so an open window shows that it does not quit.
            Assert.Contains("window open True", run.Output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/// <summary>
/// Closes the window from outside while the game runs and checks that it exits cleanly and writes a
/// fresh save. The frame count is so high that the run should not end by itself first.
/// </summary>
public class WindowCloseTests
{
    [Fact]
    public void Closing_the_window_quits_at_once_and_saves()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-close-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            var save = Path.Combine(data, "game_data.json");
            var game = typeof(DesktopProgram).Assembly.Location;
            // The stopwatch has to exist before the callback captures it. The callback restarts it
            // once the close request is sent, so start-up time does not count.
            var closedAt = System.Diagnostics.Stopwatch.StartNew();

            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(),
                new[] { game, "--frames", "1000000", "--level", "4", "--data-dir", data, "--seed", "1" },
                (display, process) =>
                {
                    Assert.True(XWindowManager.WaitForWindow(display, process.Id, TimeSpan.FromSeconds(60)), "the game's window never showed");
                    // The game's own first save shows that its store is up; what is on disk after the close was
                    // then written by the close.
                    var started = System.Diagnostics.Stopwatch.StartNew();
                    while (!File.Exists(save) && started.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
                    Assert.True(File.Exists(save), "the game never saved on its own");
                    // After half a second the game must still be alive, so that an early crash is
                    // not taken for a reaction to the close.
                    Thread.Sleep(500);
                    Assert.False(process.HasExited, "the game ended before its window was closed");
                    // With the earlier save gone, a file found after the exit must have been
                    // written later than this.
                    File.Delete(save);
                    Assert.True(XWindowManager.Close(display, process.Id));
                    closedAt.Restart();
                    Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit when its window was closed");
                });

            Assert.True(run.ExitCode == 0, run.Describe());
            // The time is read after Run has returned, so it also covers whatever the runner does
            // once the game has exited.
            Assert.True(closedAt.Elapsed < TimeSpan.FromSeconds(60), $"quitting took {closedAt.Elapsed}");
            Assert.True(File.Exists(save), "the game did not save when its window was closed");
            Assert.Contains("\"12dxf45rt1zb41juko5m\"", File.ReadAllText(save));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
