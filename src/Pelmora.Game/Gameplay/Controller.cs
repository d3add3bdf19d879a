using System.Collections;
using System.Numerics;
using Pelmora.Engine;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Services;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// Runs the game one level after another: prepares each level and announces it, waits for the start tap,
/// the start spiral and the first shot, watches for the win or loss that the tower and the launcher
/// report, shows the level-end page and runs the screen transition to the next level. Keeps the endless
/// level number in the save store. It hears every event last, so it sees what everyone else did.
/// </summary>
public sealed partial class Controller : Singleton<Controller>, IBallShotListener
{
    public const string LEVEL_SAVE_ID = Data.LEVEL_KEY;
    public const string FIRST_TIME_APP_LAUNCHED_KEY = Data.FIRST_LEVEL_START_REPORTED_KEY;
    public const string FUNNEL_COMPLETION_KEY = Data.LEVEL_TWO_FUNNEL_REPORTED_KEY;

    /// <summary>Length of the start spiral: the inverse of its speed, 3.5714285 s.</summary>
    public const float START_ANIMATION_SECONDS = 1f / Parameters.START_GAME_ANIMATION_SPEED;

    /// <summary>Game seconds between the end of a level and the wait for the level-end page.</summary>
    public const float LEVEL_END_DELAY = 2f;

    /// <summary>Floors per turn of the start spiral.</summary>
    public const int FLOORS_PER_SPIN = 20;

    public const string FAILURE_REASON = "Failure";

    private static readonly WaitSeconds startAnimationTime = new(START_ANIMATION_SECONDS);
    private static readonly WaitSeconds levelEndTime = new(LEVEL_END_DELAY);

    // This run's level number, outcome and the latches the level routine waits on, owned by the session.
    private sealed class State
    {
        public readonly WaitForTrigger tapToStartTrigger = new();
        public readonly WaitForTrigger shotTrigger = new();
        public readonly WaitForTrigger transitionTrigger = new();
        public readonly WaitForTrigger animationTrigger = new();
        public int currentLevel;
        public bool lost;
        public bool won;
    }

    private static State Run => Session.Current.Get<State>();

    private float appLaunchedFirstAt = -1f;
    private bool funnelComplete;
    private bool levelStarted;
    private float levelStartedAt;

    static Controller() => Parameters.DefaultLevelSource = GetEndlessLevelFloat;

    public override int GetPriority() => 1000;

    /// <summary>The endless level number, read from the save store on first use (level 1 when none is stored).</summary>
    public static int GetEndlessLevelInt()
    {
        var run = Run;
        if (run.currentLevel == 0) run.currentLevel = Math.Max(1, Data.GetInt(LEVEL_SAVE_ID, Parameters.START_LEVEL));
        return run.currentLevel;
    }

    /// <summary>The endless level number as the input of the difficulty tables.</summary>
    public static float GetEndlessLevelFloat() => GetEndlessLevelInt();

    /// <summary>The tower is cleared enough: the level is won.</summary>
    public static void Wins()
    {
        Run.won = true;
        Haptic.Vibrate(Parameters.VIBRATION_ON_WIN, true);
    }

    /// <summary>The balls are gone: the level is lost.</summary>
    public static void Loses()
    {
        Run.lost = true;
        Haptic.Vibrate(Parameters.VIBRATION_ON_LOSE, false);
    }

    public static bool HasWon() => Run.won;

    /// <summary>The player asked to start the level on the menu.</summary>
    public static void TapToStart() => Run.tapToStartTrigger.Trigger();

    /// <summary>The level-end page is done.</summary>
    public static void AnimationStopped() => Run.animationTrigger.Trigger();

    /// <summary>The transition covers the screen: the next level may be prepared.</summary>
    public static void RefreshReady() => Run.transitionTrigger.Trigger();

    protected override void Awake()
    {
        base.Awake();
        Parameters.LevelSource = GetEndlessLevelFloat;
        funnelComplete = Data.HasKey(FUNNEL_COMPLETION_KEY);
        StartRoutine(SetUpModules());
    }

