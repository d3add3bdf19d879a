/*
 * Plays two scripted runs of the game in the desktop window and checks that the reward screens
 * open and answer presses. Run hands both to one Walk, which owns the current GameSession. Game
 * time moves only through Frames, on which WaitFor, Tap, Press and Turn are built, so steps are
 * waited for in simulated seconds and not by the clock. A run first writes a save with Prepare,
 * then calls Start to play from it. A failed press or checked wait turns the returned flag false,
 * but the run carries on.
 */
using System.Numerics;
using Pelmora.Desktop;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Autoplay;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Missions;
using Pelmora.Game.Rewards;
using Pelmora.Game.Services;
using Pelmora.Game.Ui;

namespace Pelmora.Bench;

/// <summary>
/// Walks the real window through keys and the chest room, letters and the word reward, the missions panel and
/// the challenges, pressing buttons and shooting pickups through the pointer at a fixed 60 frames a second,
/// and saves a picture of each step: <c>tour --screens DIR</c>. Where a step cannot be reached by a finger in
/// a short run (winning the level) it is made directly, and the log says so.
/// </summary>
public static class RewardsTour
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args) => WindowTour.Run(args, "tour", "Pelmora rewards tour", (renderer, folder, scratch) =>
    {
        var tour = new Walk(renderer, folder);
        // The results are joined with & and not &&, so the missions run is still played and
        // pictured when the first has failed. Each run has its own folders under scratch, so
        // neither reads the other's save.
        return tour.KeysAndWords(Path.Combine(scratch, "keys")) & tour.MissionsAndChallenges(Path.Combine(scratch, "missions"));
    });

    private sealed class Walk(RaylibRenderer renderer, string folder)
    {
        private readonly RenderFrame frame = new();
        private GameSession? game;

        /// <summary>
        /// Closes the running session before it opens the next, so one at most is live. The text
        /// measurer is handed over after each start, before a first frame is built.
        /// </summary>
        private GameSession Start(string data, int? level, int seed = 1)
        {
            game?.Dispose();
            game = GameSession.Start(new SessionOptions { DataFolder = data, Seed = seed, StartLevel = level, StartScene = "Main", ServiceStartSeconds = 0f });
            InterfaceSystem.TextMeasurer = renderer.TextMeasurer;
            return game;
        }

        /// <summary>A save made by a short run of its own, so the next run reads it as a player's.</summary>
        private void Prepare(string data, Action write)
        {
            Start(data, null);
            // These are 12 frames of play before the values are written. Save comes before
            // Dispose, and the session is closed so that the Start that follows reads the folder
            // afresh.
            Frames(0.2f);
            write();
            Data.Save();
            game!.Dispose();
            game = null;
        }

        /// <summary>
        /// Rounds the time to whole frames, one at least: 0.35 s is 21 frames. A screenshot is
        /// requested just before the last frame is rendered, so the picture shows the end of the
        /// span. Needs a started session.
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
        /// Tests the condition before each frame and once more after the last, so something that
        /// comes true on the final frame still counts. The limit is simulated time: 5 s is about
        /// 300 frames, however long they take.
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
        /// Press and release each get a frame of their own; fed together, the game would only see
        /// the pointer up.
        /// </summary>
        private void Tap(Vector2 pixel)
        {
            Pointer.Feed(pixel, true);
            Frames(Step);
            Pointer.Feed(pixel, false);
            Frames(Step);
        }

        /// <summary>
        /// Waits up to 5 s for the button to have a point that can be touched, then asks for it
        /// again because the wait discards the pixel. True means that the tap was sent, not that
        /// the button did its work.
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

        private void TapToStart()
        {
            Tap(new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.45f));
            Frames(Controller.START_ANIMATION_SECONDS + 0.6f);
        }

        /// <summary>A turn of the tower by a sideways drag.</summary>
        private void Turn()
        {
            var y = Device.ScreenHeight * 0.6f;
            var x = Device.ScreenWidth * 0.3f;
            // Ten held frames move the pointer by 4 % of the width each, from 0.30 to 0.66, and
            // the release comes at 0.70.
            for (var k = 0; k < 10; k++)
            {
                Pointer.Feed(new Vector2(x + k * Device.ScreenWidth * 0.04f, y), true);
                Frames(Step);
            }
            Pointer.Feed(new Vector2(x + 10 * Device.ScreenWidth * 0.04f, y), false);
            Frames(0.5f);
        }

        private static bool PickupsWaiting()
        {
            foreach (var key in Key.Placed)
                if (key.IsWaiting) return true;
            foreach (var letter in Letter.Placed)
                if (letter.IsWaiting) return true;
            return false;
        }

        /// <summary>Presses whatever the front layer offers until the layer of type <typeparamref name="T"/> is gone (an advert played to its end).</summary>
        private bool Through<T>(float seconds) where T : class
        {
            var choices = new List<Button>();
            // The tap is made inside the condition, so a pass with a tap runs three frames, of
            // which only WaitFor's own counts towards the limit. T must also implement
            // IFrontLayer, or the cast throws. The result is true at once when no T is in front,
            // so the layer must have appeared before the call.
            return WaitFor(() =>
            {
                if (FrontLayers.Front is not T front) return true;
                choices.Clear();
                ((IFrontLayer)front).CollectChoices(choices);
                if (choices.Count > 0 && LayerAnswerer.TryTouchPoint(choices[0], out var pixel)) Tap(pixel);
                return false;
            }, seconds);
        }

        public bool KeysAndWords(string data)
        {
            Console.WriteLine("keys, the chest room, letters and the word reward");
            // SEA with S and E found: the level's letter is its last one. A seed whose key and letter the ball can
            // reach (one by a locked floor cannot be shot until the floors above are gone).
            var seed = 1;
            // Each seed gets its own folder, so pickups taken in an earlier try do not carry over.
            // The search stops at the first seed where both pickups were shot. If none of the 24
            // manages it, the last session stays open and the loops below collect what is left.
            for (; seed <= 24; seed++)
            {
                var run = data + "-" + seed;
                Prepare(run, () => Data.SetString(WordPanel.SAVE_KEY, "1100000"));
                Start(run, 2, seed);
                Frames(1.5f);
                if (Key.Placed.Count == 0 || Letter.Placed.Count == 0) continue;
                Frames(1f, "key-and-letter-on-tower.png");
                TapToStart();
                ShootPickups();
                if (!PickupsWaiting()) break;
            }
            Console.WriteLine($"  seed {seed}: a key and a letter on level 2");
            // ToList fixes the set of waiting keys before Consume starts changing them.
            foreach (var key in Key.Placed.Where(k => k.IsWaiting).ToList())
            {
                Console.WriteLine("  the key stayed out of reach; collected directly");
                key.Consume();
            }
            foreach (var letter in Letter.Placed.Where(l => l.IsWaiting).ToList())
            {
                Console.WriteLine("  the letter stayed out of reach; collected directly");
                letter.Consume();
                Frames(1.7f, "word-panel-filling.png");
            }
            Frames(1f);
            Console.WriteLine("  the level is won directly");
            Controller.Wins();
            // The key's flight starts once the page's own key animation is done.
            var flights = 0;
            // Either sign ends this wait, and its result is dropped: the flight is only wanted for
            // pictures, and the wait on the chest room below decides the outcome.
            WaitFor(() => FlyingKeysInFlight() || ChestRoom.i.IsOpen, 12f);
            while (FlyingKeysInFlight() && flights < 3)
            {
                Frames(0.2f, $"key-flying-to-counter-{++flights}.png");
            }
            var ok = WaitFor(() => ChestRoom.i.IsOpen, 10f);
            if (!ok) Console.Error.WriteLine("  the chest room did not open on the third key");
            Frames(1.8f, "chest-room.png");
            foreach (var chest in ChestRoom.i.Chests.Take(3))
            {
                ok &= Press(chest.Button, "a chest");
                Frames(1.2f);
            }
            Frames(0.5f, "chest-room-keys-spent.png");
            Frames(2.5f);
            ok &= Press(ChestRoom.i.NoThanksButton, "no thanks");
            ok &= WaitFor(() => WordsClaimPopup.i.IsOpen, 10f);
            Frames(1f, "word-reward.png");
            ok &= Press(WordsClaimPopup.i.VideoButton, "the word reward's video");
            // The overlay has to be seen in front first; Through would otherwise report success
            // before the advert had opened.
            ok &= WaitFor(() => FrontLayers.Front is AdOverlay, 3f) && Through<AdOverlay>(40f);
            ok &= Press(WordsClaimPopup.i.ClaimButton, "claim");
            Frames(1.3f, "word-reward-claimed.png");
            Console.WriteLine($"  word_meta {Data.GetString(WordPanel.SAVE_KEY, "")}, keys {KeyCounter.GetKeyCount()}, gems {GemCounter.GetCount()}");
            return ok;
        }

        /// <summary>Shoots the level's key and letter when the view and the blocks behind them allow, turning the tower to find them.</summary>
        private void ShootPickups()
        {
            var aim = new PickupAim();
            // Each of the 12 attempts is spent on one turn or one shot. Hits are told by comparing
            // the number of waiting pickups before and after the shot. Some may still wait at the
            // end, which the caller handles.
            for (var attempt = 0; attempt < 12 && PickupsWaiting(); attempt++)
            {
                if (!aim.TryFindShot(Shooter.i.AimCamera!, out var pixel))
                {
                    Turn();
                    aim.Forget();
                    continue;
                }
                var lettersBefore = Letter.Placed.Count(l => l.IsWaiting);
                var keysBefore = Key.Placed.Count(k => k.IsWaiting);
                Tap(pixel);
                Frames(0.6f);
                if (Letter.Placed.Count(l => l.IsWaiting) < lettersBefore) Frames(1.1f, "word-panel-filling.png");
                if (Key.Placed.Count(k => k.IsWaiting) < keysBefore) Console.WriteLine("  the ball collected the key");
            }
        }

        /// <summary>
        /// Looks only at the direct children of the flying-key layer; with no such layer there is
        /// nothing in flight.
        /// </summary>
        private static bool FlyingKeysInFlight()
        {
            if (GameObject.Find(KeyCounter.FLYING_KEY_LAYER) is not { } layer) return false;
            var transform = layer.Transform;
            for (var k = 0; k < transform.ChildCount; k++)
                if (transform.GetChild(k).GameObject.GetComponent<FlyingKey>() is { IsFlying: true }) return true;
            return false;
        }

        public bool MissionsAndChallenges(string data)
        {
            Console.WriteLine("missions and challenges");
            Prepare(data, () =>
            {
                Data.SetInt(Data.MISSIONS_NOTIFICATION_KEY, 1);
                Data.SetString(Data.MISSION_SLOT_SAVE_KEY_PREFIX + "0", "Complete 2 Levels_20_GameWon_Unit_Count_1_1_2_False");
                // Five challenges are stored here, so the one won below makes the sixth, the count
                // tested at the end.
                for (var k = 1; k <= 5; k++) Data.SetInt("challenge_" + k, 1);
            });
            Start(data, 5);
            Frames(3f, "menu-missions-and-challenges-buttons.png");
            var ok = Press(MenuMissionsButton.i.Button, "the missions button");
            Frames(1f, "missions-panel.png");
            ok &= Press(MissionsPanel.i.PanelCloseButton, "close");
            Frames(0.6f);

            TapToStart();
            Tap(new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.55f));
            Frames(1f);
            Console.WriteLine("  the level is won directly after its first shot");
            Controller.Wins();
            ok &= WaitFor(() => FinishPage.Live is { OffersDecline: true }, 12f);
            ok &= Press(FinishPage.Live!.NoThanksButton, "no thanks");
            ok &= WaitFor(() => MissionsPanel.i.IsOpen, 15f);
            Frames(0.8f, "missions-panel-mission-done.png");
            ok &= Press(MissionsPanel.i.CollectButton, "collect");
            Frames(0.35f, "missions-gems-flying.png");
            Frames(1.5f);
            ok &= Press(MissionsPanel.i.PanelCloseButton, "close");

            ok &= WaitFor(() => ChallengesButton.i.IsShown && ChallengesButton.i.t >= 1f, 5f);
            ok &= Press(ChallengesButton.i.Button, "the challenges button");
            Frames(1.5f, "challenge-menu-paint.png");
            ok &= WaitFor(() => ChallengesButton.i.IsShown && ChallengesButton.i.t >= 1f, 5f);
            Frames(0.5f, "challenge-menu-back-to-endless.png");
            TapToStart();
            ok &= WaitFor(() => PaintModeInstructionsPopup.i.IsFullyShown, 5f);
            Frames(0.3f, "paint-mode-instructions.png");
            ok &= Press(PaintModeInstructionsPopup.i.CloseButton!, "the instructions' close");
            Frames(0.6f);
            Tap(new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.55f));
            Frames(1f, "challenge-level-paint.png");
            Console.WriteLine("  the challenge is won directly after its first shot");
            Controller.Wins();
            Frames(3f);
            // Read before the restart, because Start disposes this session. The count must be 6 in
            // both sessions: 6 and then 5 would mean that the last win was not remembered.
            var finished = ChallengeBank.CompletedCount;

            Start(data, null);
            Frames(3f, "challenges-remembered-after-restart.png");
            Console.WriteLine($"  finished challenges: {finished} before the restart, {ChallengeBank.CompletedCount} after; mission row 0: {MissionsPanel.i.Missions[0].mission.ToData()}");
            ok &= finished == 6 && ChallengeBank.CompletedCount == 6;
            game!.Dispose();
            game = null;
            return ok;
        }
    }
}
