/*
 * Opens a real window, starts a game session on a temporary data folder and drives both one frame
 * at a time through the local function Step, which Measure, Steady and Shoot receive as a
 * delegate. Frames run until the menu reports itself open, then through its opening and a steady
 * stretch; a click on the settings bar starts the same two measurements again. The order matters,
 * because each stretch continues from the state the last one left. Timings are kept as text and
 * printed after the last stretch. Run returns 2 for bad arguments, 1 when the window or menu does
 * not open, and 0 otherwise.
 */
using System.Diagnostics;
using Pelmora.Desktop;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;

namespace Pelmora.Bench;

/// <summary>
/// The menu between levels in the real window: time from the process start and from the window's opening to
/// the first drawn frame, the interface art rasterised on the main thread, the frames while the menu and
/// the settings open, and the allocation of steady menu frames. With --screens DIR it also saves the menu
/// and the open settings as pictures.
/// </summary>
public static class MenuBench
{
    private const int OpeningFrames = 90;
    // The menu of level 2: from level 3 the missions panel opens over the menu once to show the missions.
    private const int MenuLevel = 2;

    public static int Run(string[] args)
    {
        var size = (540, 960);
        var steady = 600;
        string? screens = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            // A guard that fails sends the option on to the default branch, so "--frames 0" prints
            // the usage and returns 2. The extra i++ in the option cases skips the value just
            // consumed.
            switch (args[i])
            {
                case "--window" when DesktopWindowOptions.TryParseSize(value, out var parsed, out _):
                    size = parsed;
                    i++;
                    break;
                case "--frames" when int.TryParse(value, out var frames) && frames > 0:
                    steady = frames;
                    i++;
                    break;
                case "--screens":
                    screens = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: menu [--window WxH] [--frames N] [--screens DIR]");
                    return 2;
            }
        }

        // Taken just before the stopwatch starts, so that this span plus the stopwatch reading
        // gives the time from process start to first frame without a gap or an overlap.
        var sinceProcess = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var clock = Stopwatch.StartNew();
        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Size = size, VSync = false, Title = "Pelmora menu bench" }, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("pelmora-menu-bench-");
        try
        {
            using (window)
            using (var renderer = new RaylibRenderer())
            {
                window.SetTargetFrameRate(0);
                Device.HasDisplay = true;
                Device.ScreenWidth = window.Width;
                Device.ScreenHeight = window.Height;
                using var game = GameSession.Start(new SessionOptions { DataFolder = data.FullName, Seed = 1, StartLevel = MenuLevel });
                InterfaceSystem.TextMeasurer = renderer.TextMeasurer;
                var frame = new RenderFrame();
                var frameClock = new Stopwatch();

                // The clock covers game logic, frame building and rendering together. A picture
                // has to be requested before Render, since Shoot looks for the result as soon as
                // this returns. One RenderFrame is reused by all calls.
                double Step(string? screenshot = null)
                {
                    frameClock.Restart();
                    game.Frame(window.FrameSeconds);
                    RenderSystem.BuildFrame(frame);
                    if (screenshot != null) renderer.RequestScreenshot(screenshot);
                    renderer.Render(frame);
                    return frameClock.Elapsed.TotalMilliseconds;
                }

                Step();
                var firstFrame = clock.Elapsed;
                // The menu may need many frames to appear, so up to 2000 more are run. The loop
                // can end by success or by running out, hence the second test below. Exists is
                // checked before the instance is touched.
                var waited = 0;
                while (!(MenuScreen.Exists && MenuScreen.i.IsOpen) && waited++ < 2000) Step();
                if (!MenuScreen.Exists || !MenuScreen.i.IsOpen)
                {
                    Console.Error.WriteLine("the menu never opened");
                    return 1;
                }
                // Opening frames come straight after the menu reports open; running Steady first
                // would swallow them in its warm-up.
                var opening = Measure(OpeningFrames, Step);
                var menu = Steady(steady, Step);
                if (screens != null) Shoot(Path.Combine(screens, $"menu-{window.Width}x{window.Height}.png"), Step, renderer);

                // Calls the click handler directly, without simulated input, so the next measured
                // frame is the first one after the click.
                SettingsBar.i.OnClick();
                var settingsOpening = Measure(OpeningFrames, Step);
                var settings = Steady(steady, Step);
                if (screens != null) Shoot(Path.Combine(screens, $"menu-settings-{window.Width}x{window.Height}.png"), Step, renderer);

                Console.WriteLine($"window {window.Width}x{window.Height}, level {MenuLevel} menu");
                Console.WriteLine($"process start to first frame: {(sinceProcess + firstFrame).TotalMilliseconds:F0} ms " +
                    $"(of which window open to first frame {firstFrame.TotalMilliseconds:F0} ms)");
                Console.WriteLine($"interface art: {VectorArt.RasterCount} pictures, {VectorArt.RasterTimeOnThisThread.TotalMilliseconds:F1} ms on the main thread, " +
                    $"{VectorArt.RasterTime.TotalMilliseconds:F1} ms in all (the library warm-up runs on a worker)");
                Console.WriteLine($"menu opening, {OpeningFrames} frames: {opening}");
                Console.WriteLine($"steady menu, {steady} frames: {menu}");
                Console.WriteLine($"settings opening, {OpeningFrames} frames: {settingsOpening}");
                Console.WriteLine($"steady menu with the settings open, {steady} frames: {settings}");
                return 0;
            }
        }
        finally
        {
            // The using blocks lie inside the try, so the session, renderer and window are
            // disposed before their data folder is deleted, also on the early return.
            data.Delete(recursive: true);
        }
    }

    private static void Shoot(string path, Func<string?, double> step, RaylibRenderer renderer)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // The returned time is dropped, which keeps the frame that takes the picture out of the
        // statistics.
        step(path);
        if (renderer.LastScreenshot is { } shot) Console.WriteLine(shot.Saved ? $"screenshot {shot.Path}" : shot.Error);
    }

    /// <summary>
    /// Has no warm-up, unlike Steady: the slow first frames of an opening are what is being
    /// measured.
    /// </summary>
    private static string Measure(int frames, Func<string?, double> step)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++) times[i] = step(null);
        return Summary(times);
    }

    private static string Steady(int frames, Func<string?, double> step)
    {
        // Thirty untimed frames let the opening settle. The array is created before the counter is
        // read, and the summary text after, so neither adds to the reported bytes, which are the
        // total for the stretch on this thread.
        for (var i = 0; i < 30; i++) step(null);
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) times[i] = step(null);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return $"{Summary(times)}, allocated {allocated} bytes";
    }

    private static string Summary(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var over = 0;
        foreach (var t in times)
            if (t > 16.7) over++;
        // Indexes into the sorted copy: 90 frames give the median at 45, the 95th at (int)85.5 =
        // 85 and the maximum at 89. At least one time is needed. 16.7 ms is about one frame at 60
        // per second.
        return $"median {sorted[sorted.Length / 2]:F2} ms, 95th {sorted[(int)(sorted.Length * 0.95)]:F2} ms, max {sorted[^1]:F2} ms, {over} over 16.7 ms";
    }
}
