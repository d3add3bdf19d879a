using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Menus;
using Pelmora.Game.Missions;
using Pelmora.Game.Ui;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// A player bot for demonstrations, soak runs and benchmarks. It looks at the game (the tower's blocks, the
/// launcher's loaded colour, the camera) but acts only through the pointer, as a person's finger does: it
/// presses PLAY (or taps to start when there is no button) when the menu waits, taps an unlocked block of the loaded colour in the largest touching
/// group it can see, and drags sideways to turn the tower when nothing worth a ball is in view. Whatever
/// stands in front of play (a popup, a page, a kit overlay, the pause panel) it answers first, by pressing one
/// of the buttons that layer offers. When it has found nothing to do for <see cref="STALL_SECONDS"/> it gives
/// up and says why, so an unanswerable screen ends a run instead of hanging it.
/// </summary>
public sealed class AutoPlayer : Neuron, IRefreshListener, IBallShotListener
{
    /// <summary>Game seconds between the menu appearing and the start tap.</summary>
    public const float START_TAP_DELAY = 0.6f;

    /// <summary>Game seconds the bot waits at the menu for the start button to spring in before it taps to start instead.</summary>
    public const float START_BUTTON_WAIT = 2f;

    /// <summary>Game seconds before tapping again when the menu is still up.</summary>
    public const float START_TAP_RETRY = 2f;

    /// <summary>Share of endless menus at which the bot takes the challenges button, so challenges get played too.</summary>
    public const float CHALLENGE_CHANCE = 0.35f;

    /// <summary>Share of challenge menus at which it takes the same button back to the endless level.</summary>
    public const float ENDLESS_CHANCE = 0.5f;

    /// <summary>Game seconds the bot waits at the menu for the challenges button to appear.</summary>
    public const float CHALLENGE_BUTTON_WAIT = 2.5f;

    /// <summary>Game seconds from a shot to the next decision: the ball's flight and most of its chain.</summary>
    public const float SHOT_INTERVAL = 0.7f;

    /// <summary>Game seconds the view gets to come round after a turn before the bot looks again.</summary>
    public const float TURN_SETTLE = 0.35f;

    /// <summary>Frames a tap holds still after the press, so the touch reads as a shot.</summary>
    public const int TAP_HOLD_FRAMES = 1;

    /// <summary>Frames a turning drag sweeps over.</summary>
    public const int DRAG_FRAMES = 8;

    /// <summary>Turns shorter than this, degrees, are made this long: the group is in front but cannot be seen from here.</summary>
    public const float MIN_TURN = 60f;

    /// <summary>The shortest turn that brings a pickup round, degrees: its place is known, so the turn can be exact.</summary>
    public const float PICKUP_MIN_TURN = 20f;

    /// <summary>The longest turn of one drag, degrees.</summary>
    public const float MAX_TURN = 150f;

    /// <summary>After this many turns in a row without a shot the bot takes a block of any group of its colour.</summary>
    public const int TURNS_BEFORE_ANY_GROUP = 2;

    /// <summary>After this many it takes any block at all, which at least brings the next colour.</summary>
    public const int TURNS_BEFORE_ANY_COLOR = 5;

    /// <summary>Height of the drag across the window, as a share of its height.</summary>
    public const float DRAG_HEIGHT = 0.6f;

    /// <summary>Seconds (real, so a paused game cannot hide it) without progress after which the run is stalled.</summary>
    public const float STALL_SECONDS = 30f;

    private static readonly Vector2[] startSpots = [new(0.5f, 0.45f), new(0.5f, 0.3f), new(0.3f, 0.6f), new(0.7f, 0.6f)];

    private readonly BotFinger finger = new();
    private readonly ShotChooser chooser = new();
    private readonly LayerAnswerer answerer = new();
    private readonly PickupAim pickups = new();

    private enum Phase
    {
        Waiting,
        Menu,
        Playing,
    }

    private Phase phase;
    private float nextActionAt;
    private float menuAt;
    private int turnsWithoutShot;
    private float wantsChallengeUntil = -1f;
    private int refreshes;
    private bool justSwitched;
    private bool awaitingShot;
    private float lastProgressAt;
    private bool stalled;

    /// <summary>Called once when the bot has found nothing to do for <see cref="STALL_SECONDS"/>, with what it saw.</summary>
    public Action<string>? OnStalled { get; set; }

    /// <summary>What became of the keys, letters and tickets of the levels played so far.</summary>
    public PickupLedger Pickups
    {
        get => pickups.Ledger;
        set => pickups.Ledger = value;
    }