    protected override void OnInitialize()
    {
        ZGSDKWrapper.UpdateValues();
        LevelLoopHooks.MetaGame.OnLoopStarted();
        StartRoutine(LevelRoutine());
    }

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target) => Run.shotTrigger.Trigger();

    protected override void OnLevelStarted()
    {
        var now = Clock.UnscaledTime;
        if (!Data.HasKey(FIRST_TIME_APP_LAUNCHED_KEY))
        {
            Analytics.SendDesignEvent("Game:FirstLaunch");
            Data.SetBool(FIRST_TIME_APP_LAUNCHED_KEY, true);
            appLaunchedFirstAt = now;
        }
        if (appLaunchedFirstAt >= 0f && IsEndlessLevel(2))
        {
            Analytics.SendDesignEvent("Game:Time2Level2", now - appLaunchedFirstAt);
            appLaunchedFirstAt = -1f;
        }
        levelStarted = true;
        levelStartedAt = now;
        if (!funnelComplete && IsEndlessLevel(2))
        {
            Analytics.SendDesignEvent("Game:Level2:Start");
            funnelComplete = true;
            Data.SetBool(FUNNEL_COMPLETION_KEY, true);
        }
    }

    protected override void OnLevelEnded(bool win)
    {
        if (!levelStarted) return;
        levelStarted = false;
        var level = GetCurrentLevel();
        if (level == null) return;
        Analytics.SendDesignEvent("Game:PlayedLevel", level.level);
        if (level.level >= 20 && level.IsChallenge)
        {
            Analytics.SendDesignEvent("Game:Level20+:Time", Clock.UnscaledTime - levelStartedAt);
            Analytics.SendDesignEvent("Game:Level20+:BallsLeft", level.ballsLeft);
        }
        if (!funnelComplete && IsEndlessLevel(1) && Run.won) Analytics.SendDesignEvent("Game:Level1:Ended");
        if (win) LevelLoopHooks.MetaGame.OnLevelCompleted();
    }

    /// <summary>One level, from its preparation to the transition that covers the screen; then the next run.</summary>
    private IEnumerator LevelRoutine()
    {
        // Prepare. The routine holds its run's state rather than look it up every frame it waits.
        var run = Run;
        run.lost = false;
        run.won = false;
        run.shotTrigger.Clear();
        var level = ChooseLevel(GetCurrentLevel());
        LevelEvents.Refresh(level);
        LevelLoopHooks.MetaGame.OnLevelEntered(level);
        var withMenu = level.level > 1 || level.IsChallenge;
        if (withMenu) ShowMenuWidgets();
        Funnel("Game:Level2:TapToStart");

        if (withMenu)
        {
            yield return run.tapToStartTrigger;

            // Leave the menu.
            MenuQuit();
            HideMenuWidgets();
            Funnel("Game:Level2:AnimationStarts");
            LevelLoopHooks.PlayStartAnimation(LevelLoopHooks.TowerLimit(), LevelLoopHooks.TowerFloorCount() / FLOORS_PER_SPIN + 1);
            if (!IsChallengeLevel()) ReportLevelStarted();
            yield return startAnimationTime;
        }
        else
        {
            // The first level of a new player starts without menu and without the spiral.
            ReportLevelStarted();
        }

        // Ready.
        ReadyToStart();
        Funnel("Game:Level2:AnimationEnded");
        yield return run.shotTrigger;

        // Play.
        LevelStarted();
        Kit?.GameplayStarted();
        while (!run.lost && !run.won) yield return null;

        // Level end.
        var wonLevel = run.won;
        LevelEnded(wonLevel);
        var challenge = GetCurrentLevel()?.challenge;
        if (wonLevel)
        {
            if (challenge != null)
            {
                challenge.Finish();
            }
            else
            {
                // The last level there is stays the last one rather than wrap to a negative number.
                run.currentLevel = GetEndlessLevelInt() == int.MaxValue ? int.MaxValue : GetEndlessLevelInt() + 1;
                Data.SetInt(LEVEL_SAVE_ID, run.currentLevel);
            }
            ZGSDKWrapper.UpdateValues();
            // Sampled at the new level number, so the next level gets its own colour count.
            Level.CreateNewColorTemplate();
            LevelLoopHooks.MetaGame.ShowLevelEnd(true, AnimationStopped);
            if (challenge == null) Kit?.LevelCompleted();
        }
        else
        {
            ZGSDKWrapper.UpdateValues();
            LevelLoopHooks.MetaGame.ShowLevelEnd(false, AnimationStopped);
            if (challenge == null) Kit?.LevelFailed(FAILURE_REASON);
        }
        yield return levelEndTime;

        // Level-end page.
        yield return run.animationTrigger;

        // Transition; the camera uncovers the next level by itself.
        Funnel("Game:Level2:Loading");
        LevelLoopHooks.InitiateTransition();
        yield return run.transitionTrigger;

        StartRoutine(LevelRoutine());
    }

    /// <summary>After a challenge comes the next unfinished one; otherwise (and when none is left) the endless level.</summary>
    private static Level ChooseLevel(Level? previous)
    {
        if (previous == null && LevelLoopHooks.MetaGame.TakeStartChallenge() is { } start) return new Level(start);
        if (previous?.challenge != null)
        {
            var next = LevelLoopHooks.MetaGame.NextUnfinishedChallenge();
            if (next != null) return new Level(next);
        }
        return new Level(GetEndlessLevelInt());
    }

    private static void ShowMenuWidgets()
    {
        LevelLoopHooks.MetaGame.OnMenuShown();
        Kit?.MainMenuLoaded();
    }

    private static void HideMenuWidgets() => LevelLoopHooks.MetaGame.OnMenuHidden();

    private static void ReportLevelStarted()
    {
        var level = GetCurrentLevel();
        if (level != null) Kit?.LevelStarted(level.level);
    }

    /// <summary>A step of the level-2 funnel, reported once per installation, on endless level 2 only.</summary>
    private void Funnel(string eventName)
    {
        if (!funnelComplete && IsEndlessLevel(2)) Analytics.SendDesignEvent(eventName);
    }

    private static bool IsEndlessLevel(int number)
    {
        var level = GetCurrentLevel();
        return level != null && level.level == number && !level.IsChallenge;
    }

    private static bool IsChallengeLevel() => GetCurrentLevel()?.IsChallenge ?? false;

    private static AnalyticsSink? Kit => ZephraSdk.Current?.Analytics;
}
