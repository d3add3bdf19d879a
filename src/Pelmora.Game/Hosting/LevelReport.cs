using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
using ZephraKit;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Hosting;

/// <summary>
/// Writes one JSON line per finished level, for balance runs of the bot: what was played and how it went.
/// A level's line is written when the next level is prepared (so the gems and ads of its level-end page are
/// in it) or when the run ends; a level left at the menu unplayed gets no line.
/// </summary>
public sealed class LevelReport : Neuron, IRefreshListener
{
    private readonly HashSet<Component> collectedKeys = new();
    private readonly HashSet<Component> collectedLetters = new();
    private readonly Action<AdInfo> countInterstitial;
    private readonly Action<AdInfo> countRewarded;
    private TextWriter output = TextWriter.Null;
    private Advertising? ads;
    private int seed;
    private LevelFigures? figures;
    private int gemsAtRefresh;
    private float startedAt;
    private int ballsLeftSeen;
    private bool playing;
    private bool ended;
    private Action? stop;

    public LevelReport()
    {
        countInterstitial = _ => figures?.CountInterstitial();
        countRewarded = _ => figures?.CountRewarded();
    }

    internal void Configure(TextWriter writer, Advertising advertising, int runSeed)
    {
        output = writer;
        seed = runSeed;
        ads = advertising;
        ads.InterstitialStarted += countInterstitial;
        ads.RewardedVideoStarted += countRewarded;
    }

    /// <summary>Calls <paramref name="onWritten"/> once the line of the level just ended is written.</summary>
    internal void StopAfterThisLevel(Action onWritten)
    {
        stop = onWritten;
        if (figures == null) onWritten();
    }

    /// <summary>Writes the line of a level that ended but whose level-end page the run did not see through.</summary>
    internal void WriteUnfinished()
    {
        if (ended) Write();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (ended) Write();
        if (stop != null)
        {
            stop();
            return;
        }
        figures = new LevelFigures(level.IsChallenge ? LevelFigures.CHALLENGE : LevelFigures.ENDLESS, level.level, seed, level.ballsCount);
        gemsAtRefresh = GemCounter.GetCount();
        collectedKeys.Clear();
        collectedLetters.Clear();
    }

    protected override void OnLevelStarted()
    {
        if (GetCurrentLevel() is not { } level || figures == null) return;
        startedAt = Clock.Time;
        ballsLeftSeen = level.ballsLeft;
        playing = true;
    }

    protected override void Update()
    {
        if (!playing || figures == null || GetCurrentLevel() is not { } level) return;
        // The continue offer adds balls the level did not list.
        if (level.ballsLeft > ballsLeftSeen) figures.ExtraBalls += level.ballsLeft - ballsLeftSeen;
        ballsLeftSeen = level.ballsLeft;
        var keys = Key.Placed;
        for (var k = 0; k < keys.Count; k++)
            if (!keys[k].IsWaiting) collectedKeys.Add(keys[k]);
        var letters = Letter.Placed;
        for (var k = 0; k < letters.Count; k++)
            if (!letters[k].IsWaiting) collectedLetters.Add(letters[k]);
    }

    protected override void OnLevelEnded(bool win)
    {
        if (!playing || figures == null || GetCurrentLevel() is not { } level) return;
        Update();
        playing = false;
        ended = true;
        figures.Won = win;
        figures.BallsUsed = level.ballsCount + figures.ExtraBalls - level.ballsLeft;
        figures.Seconds = Clock.Time - startedAt;
        figures.BlocksCleared = Tower.BlocksGone;
        figures.BlocksPlaced = Tower.BlocksPlaced;
        figures.Keys = collectedKeys.Count;
        figures.Letters = collectedLetters.Count;
    }

    protected override void OnDestroy()
    {
        if (ads != null)
        {
            ads.InterstitialStarted -= countInterstitial;
            ads.RewardedVideoStarted -= countRewarded;
        }
        base.OnDestroy();
    }

    private void Write()
    {
        ended = false;
        if (figures == null) return;
        figures.Gems = GemCounter.GetCount() - gemsAtRefresh;
        output.WriteLine(figures.ToJson());
        output.Flush();
        figures = null;
    }
}