    /// <summary>Shots the bot has fired in the level being played.</summary>
    public int ShotsThisLevel { get; private set; }

    // After every other component's late work, so the camera is where the next frame's touch will be aimed through.
    public override int ExecutionOrder => 10_000;

    protected override void Start() => Progress();

    void IRefreshListener.OnRefresh(Level level)
    {
        Progress();
        // A level switched at the menu (endless level 1 reached from a challenge too) still waits there for the start.
        phase = phase == Phase.Menu || level.level > 1 || level.IsChallenge ? Phase.Menu : Phase.Waiting;
        nextActionAt = Clock.Time + START_TAP_DELAY;
        menuAt = Clock.Time;
        // The first level is played as the run was started (a --challenge run plays that challenge).
        // A menu just switched by the bot is started as it is.
        var switched = justSwitched;
        justSwitched = false;
        wantsChallengeUntil = phase == Phase.Menu && refreshes++ > 0 && !switched && ChallengeBank.GetNextUnfinishedChallenge() != null
            && Device.Random.Value < (level.IsChallenge ? ENDLESS_CHANCE : CHALLENGE_CHANCE) ? Clock.Time + CHALLENGE_BUTTON_WAIT : -1f;
        ShotsThisLevel = 0;
        pickups.Forget();
        turnsWithoutShot = 0;
        awaitingShot = false;
    }

    protected override void OnMenuQuit()
    {
        Progress();
        phase = Phase.Waiting;
    }

    protected override void OnReadyToStart()
    {
        Progress();
        phase = Phase.Playing;
        nextActionAt = Clock.Time;
    }

