/*
 * Times the skins screen with vertical sync off and prints the figures to the console. Run opens
 * the window, starts a session in a temporary folder and hands a Runner to Measure, which plays
 * one fixed sequence: start-up, menu, open screen, swipes, purchase, daily offer and play with a
 * skin worn. The order matters, as a stage starts from what the one before has left on screen and
 * in the session. Frame times are wall time, while the game is told that 1/60 s has passed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pelmora.Desktop;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;

namespace Pelmora.Bench;

/// <summary>
/// The skins screen in the real window: how long the tile pictures take to be drawn (and the worst frame while
/// they are), then the frame time of the open screen while pages are swiped back and forth, and the bytes a
/// play frame allocates with a skin worn on the launcher. Saves screenshots of the screen and of the launcher
/// wearing a skin when given a folder.
/// </summary>
public static class SkinsBench
{
    private const string Usage = "usage: skins [--window WxH] [--screens DIR]";

    public static int Run(string[] args)
    {
        var size = (540, 960);
        string? screens = null;
        // Arguments come in pairs of name and value. An unknown name or a size that does not parse
        // prints the usage and returns 2; a window that cannot be opened or a menu that never
        // shows returns 1.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--screens") screens = args[i + 1];
            else if (args[i] == "--window" && TryParseSize(args[i + 1], out var parsed)) size = parsed;
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Size = size, VSync = false, Title = "Pelmora skins bench" }, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        var dataFolder = Path.Combine(Path.GetTempPath(), "pelmora-bench-skins", Guid.NewGuid().ToString("N"));
        try
        {
            // Disposal runs backwards: game, renderer, then window. The finally block deletes the
            // data folder only after the session using it is closed.
            using (window)
            {
                window.SetTargetFrameRate(0);
                using var renderer = new RaylibRenderer();
                // The display and its size are set before the session starts, so they are there
                // from its first frame.
                Device.HasDisplay = true;
                Device.ScreenWidth = window.Width;
                Device.ScreenHeight = window.Height;
                // Level 2: its menu has the skins button, and the daily missions (from level 3) do not pop up over it.
                using var game = GameSession.Start(new SessionOptions { DataFolder = dataFolder, Seed = 5, StartLevel = 2 });
                InterfaceSystem.TextMeasurer = renderer.TextMeasurer;
                return Measure(new Runner(game, renderer, window), screens);
            }
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException is left behind and does
            // not change the exit code.
            try
            {
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Measure(Runner run, string? screens)
    {
        // Start-up: splash, scene load, the first pictures.
        var frames = 0;
        var pictureFrames = new List<double>();
        var pictureWatch = Stopwatch.StartNew();
        var picturesDone = -1.0;
        // Runs until the menu is up and the pictures are drawn, or 3000 frames have gone;
        // picturesDone stays -1 until the drawing is complete. While there are no pictures the
        // watch restarts each frame, so the time runs from the end of the last frame without them.
        // Frame times are kept only while pictures are still being drawn.
        while (frames < 3000 && (!MenuSkinsButton.IsShown || picturesDone < 0))
        {
            var ms = run.Frame();
            frames++;
            if (SkinPictures.Count > 0 && picturesDone < 0)
            {
                pictureFrames.Add(ms);
                if (AllPicturesDrawn()) picturesDone = pictureWatch.Elapsed.TotalMilliseconds;
            }
            else if (SkinPictures.Count == 0)
            {
                pictureWatch.Restart();
            }
        }
        if (!MenuSkinsButton.IsShown)
        {
            Console.Error.WriteLine("skins: the menu never came up");
            return 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {Device.ScreenWidth}x{Device.ScreenHeight}: {SkinPictures.Count} tile pictures drawn over {pictureFrames.Count} frames, "
            + $"{picturesDone:F0} ms wall from the first request (start-up included), {run.Renderer.PictureCost.Milliseconds:F0} ms drawing them "
            + $"({run.Renderer.PictureCost.Count} drawn); worst frame meanwhile {Max(pictureFrames):F1} ms"));

        // Gems are collected before the timed stages, so the purchase later has something to
        // spend.
        GemCounter.Collect(5000, Vector3.Zero);
        run.Frames(60);
        if (screens != null) run.Screenshot(Path.Combine(screens, "menu-skins-button.png"));
        var menu = new List<double>();
        for (var k = 0; k < 120; k++) menu.Add(run.Frame());
        SkinsUI.Show();
        run.Frames(40);
        var still = new List<double>();
        for (var k = 0; k < 120; k++) still.Add(run.Frame());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu (screen closed): median {Percentile(menu, 0.5):F2} ms; screen open and still: median {Percentile(still, 0.5):F2} ms"));

        // Swipes: press low on the pages, drag a page width across in 12 frames, release, settle; left then right.
        var open = new List<double>();
        var width = Device.ScreenWidth;
        var y = Device.ScreenHeight * 0.32f;
        // A swipe is 13 frames of drag over 0.6 of the width, one release and 25 to settle, 39 in
        // all, so ten give 390 timed frames. Lerp reaches the end point at k = 12, so the release
        // does not move the pointer.
        for (var swipe = 0; swipe < 10; swipe++)
        {
            var leftwards = swipe < 5;
            var from = new Vector2(width * (leftwards ? 0.8f : 0.2f), y);
            var to = new Vector2(width * (leftwards ? 0.2f : 0.8f), y);
            for (var k = 0; k <= 12; k++) open.Add(run.Frame(Vector2.Lerp(from, to, k / 12f), true));
            open.Add(run.Frame(to, false));
            for (var k = 0; k < 25; k++) open.Add(run.Frame());
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"skins screen open, 10 swipes: {open.Count} frames, median {Percentile(open, 0.5):F2} ms, p95 {Percentile(open, 0.95):F2} ms, "
            + $"worst {Max(open):F2} ms; {1000.0 / Percentile(open, 0.5):F0} fps at the median"));

        // Buy on the first random page, then look at the screen.
        var buy = UnlockRandomSkinButton.AllButtons[0];
        buy.Activate();
        buy.Activate();
        run.Frames(40);
        if (screens != null) run.Screenshot(Path.Combine(screens, "skins-screen.png"));
        SkinsUI.Hide();
        run.Frames(20);
        SkinsUI.Show();
        run.Frames(5);
        var legendary = SkinSet.Find(SkinCatalogue.LEGENDARY_PAGE) as RandomSkinSet;
        legendary?.UnlockRandom();
        var epicIndex = 2;
        SkinsUI.Instance!.Tabs[0].ScrollSnap.GoToPanel(epicIndex);
        run.Frames(40);
        if (screens != null) run.Screenshot(Path.Combine(screens, "skins-screen-legendary.png"));
        SkinsUI.Hide();

        // The daily offer, turning.
        if (SkinRewards.TryDraw(RewardSkinPage.DailyOffer, out var offer, out var border))
        {
            OnlyTodayPopup.Show(offer, border, _ => { });
            var turning = new List<double>();
            for (var k = 0; k < 150; k++) turning.Add(run.Frame());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"only-today popup, preview redrawn every frame: median {Percentile(turning, 0.5):F2} ms, worst {Max(turning):F2} ms"));
            if (screens != null) run.Screenshot(Path.Combine(screens, "only-today-popup.png"));
            OnlyTodayPopup.i.NoThanksButton.OnClick.Invoke();
            run.Frames(40);
        }

        // Play with the skin worn: the launcher's frames must not allocate for it.
        SkinSet.Find(SkinCatalogue.LEGENDARY_PAGE)?.UnlockSkin("rocket", equip: true);
        Controller.TapToStart();
        // These 400 frames, over 6 s of game time, run first so that the cost of starting play
        // stays out of the allocation count.
        run.Frames(400);
        if (screens != null) run.Screenshot(Path.Combine(screens, "launcher-wearing-skin.png"));
        var bytes = 0L;
        for (var k = 0; k < 300; k++)
        {
            // Calls the game's own frame and not Runner.Frame, which would add what rendering
            // allocates. The counter covers the current thread only, and the sum is divided by the
            // 300 frames when printed.
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Game.Frame(1f / 60f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Runs after the bytes are counted, because unlocking every skin and opening the screen
        // would disturb the measured play.
        if (screens != null)
        {
            // Every page with every skin unlocked, to look the models over.
            SkinSystem.UnlockAll();
            SkinsUI.Show();
            var pages = SkinsUI.Instance!.Tabs[0].ScrollSnap;
            for (var page = 0; page < pages.PanelCount; page++)
            {
                pages.GoToPanel(page, instantly: true);
                run.Frames(30);
                run.Screenshot(Path.Combine(screens, $"skins-page-{page + 1}-unlocked.png"));
            }
            SkinsUI.Hide();
        }
        Console.WriteLine($"launcher wearing \"{SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat)}\": {bytes / 300.0:F1} bytes per game frame over 300 frames (no rendering)");
        return 0;
    }

    /// <summary>
    /// A picture with no Body is not waited for. An empty list would count as drawn, so the caller
    /// checks Count first.
    /// </summary>
    private static bool AllPicturesDrawn()
    {
        foreach (var picture in SkinPictures.All)
            if (picture.Body != null && picture.RenderCount == 0) return false;
        return true;
    }

    private static double Max(List<double> values) => values.Count == 0 ? 0 : values.Max();

    /// <summary>
    /// Takes the value at p times the last index, rounded down, without averaging neighbours: with
    /// 120 values the median is at index 59, from 59.5. An empty list gives 0, and the caller's
    /// list keeps its order.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Expects two whole numbers joined by a lower-case x, such as 540x960; on failure size is (0,
    /// 0).
    /// </summary>
    private static bool TryParseSize(string text, out (int, int) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h)) return false;
        size = (w, h);
        return true;
    }

    private sealed class Runner(GameSession game, RaylibRenderer renderer, DesktopWindow window)
    {
        private readonly RenderFrame frame = new();

        public GameSession Game => game;
        public RaylibRenderer Renderer => renderer;

        /// <summary>
        /// Returns the cost of one frame in milliseconds, from the pointer input to the end of
        /// Render. Without a pointer the last position is fed again with the button up, so down has
        /// no effect on its own.
        /// </summary>
        public double Frame(Vector2? pointer = null, bool down = false)
        {
            var started = Stopwatch.GetTimestamp();
            Pointer.Feed(pointer ?? Pointer.Position, pointer.HasValue && down);
            game.Frame(1f / 60f);
            RenderSystem.BuildFrame(frame);
            renderer.Render(frame);
            return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++) Frame();
        }

        /// <summary>
        /// The request comes before the frame that will be saved, so one more frame is played.
        /// GetFullPath gives even a bare file name a folder to create.
        /// </summary>
        public void Screenshot(string path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            renderer.RequestScreenshot(path);
            Frame();
            Console.WriteLine($"screenshot {path}");
            _ = window;
        }
    }
}
