using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Skins;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Missions;

/// <summary>
/// The mission tracker: turns moments of play (blocks exploding or falling after a shot, levels won fast, with
/// few balls or without turning the tower, gems collected, skins unlocked) into progress reports for the
/// endless missions, and into the events the daily missions count. Nothing about blocks, shots or levels
/// counts on a challenge level; gems and skins always do.
/// </summary>
public sealed class MissionWatcher : Essential<MissionWatcher>, IBallShotListener
{
    /// <summary>How many blocks must have fallen by a moment for the delayed-fall missions (see <see cref="DelayAfterShot"/>).</summary>
    public const int FEW_DELAYED_FALLS = 5;
    public const int MANY_DELAYED_FALLS = 10;

    private const int StackWindow = 16;

    // More than the blocks of the tallest tower (22 floors of 15).
    private const int FALLS_ROOM = 512;

    // This run's shot and level tracking, owned by the session.
    private sealed class State
    {
        // Room for a whole tower falling after one shot, so the list never grows in play.
        public readonly List<float> fallenTimes = new(FALLS_ROOM);
        public float shootTime;
        public int exploded;
        public bool trackingLevel;
        public bool shotBelongsToLevel;
        public int shotsThisLevel;
        public Action<string, int, int> progressReported = NoProgressListener;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Game time of the last shot.</summary>
    public static float shootTime
    {
        get => Run.shootTime;
        set => Run.shootTime = value;
    }

    /// <summary>Blocks exploded since the last shot.</summary>
    public static int exploded
    {
        get => Run.exploded;
        set => Run.exploded = value;
    }

    /// <summary>For each block pushed off since the last shot, the seconds from the shot to its fall, in order.</summary>
    public static List<float> fallenTimes => Run.fallenTimes;

    /// <summary>
    /// Hears each piece of mission progress: the mission's id, its constraint and the progress made. The endless
    /// missions set it when they are created; a new session starts with nobody listening.
    /// </summary>
    public static Action<string, int, int> ProgressReported
    {
        get => Run.progressReported;
        set => Run.progressReported = value;
    }

    /// <summary>Game time when the level started.</summary>
    public float startTime;

    /// <summary>The level's starting ball count from the ball table.</summary>
    public int startBalls;

    protected override void Awake()
    {
        base.Awake();
        TowerHooks.BlockEliminated = BlockEliminated;
        SkinSystem.SkinUnlocked += OnSkinUnlocked;
    }

    protected override void OnDestroy()
    {
        SkinSystem.SkinUnlocked -= OnSkinUnlocked;
        base.OnDestroy();
    }

    // The level counts as started at its first shot, so its balls are counted from the moment play can begin.
    protected override void OnReadyToStart() => Run.shotsThisLevel = 0;

    protected override void OnLevelStarted()
    {
        var run = Run;
        run.trackingLevel = !IsChallenge();
        if (!run.trackingLevel) return;
        startTime = Clock.Time;
        startBalls = (int)MathF.Floor(ZGSDKWrapper.BALL_AMOUNT.Sample());
    }

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target)
    {
        // The tower cleared before the first shot stands in for one with no target; it is no shot.
        if (target == null && destination == Vector3.Zero) return;
        if (IsChallenge()) return;
        var run = Run;
        FlushShotReports(run, run.shotBelongsToLevel);
        run.shootTime = Clock.Time;
        run.shotBelongsToLevel = true;
        run.shotsThisLevel++;
    }

    protected override void OnLevelEnded(bool win)
    {
        var run = Run;
        if (!run.trackingLevel || IsChallenge()) return;
        run.trackingLevel = false;
        FlushShotReports(run, run.shotBelongsToLevel);
        // Blocks still falling after the end count towards the next shot's reports, not as late falls of this one.
        run.shotBelongsToLevel = false;
        Deliver(Mission.Type.GameEnded, 1);
        if (!win) return;
        var seconds = (int)MathF.Floor(Clock.Time - startTime);
        var ballsLeft = GetCurrentLevel()?.ballsLeft ?? 0;
        Report("CompleteLevel", 0, 1);
        Report("CompleteLevelLimitedTime", seconds, 1);
        Report("CompleteLevelLimitedBalls", startBalls - ballsLeft, 1);
        if (!Pivot.pivotedOnce) Report("CompleteLevelNoRotation", 0, 1);
        Deliver(Mission.Type.GameWon, 1);
        Deliver(Mission.Type.ChronoClear, seconds);
        Deliver(Mission.Type.BallsClear, run.shotsThisLevel);
        if (!Pivot.pivotedOnce) Deliver(Mission.Type.ClearNoRotation, 1);
    }

