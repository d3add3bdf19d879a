/*
 * Plays four short scenes in the desktop window and saves pictures of the screens they reach. Run
 * sends one Walk through them in turn; each scene has its own data folder, and its Start closes
 * the session before it. Play advances through Frames alone, with waits and presses built on it. A
 * scene returns false when a screen or button it depends on does not come, and Run carries on with
 * the next.
 */
using System.Numerics;
using Pelmora.Desktop;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Autoplay;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Rewards;
using Pelmora.Game.Services;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Bench;

/// <summary>
/// Pictures of the screens a short run does not reach by itself, in the real window at 60 frames a second:
/// <c>screens --screens DIR</c>. A claim on the endless-missions board caught while its card is replaced,
/// a rewarded video's ad screen, the Missions and Chest Room skin pages with their skins still locked, and the
/// loss page after a level lost at 0 %. Buttons are pressed through the pointer; the loss is made directly.
/// </summary>
public static class ScreensTour
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args) => WindowTour.Run(args, "screens", "Pelmora screens", (renderer, folder, scratch) =>
    {
        var walk = new Walk(renderer, folder);
        var ok = walk.EndlessClaim(Path.Combine(scratch, "endless"));
        // The &= operator calls the scene whatever came before, so one failure does not cost the
        // other pictures.
        ok &= walk.AdScreen(Path.Combine(scratch, "ad"));
        ok &= walk.LockedSkinPages(Path.Combine(scratch, "skins"));
        ok &= walk.LossAtZero(Path.Combine(scratch, "loss"));
        walk.Stop();
        return ok;
    });

    private sealed class Walk(RaylibRenderer renderer, string folder)
    {
        private readonly RenderFrame frame = new();
        private GameSession? game;

        /// <summary>
        /// The remote config is written to a file before the session starts, since its path is part
        /// of the start options. The folder is created first because WriteAllText does not create
        /// it. Without a config the path stays null.
        /// </summary>
        private void Start(string data, int level, string? remoteConfig = null)
        {
            game?.Dispose();
            Directory.CreateDirectory(data);
            string? remote = null;
            if (remoteConfig != null)
            {
                remote = Path.Combine(data, "remote_config.json");
                File.WriteAllText(remote, remoteConfig);
            }
            game = GameSession.Start(new SessionOptions
            {
                DataFolder = data, RemoteConfigFile = remote, Seed = 1, StartLevel = level, StartScene = "Main", ServiceStartSeconds = 0f,
            });
            InterfaceSystem.TextMeasurer = renderer.TextMeasurer;
        }

        public void Stop()
        {
            game?.Dispose();
            game = null;
        }

        /// <summary>A save made by a short run of its own, so the next run reads it as a player's.</summary>
        private void Prepare(string data, Action write)
        {
            Start(data, 1);
            // Twelve frames are played before the write, and the save is made before Stop so that
            // the next Start finds it in the folder.
            Frames(0.2f);
            write();
            Data.Save();
            Stop();
        }

        /// <summary>
        /// At least one frame runs, even for a time shorter than a Step; 1.2 s gives 72. The shot
        /// is asked for just before the last frame is rendered, so it shows the end of the span.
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
        /// Checks before each frame and again when the time is up; a limit of 10 s is about 600
        /// simulated frames, not wall time.
        /// </summary>
        private bool WaitFor(Func<bool> done, float seconds)
        {
            for (var t = 0f; t < seconds; t += Step)
            {
                if (done()) return true;
                Frames(Step);
            }
            return done();
        }

        /// <summary>
        /// Down and up are fed in separate frames so that the game can see both states.
        /// </summary>
        private void Tap(Vector2 pixel)
        {
            Pointer.Feed(pixel, true);
            Frames(Step);
            Pointer.Feed(pixel, false);
            Frames(Step);
        }

        /// <summary>
        /// Only reports that the tap was sent. The touch point is asked for twice since the wait
        /// throws its pixel away.
        /// </summary>
        private bool Press(Button button, string what)
        {
            if (!WaitFor(() => LayerAnswerer.TryTouchPoint(button, out _), 5f))
            {
                Console.Error.WriteLine($"  could not press {what}");
                return false;
            }
            LayerAnswerer.TryTouchPoint(button, out var pixel);
            Tap(pixel);
            return true;
        }

        /// <summary>The first mission on the board done: claimed, and caught as its card leaves and the next one comes in.</summary>
        public bool EndlessClaim(string data)
        {
            Console.WriteLine("a claim on the endless-missions board");
            const string remote = """{"B_INFINITEMISSIONS_ENABLED": true, "I_INFINITEMISSIONS_START_AT_EVEL": 1}""";
            // The board is saved in a run without the remote config; the second start, on the same
            // folder, gets both.
            Prepare(data, () => Data.SetString(Data.ENDLESS_MISSIONS_SAVED_KEY,
                "CompleteLevel:1.0:10:1,ExplodeBlocks:50.0:25:0,CompleteLevelLimitedBalls:2.8:30:0"));
            Start(data, 2, remote);
            // The pattern also covers a missing Instance, so the use of Instance! below follows a
            // proven one. The panel is not opened while Neuron is playing.
            if (!WaitFor(() => InfiniteMissions_Manager.Instance is { IsInitialized: true } m && m.Board.Count > 0 && !Neuron.IsPlaying(), 10f))
            {
                Console.Error.WriteLine("  the board was never dealt");
                return false;
            }
            Frames(1f);
            InfiniteMissions_Manager.Instance!.ShowPanel();
            var panel = EndlessMissionsPanel.i;
            if (!WaitFor(() => panel.IsFullyShown, 5f)) return false;
            Frames(0.3f, "endless-missions-claim-ready.png");
            if (!Press(panel.Rows[0].Claim.Button, "claim")) return false;
            // Taken after Press returns, so the times below count from the release frame.
            var pressed = Clock.UnscaledTime;
            var shots = new[] { (0.5f, "endless-missions-claim-0.5s.png"), (1.0f, "endless-missions-claim-1.0s.png"), (1.4f, "endless-missions-claim-1.4s.png"), (1.8f, "endless-missions-claim-1.8s.png"), (3.0f, "endless-missions-claim-3.0s.png") };
            // The times must rise, as play cannot go back. Each wait stops one Step early and the
            // pictured frame makes up the rest: for 0.5 s it waits until about 0.483 and shoots
            // the next frame. A wait that runs out still gets its picture.
            foreach (var (at, name) in shots)
            {
                WaitFor(() => Clock.UnscaledTime - pressed >= at - Step, 5f);
                Frames(Step, name);
            }
            return true;
        }

        /// <summary>The magic-ball video from the menu: its ad screen a second in.</summary>
        public bool AdScreen(string data)
        {
            Console.WriteLine("a rewarded video's ad screen");
            Start(data, 2);
            if (!WaitFor(() => StartWithMagicBallButton.Exists && StartWithMagicBallButton.i.IsOnScreen, 10f))
            {
                Console.Error.WriteLine("  the magic-ball button never came up");
                return false;
            }
            Frames(1f);
            if (!Press(StartWithMagicBallButton.i.Button.Button, "the magic-ball video")) return false;
            if (!WaitFor(() => FrontLayers.Front is AdOverlay, 3f)) return false;
            Frames(1.2f, "ad-rewarded.png");
            return true;
        }

        /// <summary>The Missions and Chest Room pages of the skins screen on a fresh save: nothing there won yet.</summary>
        public bool LockedSkinPages(string data)
        {
            Console.WriteLine("the skin pages given by rewards, still locked");
            Start(data, 2);
            if (!WaitFor(() => MenuSkinsButton.IsShown, 10f)) return false;
            // Unlocked before the screen opens and not equipped, so the missions page is pictured
            // with this one skin won.
            SkinSet.Find(SkinCatalogue.MISSION_PAGE)?.UnlockSkin("rose", equip: false);
            SkinsUI.Show();
            Frames(1f);
            var tab = SkinsUI.Instance!.Tabs[0];
            var ok = true;
            foreach (var (page, name) in new[] { (SkinCatalogue.MISSION_PAGE, "skins-screen-missions-locked.png"), (SkinSet.CHEST_ROOM_PAGE, "skins-screen-chest-room-locked.png") })
            {
                // Pages are found by object name, and the position in ShownSets is used as the
                // panel index, so the panels must follow the same order. A page that is not there
                // fails the scene, but the loop still goes on to the other.
                var index = -1;
                for (var k = 0; k < tab.ShownSets.Count; k++)
                    if (tab.ShownSets[k].GameObject.Name == page) index = k;
                if (index < 0)
                {
                    Console.Error.WriteLine($"  no {page} page");
                    ok = false;
                    continue;
                }
                tab.ScrollSnap.GoToPanel(index, instantly: true);
                Frames(1f, name);
            }
            SkinsUI.Hide();
            return ok;
        }

        /// <summary>A level lost before any block has gone: the page that follows.</summary>
        public bool LossAtZero(string data)
        {
            Console.WriteLine("a level lost at 0 %");
            Start(data, 2);
            if (!WaitFor(() => LevelEvents.GetCurrentLevel() != null && !Neuron.IsPlaying(), 10f)) return false;
            Frames(1f);
            // The start goes straight to Controller, not through a tap. The frames after it
            // outlast the start animation, so the shot and the loss fall in play.
            Controller.TapToStart();
            Frames(Controller.START_ANIMATION_SECONDS + 0.6f);
            Console.WriteLine("  a shot is counted and the level lost directly, no block taken");
            LevelEvents.BallShot(Vector3.Zero, null);
            Frames(0.5f);
            Controller.Loses();
            // The picture below is taken even when this wait fails, to show what was on screen
            // instead.
            var ok = WaitFor(() => FinishPage.Live is { OffersDecline: true }, 12f);
            if (!ok) Console.Error.WriteLine("  the loss page never offered its decline");
            Frames(0.5f, "level-lost-at-0.png");
            return ok;
        }
    }
}