    protected override void OnLevelEnded(bool win)
    {
        Progress();
        phase = Phase.Waiting;
        pickups.Settle();
    }

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target)
    {
        if (target == null && destination == Vector3.Zero) return;
        Progress();
        pickups.ShotFired();
        ShotsThisLevel++;
        turnsWithoutShot = 0;
        awaitingShot = false;
    }

    protected override void LateUpdate()
    {
        if (!finger.IsBusy)
        {
            // The menu is played here rather than answered as a layer: it has its own wishes (a track switch,
            // the skins, a module with something to take) before the start.
            var front = FrontLayers.Front;
            if (front != null && front is not MenuScreen)
            {
                if (answerer.Answer(front, finger, TAP_HOLD_FRAMES)) Progress();
            }
            else
            {
                answerer.Forget();
                if (Clock.Time >= nextActionAt)
                {
                    if (phase == Phase.Menu) TapToStart();
                    else if (phase == Phase.Playing) Play();
                }
            }
        }
        finger.Feed();
        WatchForStall();
    }

    private void Progress() => lastProgressAt = Clock.UnscaledTime;

    private void WatchForStall()
    {
        if (stalled || Clock.UnscaledTime - lastProgressAt < STALL_SECONDS) return;
        stalled = true;
        var front = FrontLayers.Front;
        var level = GetCurrentLevel();
        var message = $"the bot found nothing to do for {STALL_SECONDS:0} s at level {level?.level ?? 0} ({phase.ToString().ToLowerInvariant()}); "
            + (front != null ? $"in front: {answerer.Describe(front)}" : "nothing in front of play");
        if (OnStalled != null) OnStalled(message);
        else EngineLog.Warning(message);
    }

    private void TapToStart()
    {
        if (TakeChallenge()) return;
        // A person would see the missions panel come up by itself before starting.
        if (FrontLayers.AnyAboutToPopUp)
        {
            nextActionAt = Clock.Time + TURN_SETTLE;
            return;
        }
        // Now and then a look at the options: the gear, then the options switch once the bar is open.
        // It looks again every frame while the bar slides, and the start button's wait begins after the visit.
        if (OptionsButton.BotWantsToOpen(out var optionsSpot))
        {
            if (optionsSpot is { } spot) finger.Tap(spot, TAP_HOLD_FRAMES);
            nextActionAt = Clock.Time;
            menuAt = Clock.Time;
            return;
        }
        nextActionAt = Clock.Time + START_TAP_RETRY;
        if (FrontLayers.AnyWantsToOpen(out var opener) && opener != null)
        {
            finger.Tap(RectTransform.Of(opener.GameObject).ScreenRect.Center, TAP_HOLD_FRAMES);
            return;
        }
        if (PressStart()) return;
        for (var k = 0; k < startSpots.Length; k++)
        {
            var spot = new Vector2(startSpots[k].X * Device.ScreenWidth, startSpots[k].Y * Device.ScreenHeight);
            if (!ShotChooser.ReachesTouchSurface(spot)) continue;
            finger.Tap(spot, TAP_HOLD_FRAMES);
            return;
        }
    }

    /// <summary>Presses the start button as a person would, waiting a moment for it to spring in; false to tap to start instead.</summary>
    private bool PressStart()
    {
        var start = StartButton.Exists ? StartButton.i : null;
        if (start == null || !start.IsVisible || Clock.Time > menuAt + START_BUTTON_WAIT) return false;
        if (start.IsPressable && LayerAnswerer.TryTouchPoint(start.Button, out var pixel)) finger.Tap(pixel, TAP_HOLD_FRAMES);
        else nextActionAt = Clock.Time + TURN_SETTLE;
        return true;
    }

    /// <summary>Presses the menu's challenges button when this menu was chosen to switch tracks; waits for it to appear.</summary>
    private bool TakeChallenge()
    {
        if (Clock.Time > wantsChallengeUntil) return false;
        var button = ChallengesButton.Exists ? ChallengesButton.i : null;
        if (button == null || !button.IsShown || button.t < 1f || !LayerAnswerer.TryTouchPoint(button.Button, out var pixel))
        {
            nextActionAt = Clock.Time + TURN_SETTLE;
            return true;
        }
        wantsChallengeUntil = -1f;
        justSwitched = true;
        finger.Tap(pixel, TAP_HOLD_FRAMES);
        nextActionAt = Clock.Time + START_TAP_DELAY;
        return true;
    }

    private void Play()
    {
        if (!Shooter.Exists || Controller.HasWon() || Shooter.BallsLeft <= 0) return;
        var shooter = Shooter.i;
        var camera = shooter.AimCamera;
        if (camera == null || camera.IsDestroyed) return;
        var cameraPosition = camera.Transform.Position;
        if (awaitingShot)
        {
            // The last tap fired nothing: look from elsewhere rather than tap the same spot again.
            awaitingShot = false;
            Turn(MIN_TURN);
            return;
        }

        // A pickup in reach is worth a ball of any colour, or a bomb (a challenge may load nothing else); not the magic ball.
        if (!shooter.IsMagic && pickups.TryFindShot(camera, out var pickupPixel))
        {
            finger.Tap(pickupPixel, TAP_HOLD_FRAMES);
            awaitingShot = true;
            nextActionAt = Clock.Time + SHOT_INTERVAL;
            return;
        }
        if (!shooter.IsMagic && pickups.TryTurnTowards(camera, out var towardsPickup))
        {
            // Looking for a pickup is no failed search for blocks: the count that lowers the bot's standards stays.
            Sweep(towardsPickup, PICKUP_MIN_TURN);
            return;
        }

        // A magic ball takes every block of the colour it hits, so it looks for the most numerous colour;
        // a bomb blows away whatever stands around it, so any colour will do.
        var anyColor = shooter.IsBombMode || shooter.IsMagic || turnsWithoutShot >= TURNS_BEFORE_ANY_COLOR;
        // On a paint level the right colour explodes nothing while other colours are left: repaint them first.
        var repaint = GetCurrentLevel()?.challenge?.paintMode == true && Tower.ColorsLeftCount > 1;
        chooser.Survey(anyColor ? -1 : shooter.GetColor(), shooter.IsMagic, cameraPosition, repaint);
        var minimum = turnsWithoutShot >= TURNS_BEFORE_ANY_GROUP ? 1 : (chooser.BestGroupSize + 1) / 2;
        if (chooser.TryFindShot(camera, minimum, out var pixel))
        {
            finger.Tap(pixel, TAP_HOLD_FRAMES);
            awaitingShot = true;
            nextActionAt = Clock.Time + SHOT_INTERVAL;
            return;
        }
        Turn(chooser.TurnTowardsBest(cameraPosition));
    }

    /// <summary>Drags sideways so the view turns by about <paramref name="degrees"/>.</summary>
    private void Turn(float degrees)
    {
        turnsWithoutShot++;
        Sweep(degrees, MIN_TURN);
    }

    private void Sweep(float degrees, float shortest)
    {
        if (MathF.Abs(degrees) < shortest) degrees = degrees < 0f ? -shortest : shortest;
        degrees = Math.Clamp(degrees, -MAX_TURN, MAX_TURN);
        var width = Math.Max(1, Device.ScreenWidth);
        var dx = degrees * width / Parameters.SENSITIVITY;
        var start = new Vector2(0.5f * width - 0.5f * dx, DRAG_HEIGHT * Device.ScreenHeight);
        finger.Drag(start, dx, DRAG_FRAMES);
        nextActionAt = Clock.Time + TURN_SETTLE;
    }
}
