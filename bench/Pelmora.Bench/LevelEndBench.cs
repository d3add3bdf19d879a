using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pelmora.Desktop;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Autoplay;
using Pelmora.Game.Menus;
using Pelmora.Game.Rewards;

namespace Pelmora.Bench;

/// <summary>
/// The level-end page in the real window: a level 2 is started and won at once, then every frame (update
/// and drawing) is timed from the win until the page has settled, and the page is left standing to count
/// what its steady frames allocate. Run under Xvfb: `xvfb-run -a dotnet run -c Release --project bench/Pelmora.Bench -- levelend`.
/// The game's share of each frame is timed twice, by the wall clock and by the main thread's processor time, so
/// that on a busy machine a frame that did work stands apart from one whose thread was taken away or waited.
/// </summary>
public static class LevelEndBench
{
    private const float FrameBudgetMs = 1000f / 60f;
    private const int SteadyFrames = 600;
    // Frames are as fast as the machine draws them, and the bot may take both refill videos in the chest room:
    // back at the menu took up to 48 s of game time, more than 3600 frames.
    private const int MaxFrames = 60 * 60 * 4;

    public static int Run(string[] args)
    {
        var multiplier = args.Contains("--multiplier");
        var keys = args.Contains("--keys");
        var screensAt = Array.IndexOf(args, "--screens");
        var screens = screensAt >= 0 && screensAt + 1 < args.Length ? args[screensAt + 1] : null;
        var size = (540, 960);
        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Size = size, VSync = false, Title = "Pelmora level-end bench" }, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        var folder = Path.Combine(Path.GetTempPath(), "pelmora-levelend-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "remote_config.json"),
            multiplier ? """{"I_GEMS_PER_LEVEL_END": 10, "I_NEW_REWARD_MULTIPLIER": 1}""" : """{"I_GEMS_PER_LEVEL_END": 10}""");
        try
        {
            using (window)
            {
                window.SetTargetFrameRate(0);
                using var renderer = new RaylibRenderer();
                Device.HasDisplay = true;
                Device.ScreenWidth = window.Width;
                Device.ScreenHeight = window.Height;
                using var game = GameSession.Start(new SessionOptions { DataFolder = folder, Seed = 3, StartLevel = 2, ServiceStartSeconds = 0f });
                // A full key ring opens the chest room from the page; the bot then presses through it from the win on.
                if (keys) Data.SetInt(KeyCounter.SAVE_KEY, KeyCounter.CAPACITY);
                InterfaceSystem.TextMeasurer = renderer.TextMeasurer;
                if (screens != null) return Screens(game, renderer, window, screens, multiplier);
                return Measure(game, renderer, window, multiplier, keys);
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Measure(GameSession game, RaylibRenderer renderer, DesktopWindow window, bool multiplier, bool keys)
    {
        var frame = new RenderFrame();
        var clock = Stopwatch.StartNew();
        var opening = new List<double>();
        var steadyTimes = new List<double>();
        var slow = new List<(float At, double Ms, double GameMs, long Bytes)>();
        // The same scene just before the win, for comparison: what the machine gives without the page.
        var before2 = new List<double>();
        var steadyAllocating = 0;
        long steadyBytes = 0;
        var phase = 0;
        var wonAt = 0f;
        var share = new GameShare();
        var menuAt = -1f;
        for (var i = 0; i < MaxFrames && phase < 5; i++)
        {
            var page = FinishPage.Live;
            switch (phase)
            {
                case 0 when Clock.Time > 1.5f:
                    // The menu is up: start, and once the spiral is over win with the first shot.
                    Tap(window);
                    phase = 1;
                    break;
                case 1 when LevelEvents.GetCurrentLevel() is { } && Clock.Time > 1.5f + Controller.START_ANIMATION_SECONDS + 0.5f:
                    LevelEvents.BallShot(Vector3.Zero, null);
                    Controller.Wins();
                    wonAt = Clock.Time;
                    phase = 2;
                    if (!keys) break;
                    new GameObject(GameSession.AUTOPLAY_NAME).AddComponent<AutoPlayer>();
                    phase = 4;
                    break;
                case 2 when page is { OffersDecline: true } && Clock.Time > wonAt + 6f:
                    phase = 3;
                    break;
                case 3 when steadyTimes.Count >= SteadyFrames:
                    // The rest is pressed as a player would, by the bot's finger: the page, the chest room, the menu.
                    new GameObject(GameSession.AUTOPLAY_NAME).AddComponent<AutoPlayer>();
                    phase = 4;
                    break;
                case 4 when MenuScreen.Exists && MenuScreen.i.IsOpen && LevelEvents.GetCurrentLevel() is { } next && next.level == 3:
                    if (menuAt < 0f) menuAt = Clock.Time;
                    else if (Clock.Time > menuAt + 1f) phase = 5;
                    break;
            }
            var collections = GC.CollectionCount(0);
            var fixedBefore = Clock.FixedTime;
            var cpuStart = ThreadCpuClock.Milliseconds();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = clock.Elapsed.TotalMilliseconds;
            Device.ScreenWidth = window.Width;
            Device.ScreenHeight = window.Height;
            game.Frame(window.FrameSeconds);
            RenderSystem.BuildFrame(frame);
            var gameMs = clock.Elapsed.TotalMilliseconds - start;
            var gameCpuMs = ThreadCpuClock.Milliseconds() - cpuStart;
            var collected = GC.CollectionCount(0) != collections;
            var gameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            renderer.Render(frame);
            var ms = clock.Elapsed.TotalMilliseconds - start;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (phase == 1 && Clock.Time > 1.5f + Controller.START_ANIMATION_SECONDS - 2f) before2.Add(ms);
            if (phase >= 2)
                share.Add(Stage(), Clock.Time - wonAt, gameMs, gameCpuMs, collected, gameBytes, (int)MathF.Round((Clock.FixedTime - fixedBefore) / Clock.FixedDeltaTime));
            if (phase == 2)
            {
                opening.Add(ms);
                if (ms > FrameBudgetMs) slow.Add((Clock.Time - wonAt, ms, gameMs, allocated));
            }
            if (phase == 3)
            {
                steadyTimes.Add(ms);
                steadyBytes += allocated;
                if (allocated > 0)
                {
                    steadyAllocating++;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  steady frame {steadyTimes.Count} allocated {allocated} bytes, {gameBytes} of them in the game's frame, the rest in drawing"));
                }
            }
        }
        if (phase < 5)
        {
            Console.Error.WriteLine($"the page never settled (phase {phase}, {Stage()} in front {Clock.Time - wonAt:F1} s after the win)");
            return 1;
        }
        Console.WriteLine($"window {window.Width}x{window.Height}, multiplier bar {(multiplier ? "on" : "off")}, {(keys ? "three keys: the chest room opens, the bot presses from the win on" : "the page left standing, then the bot presses")}");
        Report("the tower in play just before the win", before2);
        if (!keys)
        {
            Report("from the win until the page has settled", opening);
            Report("steady page", steadyTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"steady page: {steadyAllocating} of {steadyTimes.Count} frames allocated, {steadyBytes} bytes in all"));
        }
        foreach (var (at, ms, gameMs, bytes) in slow)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  slow frame {at:F2} s after the win: {ms:F2} ms ({gameMs:F2} ms of it the game's frame), {bytes} bytes"));
        var overBefore = before2.Count(ms => ms > FrameBudgetMs);
        Console.WriteLine($"{overBefore} of {before2.Count} play frames before the win over 16.7 ms");
        var over = opening.Count(ms => ms > FrameBudgetMs);
        Console.WriteLine(over == 0 ? "no frame over 16.7 ms while the page opens" : $"{over} frame(s) over 16.7 ms while the page opens");
        share.Print();
        return 0;
    }

    /// <summary>Where the player is: what stands in front decides the stage a frame is counted in.</summary>
    private static string Stage()
    {
        if (ChestRoom.Exists && ChestRoom.i.IsOpen) return "chest room";
        if (FinishPage.IsShowing) return "level-end page";
        if (MenuScreen.Exists && MenuScreen.i.IsOpen) return "menu";
        return "win and transitions";
    }

    /// <summary>
    /// The game's own share of each frame (update and render list, not the drawing), by stage, from the win to the
    /// menu: wall clock and main-thread processor time. The processor time leaves out what the physics workers do
    /// while the main thread waits for them, and the scheduler's pauses; a collection of the young generation is
    /// the main thread's own work and is marked.
    /// </summary>
    private sealed class GameShare
    {
        private const double BudgetMs = 4.0;
        private readonly Dictionary<string, (List<double> Wall, List<double> Cpu)> byStage = new();
        private const int SlowestMenuFrames = 4;
        private readonly List<(string Stage, float At, double Ms, double CpuMs, bool Collected)> over = new();
        private readonly List<(float At, double CpuMs, long Bytes, int Steps)> menu = new();

        public void Add(string stage, float at, double ms, double cpuMs, bool collected, long bytes, int steps)
        {
            if (stage == "menu") menu.Add((at, cpuMs, bytes, steps));
            if (!byStage.TryGetValue(stage, out var lists)) byStage[stage] = lists = (new List<double>(), new List<double>());
            lists.Wall.Add(ms);
            lists.Cpu.Add(cpuMs);
            if (ms > BudgetMs || cpuMs > BudgetMs) over.Add((stage, at, ms, cpuMs, collected));
        }

        public void Print()
        {
            Console.WriteLine("game's share of the frame (update + render list) from the win back to the menu, wall clock | main thread's processor time:");
            foreach (var (stage, (wall, cpu)) in byStage)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {stage}: {wall.Count} frames, {Summary(wall)} | {Summary(cpu)}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {over.Count(o => o.Ms > BudgetMs)} frame(s) over {BudgetMs:F0} ms by the wall clock, {over.Count(o => o.CpuMs > BudgetMs)} by processor time"));
            foreach (var (stage, at, ms, cpuMs, collected) in over)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    {at:F2} s after the win ({stage}): {ms:F2} ms, processor {cpuMs:F2} ms{(collected ? ", a young-generation collection" : "")}"));
            // The next level is built on the menu and its first physics steps follow: the menu's slowest frames say which.
            Console.WriteLine("  the menu's slowest frames by processor time:");
            foreach (var (at, cpuMs, bytes, steps) in menu.OrderByDescending(f => f.CpuMs).Take(SlowestMenuFrames))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    {at:F2} s after the win: processor {cpuMs:F2} ms, {bytes} bytes, {steps} physics step(s)"));
        }

        private static string Summary(List<double> values)
        {
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return string.Create(CultureInfo.InvariantCulture,
                $"median {sorted[sorted.Length / 2]:F2} ms, p99 {sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]:F2} ms, worst {sorted[^1]:F2} ms");
        }
    }

    /// <summary>Pictures of the gem shop on the menu, the continue offer in play and the settled page, through the game's renderer.</summary>
    private static int Screens(GameSession game, RaylibRenderer renderer, DesktopWindow window, string folder, bool multiplier)
    {
        Directory.CreateDirectory(folder);
        var frame = new RenderFrame();
        void Frames(float seconds, string? shot = null)
        {
            var count = (int)(seconds * 60f);
            for (var i = 0; i < count; i++)
            {
                game.Frame(1f / 60f);
                RenderSystem.BuildFrame(frame);
                if (shot != null && i == count - 1) renderer.RequestScreenshot(Path.Combine(folder, shot));
                renderer.Render(frame);
            }
        }
        Frames(2f);
        GemShop.Show();
        Frames(1.5f, "gem-shop.png");
        GemShop.Hide();
        Frames(1f);
        Tap(window);
        Frames(0.1f);
        Frames(Controller.START_ANIMATION_SECONDS + 0.5f);
        LevelEvents.BallShot(Vector3.Zero, null);
        Frames(0.5f);
        ContinuePage.Show(_ => { });
        Frames(2.6f, "continue-offer.png");
        ContinuePage.i.Hide();
        Controller.Wins();
        Frames(7f, multiplier ? "level-end-multiplier.png" : "level-end-page.png");
        FinishPage.Live!.NoThanksButton.OnClick.Invoke();
        Frames(0.3f, "gems-flying.png");
        Console.WriteLine($"screens in {folder}");
        return 0;
    }

    /// <summary>A finger's tap in the middle of the window: the menu's start.</summary>
    private static void Tap(DesktopWindow window)
    {
        // In a 540x960 window this is the point (270, 432). Press and release are both fed before
        // the next frame, which makes them one tap.
        var middle = new Vector2(window.Width * 0.5f, window.Height * 0.45f);
        Pointer.Feed(middle, true);
        Pointer.Feed(middle, false);
    }

    private static void Report(string name, List<double> times)
    {
        // Sorts a copy, so the caller's list stays in frame order. The list must hold at least one
        // time; with an even count the median is the upper of the two middle values.
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {sorted.Length} frames, median {median:F2} ms, worst {sorted[^1]:F2} ms"));
    }
}
