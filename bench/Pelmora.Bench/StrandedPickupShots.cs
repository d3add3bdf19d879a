/*
 * Drives a live game session frame by frame to check that a tap still collects a key whose
 * supporting floors are gone. Run opens the window, copies its size into the static Device and
 * hands over to Walk, which starts one session per seed until a tower suits, then strands the key
 * and taps it. Game time moves only inside Frames, so whatever Strand or Tap sets in motion shows
 * up after the next Frames call. Tower.i, Key.Placed, Shooter.i and Pointer are static, which is
 * why a session is disposed before the next one starts.
 */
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

namespace Pelmora.Bench;

/// <summary>
/// A key left hanging over the tower once the floors around it are gone, in the real window:
/// <c>stranded --screens DIR [--window WxH]</c>. Finds a level-2 tower whose key sits on one of the top
/// floors, starts it, explodes the blocks of its top floors directly (a short way to a tower that has lost its top),
/// pictures the stranded key, taps it through the pointer as a player would and says whether a ball was
/// fired and the key collected, picturing the tap's outcome.
/// </summary>
public static class StrandedPickupShots
{
    private const float Step = 1f / 60f;

    // Floors taken off the top: the key hangs over what is left, the level far from won.
    private const int StrippedFloors = 4;

    /// <summary>
    /// Returns 2 for bad usage, 1 when the window cannot open or the walk fails, and 0 when the key
    /// ends up collected.
    /// </summary>
    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--screens");
        if (at < 0 || at + 1 >= args.Length)
        {
            Console.Error.WriteLine("usage: stranded --screens DIR [--window WxH]");
            return 2;
        }
        var folder = Path.GetFullPath(args[at + 1]);
        Directory.CreateDirectory(folder);
        var size = (540, 960);
        var sizeAt = Array.IndexOf(args, "--window");
        // A missing or unusable size is not an error: the window stays at 540 by 960.
        if (sizeAt >= 0 && sizeAt + 1 < args.Length && TryParseSize(args[sizeAt + 1], out var parsed)) size = parsed;
        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Size = size, VSync = false, Title = "Pelmora stranded key" }, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        // Holds the sessions' data folders. The delete sits outside the using block, so it runs
        // after renderer and window are disposed, and an IOException there does not change the
        // exit code.
        var root = Directory.CreateTempSubdirectory("pelmora-stranded-");
        try
        {
            using (window)
            using (var renderer = new RaylibRenderer())
            {
                window.SetTargetFrameRate(0);
                Device.HasDisplay = true;
                // Strand places its first tap as a fraction of these sizes, so they are set before
                // the walk starts.
                Device.ScreenWidth = window.Width;
                Device.ScreenHeight = window.Height;
                return new Walk(renderer, folder, $"{window.Width}x{window.Height}").Run(root.FullName) ? 0 : 1;
            }
        }
        finally
        {
            try
            {
                root.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Takes a lower-case x between two whole numbers, each at least 64: "540x960" gives (540,
    /// 960), while "540X960" and "50x960" are refused.
    /// </summary>
    private static bool TryParseSize(string text, out (int, int) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)) return false;
        if (w < 64 || h < 64) return false;
        size = (w, h);
        return true;
    }

    private sealed class Walk(RaylibRenderer renderer, string folder, string size)
    {
        private readonly RenderFrame frame = new();
        private GameSession? game;

        public bool Run(string data)
        {
            for (var seed = 1; seed <= 60; seed++)
            {
                game?.Dispose();
                // Each seed gets its own data folder, so nothing saved under one seed reaches the
                // next session.
                game = GameSession.Start(new SessionOptions { DataFolder = Path.Combine(data, seed.ToString(CultureInfo.InvariantCulture)), Seed = seed, StartLevel = 2, StartScene = "Main", ServiceStartSeconds = 0f });
                InterfaceSystem.TextMeasurer = renderer.TextMeasurer;
                Frames(1.5f);
                if (Key.Placed.Count == 0) continue;
                var key = Key.Placed[0];
                // Height above the tower's origin in whole floors: with floors 0.18 high, a key
                // 3.7 up gives 20.55, so floor 20.
                var floor = (int)MathF.Floor((key.Transform.Position.Y - Tower.i.Transform.Position.Y) / Tower.GetFloorHeight());
                // Of 22 floors, 19 and up pass. Strand strips four, 18 to 21, so the key's own
                // floor is among them.
                if (floor < Tower.GetFloorCount() - 3) continue;
                Console.WriteLine($"seed {seed}: a key on floor {floor} of {Tower.GetFloorCount()}, window {size}");
                return Strand(key);
            }
            Console.Error.WriteLine("no level-2 tower of the first 60 seeds has a key on its top floors");
            return false;
        }

        private bool Strand(Key key)
        {
            Tap(new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.45f));
            Frames(Controller.START_ANIMATION_SECONDS + 0.6f);
            // The first shot starts play: one dropped straight into the sea in front of the launcher touches nothing.
            LevelEvents.BallShot(Shooter.i.Transform.Position - new Vector3(0f, 3f, 0f), null);
            Frames(0.2f);
            for (var f = Tower.GetFloorCount() - 1; f >= Tower.GetFloorCount() - StrippedFloors; f--)
                foreach (var block in Tower.i.BlocksPlacedOn(f))
                    if (block.IsAlive && !block.IsLocked()) block.Explode(0f);
            Frames(3f, $"pickup-stranded-before-tap-{size}.png");
            // A key already collected by the falling blocks would make the tap prove nothing.
            if (!key.IsWaiting)
            {
                Console.Error.WriteLine("the key was collected before the tap");
                return false;
            }
            var camera = Shooter.i.AimCamera!;
            if (!camera.WorldToScreenPoint(key.Transform.Position, out var screen) || screen.Z <= 0f)
            {
                Console.Error.WriteLine("the stranded key is behind the camera");
                return false;
            }
            var pixel = new Vector2(screen.X, screen.Y);
            var ballsBefore = Shooter.BallsLeft;
            Tap(pixel);
            Frames(0.25f, $"pickup-stranded-tap-{size}.png");
            Frames(0.5f);
            // Read 45 frames after the tap. The number is only reported and does not decide the
            // result.
            var fired = ballsBefore - Shooter.BallsLeft;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"tap on the stranded key at ({pixel.X:0}, {pixel.Y:0}): {fired} ball(s) fired, key {(key.IsWaiting ? "still waiting" : "collected")}"));
            Frames(0.6f, $"pickup-stranded-after-tap-{size}.png");
            // Read again after 36 more frames, so a key collected after the printed line still
            // counts.
            return !key.IsWaiting;
        }

        /// <summary>
        /// Runs at least one frame; 0.25 s makes 15. The screenshot is requested just before the
        /// last one is rendered.
        /// </summary>
        private void Frames(float seconds, string? shot = null)
        {
            var count = Math.Max(1, (int)MathF.Round(seconds / Step));
            for (var i = 0; i < count; i++)
            {
                game!.Frame(Step);
                RenderSystem.BuildFrame(frame);
                if (shot != null && i == count - 1) renderer.RequestScreenshot(Path.Combine(folder, shot));
                renderer.Render(frame);
            }
            if (shot != null) Console.WriteLine($"  {shot}");
        }

        /// <summary>
        /// Press and release each get a frame of their own, so the game sees both states.
        /// </summary>
        private void Tap(Vector2 pixel)
        {
            Pointer.Feed(pixel, true);
            Frames(Step);
            Pointer.Feed(pixel, false);
            Frames(Step);
        }
    }
}