    /// <summary>A block exploded (false) or was pushed off the tower (true).</summary>
    public static void BlockEliminated(bool fallen)
    {
        if (IsChallenge()) return;
        var run = Run;
        if (fallen)
        {
            run.fallenTimes.Add(Clock.Time - run.shootTime);
            Report("FallBlocks", 0, 1);
        }
        else
        {
            run.exploded++;
            Report("ExplodeBlocks", 0, 1);
        }
    }

    /// <summary>Gems collected with the flying-gem effect.</summary>
    public static void OnGemsCollected(int amount)
    {
        if (amount <= 0) return;
        Report("CollectGems", 0, amount);
        Deliver(Mission.Type.GemsCollected, amount);
    }

    /// <summary>A skin was freshly unlocked.</summary>
    public static void OnSkinUnlocked(Skin skin) => OnSkinUnlocked();

    public static void OnSkinUnlocked()
    {
        Report("UnlockSkin", 0, 1);
        Deliver(Mission.Type.UnlockSkin, 1);
    }

    /// <summary>
    /// The delayed-fall measure, in milliseconds: the longest time T after the shot such that at least
    /// <paramref name="blocks"/> blocks fell at T or later (the <paramref name="blocks"/>-th latest fall);
    /// −1 when fewer fell.
    /// </summary>
    public static int DelayAfterShot(List<float> times, int blocks)
    {
        if (times.Count < blocks) return -1;
        // Measured after every shot, so the window lives on the stack (the missions ask for 5 and 10).
        Span<float> latest = blocks <= StackWindow ? stackalloc float[blocks] : new float[blocks];
        var kept = 0;
        // The blocks largest times, kept in a small sorted window, so no sort of the whole list is needed.
        for (var k = 0; k < times.Count; k++)
        {
            var t = times[k];
            if (kept < blocks) latest[kept++] = t;
            else if (t > latest[blocks - 1]) latest[blocks - 1] = t;
            else continue;
            for (var m = kept - 1; m > 0 && latest[m] > latest[m - 1]; m--) (latest[m], latest[m - 1]) = (latest[m - 1], latest[m]);
        }
        return (int)MathF.Floor(latest[blocks - 1] * 1000f);
    }

    private static void FlushShotReports(State run, bool deliverToMissions)
    {
        if (run.exploded > 0)
        {
            Report("ExplodeBlocksWithOneBall", 0, run.exploded);
            if (deliverToMissions) Deliver(Mission.Type.ExplodeChain, run.exploded);
        }
        run.exploded = 0;
        var fallenTimes = run.fallenTimes;
        if (fallenTimes.Count > 0)
        {
            Report("FallBlocksWithOneBall", 0, fallenTimes.Count);
            Report("FallBlocksAfterSecond", (int)MathF.Floor(fallenTimes[0]), fallenTimes.Count);
            if (deliverToMissions)
            {
                Deliver(Mission.Type.GroupFalls, fallenTimes.Count);
                var few = DelayAfterShot(fallenTimes, FEW_DELAYED_FALLS);
                if (few >= 0) Deliver(Mission.Type.DelayedFalls5, few);
                var many = DelayAfterShot(fallenTimes, MANY_DELAYED_FALLS);
                if (many >= 0) Deliver(Mission.Type.DelayedFalls10, many);
            }
        }
        fallenTimes.Clear();
    }

    private static void Report(string missionID, int constraint, int progress) => Run.progressReported(missionID, constraint, progress);

    private static void NoProgressListener(string missionID, int constraint, int progress)
    {
    }

    private static void Deliver(Mission.Type type, int value) => MissionsPanel.Deliver(new Mission.Event(type, value));

    private static bool IsChallenge() => GetCurrentLevel()?.IsChallenge ?? false;
}
