using System.Globalization;
using System.Numerics;
using Pelmora.Desktop;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Hosting;
using Pelmora.Game.Skins;
using Pelmora.Game.Menus;
using Pelmora.Game.Ui;

namespace Pelmora.Bench;

/// <summary>
/// Pictures of how the colours read, in the real window at a fixed 60 frames a second: a tower in colour-blind
/// mode from its lit side and, turned half round by a drag, from its shaded side, and the launcher wearing the
/// scooter in both palettes: <c>looks --screens DIR</c>.
/// </summary>
public static class LooksTour
{
    private const float Step = 1f / 60f;

    /// <summary>A drag across this share of the window turns the tower half round.</summary>
    private static readonly float HalfTurnDrag = 180f / Parameters.SENSITIVITY;

    public static int Run(string[] args) => WindowTour.Run(args, "looks", "Pelmora looks", (renderer, folder, scratch) =>
    {
        using var walk = new Walk(renderer, folder);
        walk.Tower(Path.Combine(scratch, "tower"));
        walk.Scooter(Path.Combine(scratch, "scooter"), colorblind: false, "launcher-wearing-scooter.png");
        walk.Scooter(Path.Combine(scratch, "scooter-colour-blind"), colorblind: true, "launcher-wearing-scooter-colour-blind.png");
        return true;
    });

    private sealed class Walk(RaylibRenderer renderer, string folder) : IDisposable
    {
        private readonly RenderFrame frame = new();
        private GameSession? game;

        public void Tower(string data)
        {
            Prepare(data, () => Data.SetBool(Data.COLORBLIND_KEY, true));
            Start(data, 12);
            Frames(1.5f);
            TapToStart();
            Frames(1f, "colorblind-lit-side.png");
            Drag(HalfTurnDrag);
            Frames(1f, "colorblind-shaded-side.png");
        }

        public void Scooter(string data, bool colorblind, string shot)
        {
            Prepare(data, () =>
            {
                Data.SetBool(Data.COLORBLIND_KEY, colorblind);
                Data.SetString(string.Format(CultureInfo.InvariantCulture, Skin.SAVE_ID_FORMAT, Skin.DEFAULT_SKIN_NAME), "2");
                Data.SetString(string.Format(CultureInfo.InvariantCulture, Skin.SAVE_ID_FORMAT, "scooter"), "3");
            });
            Start(data, 3);
            Frames(1.5f);
            TapToStart();
            Frames(1.5f, shot);
        }

        public void Dispose() => game?.Dispose();

        private void Start(string data, int? level)
        {
            game?.Dispose();
            game = GameSession.Start(new SessionOptions { DataFolder = data, Seed = 3, StartLevel = level, StartScene = "Main", ServiceStartSeconds = 0f });
            InterfaceSystem.TextMeasurer = renderer.TextMeasurer;
        }

        /// <summary>A save made by a short run of its own, so the next run reads it as a player's.</summary>
        private void Prepare(string data, Action write)
        {
            Start(data, null);
            Frames(0.2f);
            write();
            Data.Save();
            game!.Dispose();
            game = null;
        }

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

        /// <summary>Closes whatever stands in front of the menu (the missions panel pops up at a first menu), as Esc does.</summary>
        private void CloseFront()
        {
            for (var k = 0; k < 10 && FrontLayers.AnyOpen; k++)
            {
                BackKey.Press();
                Frames(0.6f);
            }
        }

        private void TapToStart()
        {
            CloseFront();
            var spot = new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.45f);
            Pointer.Feed(spot, true);
            Frames(Step);
            Pointer.Feed(spot, false);
            Frames(Controller.START_ANIMATION_SECONDS + 0.6f);
        }

        /// <summary>A sideways drag across <paramref name="share"/> of the window, in twenty steps, then the finger lifts.</summary>
        private void Drag(float share)
        {
            const int steps = 20;
            var y = Device.ScreenHeight * 0.6f;
            var x = Device.ScreenWidth * 0.5f * (1f - share);
            for (var k = 0; k <= steps; k++)
            {
                Pointer.Feed(new Vector2(x + share * Device.ScreenWidth * k / steps, y), true);
                Frames(Step);
            }
            Pointer.Feed(new Vector2(x + share * Device.ScreenWidth, y), false);
        }
    }
}
