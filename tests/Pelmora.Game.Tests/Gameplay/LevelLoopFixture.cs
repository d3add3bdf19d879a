using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Tests.ZephraKit;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>
/// Stands in for the tower and the launcher: hears every event first (as the tower does), writes what it
/// heard in a log, and clears the tower the way the tower does when no level is in play.
/// </summary>
public sealed class ScriptedTower : Neuron, IRefreshListener
{
    public readonly List<string> log = new();
    public readonly List<float> levelStartTimes = new();
    public Level? level;

    public override int GetPriority() => -2;

    /// <summary>The share to clear is reached while no level is in play: the tower shoots for the player, then wins.</summary>
    public void ClearedBeforeFirstShot()
    {
        if (!IsPlaying()) LevelEvents.BallShot(Vector3.Zero, null);
        Controller.Wins();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        this.level = level;
        log.Add(level.IsChallenge ? $"Refresh challenge {level.level}" : $"Refresh {level.level}");
    }

    protected override void OnMenuQuit() => log.Add("MenuQuit");

    protected override void OnReadyToStart() => log.Add("ReadyToStart");

    protected override void OnLevelStarted()
    {
        levelStartTimes.Add(Clock.UnscaledTime);
        log.Add("LevelStarted");
    }

    protected override void OnLevelEnded(bool win) => log.Add($"LevelEnded {win}");
}

/// <summary>The Main scene's level loop with a scripted tower, a scripted camera rig and a service kit of its own.</summary>
public abstract class LevelLoopTest : GameTest
{
    protected LevelLoopTest()
    {
        Remote = new KitHarness(makeCurrent: true);
        LevelLoopHooks.TowerFloorCount = () => FloorCount;
        LevelLoopHooks.PlayStartAnimation = (_, spinCount) => Spins.Add(spinCount);
        LevelLoopHooks.InitiateTransition = () =>
        {
            Transitions++;
            if (CoverAtOnce) Controller.RefreshReady();
        };
    }

    private protected KitHarness Remote { get; }
    protected ScriptedTower Tower { get; private set; } = null!;
    protected List<string> Log => Tower.log;
    protected List<int> Spins { get; } = new();
    protected int FloorCount { get; set; } = 15;
    protected int Transitions { get; private set; }

    /// <summary>Whether the scripted camera reports the screen covered as soon as the transition starts.</summary>
    protected bool CoverAtOnce { get; set; } = true;

    protected string[] DesignEvents => KitEvents(AnalyticsEventKind.Design).Select(e => e.Name).ToArray();

    protected IEnumerable<AnalyticsEvent> KitEvents(AnalyticsEventKind kind) => Remote.Kit.Analytics.Events.Where(e => e.Kind == kind);

    protected int Refreshes => Log.Count(e => e.StartsWith("Refresh", StringComparison.Ordinal));

    protected static void StartAtLevel(int level) => Data.SetInt(Data.LEVEL_KEY, level);

    /// <summary>Builds the scene on the save as the test left it, then starts the game.</summary>
    protected void Boot()
    {
        LevelLoopObjects.Build(SceneManager.ActiveScene);
        Tower = new GameObject("Tower").AddComponent<ScriptedTower>();
        Neuron.Initialize();
    }

    protected static void Shoot() => LevelEvents.BallShot(Vector3.Zero, null);

    protected void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Remote.Kit.Tick(Step);
            EngineLoop.RunFrame(Step);
        }
    }

    protected void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Step));

    /// <summary>Runs frames until the log holds one more entry equal to <paramref name="entry"/>, at most a minute of play.</summary>
    protected void RunUntilLogged(string entry)
    {
        var before = Log.Count(e => e == entry);
        for (var i = 0; i < 3600 && Log.Count(e => e == entry) == before; i++) Run(1);
        Assert.True(Log.Count(e => e == entry) > before, $"\"{entry}\" never came; the log holds {string.Join(", ", Log)}");
    }

    /// <summary>Plays the prepared level to a win or a loss, through the start tap when it has a menu, up to the next level's preparation.</summary>
    protected void PlayLevel(bool win)
    {
        var level = Tower.level!;
        if (level.level > 1 || level.IsChallenge)
        {
            Controller.TapToStart();
            RunUntilLogged("ReadyToStart");
        }
        Shoot();
        Run(1);
        if (win) Controller.Wins();
        else Controller.Loses();
        var refreshes = Refreshes;
        for (var i = 0; i < 3600 && Refreshes == refreshes; i++)
        {
            DeclineLevelEndOffer();
            Run(1);
        }
        Assert.Equal(refreshes + 1, Refreshes);
    }

    /// <summary>Presses "no thanks" on the level-end page once it offers it.</summary>
    protected static void DeclineLevelEndOffer()
    {
        if (FinishPage.Live is { OffersDecline: true } page) page.NoThanksButton.OnClick.Invoke();
    }

    public override void Dispose()
    {
        Remote.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
