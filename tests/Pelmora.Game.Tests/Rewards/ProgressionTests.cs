/*
 * Checks the progress bar: its fill, its percent label and the marker of the best loss. Tests set
 * the progress that the fixture feeds to the bar, run frames so that the bar can follow, and end
 * the level to have the best saved. Endless levels and challenges keep separate bests.
 */
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
namespace Pelmora.Game.Tests.Rewards;

public sealed class ProgressionTests : RewardsTest
{
    private static Progression Bar => Progression.Live!;

    /// <summary>
    /// Plays one level in the order the bar needs: refresh, start, progress, a second for the bar
    /// to catch up, then the end, which records the result.
    /// </summary>
    private void Play(Level level, float progress, bool win)
    {
        LevelEvents.Refresh(level);
        Neuron.ReadyToStart();
        Progress = progress;
        RunSeconds(1f);
        Neuron.LevelEnded(win);
    }

    [Fact]
    public void The_best_marker_keeps_the_furthest_loss_and_a_win_clears_it_for_endless_levels_and_challenges_apart()
    {
        var level = Start(number: 4);
        Play(level, 0.55f, win: false);
        LevelEvents.Refresh(level);
        Assert.Equal(0.55f, Bar.MarkerFill, 3);

        Play(level, 0.40f, win: false);
        // 40% is below the stored 55%, so the later, shorter run leaves the best alone.
        Assert.Equal(55, Data.GetInt(Data.BEST_PROGRESS_ENDLESS_KEY, 0));
        LevelEvents.Refresh(level);
        Assert.Equal(0.55f, Bar.MarkerFill, 3);
        Assert.Equal("0%", Bar.Label);

        var challenge = new Level(3, [0, 1], 10, new Challenge());
        Play(challenge, 0.2f, win: false);
        Assert.Equal((55, 20), (Progression.Best, Progression.BestChallenge));

        Play(level, 1f, win: true);
        Assert.Equal("100%", Bar.Label);
        Assert.Equal((0, 20), (Progression.Best, Progression.BestChallenge));
        LevelEvents.Refresh(level);
        Assert.Equal(0f, Bar.MarkerFill);
    }

    [Theory]
    [InlineData(53, 100, "53%")]
    [InlineData(59, 100, "59%")]
    [InlineData(1, 3, "33%")]
    [InlineData(2, 3, "66%")]
    [InlineData(119, 120, "99%")]
    [InlineData(0, 7, "0%")]
    public void In_play_and_at_a_loss_the_bar_shows_the_exact_whole_percent_of_the_cleared_share(int cleared, int needed, string label)
    {
        var level = Start(number: 4);
        LevelEvents.Refresh(level);
        Neuron.ReadyToStart();
        // Exact counts, because a float cannot hold shares such as 0.53 or 1/3 exactly and a
        // percent that is cut down could come out one too low.
        ExactProgress = new TowerProgress(cleared, needed);
        RunSeconds(3f);
        Assert.Equal(label, Bar.Label);

        Neuron.LevelEnded(false);
        Assert.Equal(label, Bar.Label);
        // Integer division cuts as the label does: 100 * 119 / 120 is 99, so an unfinished tower
        // does not show 100%.
        Assert.Equal(100 * cleared / needed, Data.GetInt(Data.BEST_PROGRESS_ENDLESS_KEY, 0));
    }

    [Fact]
    public void In_play_the_bar_follows_the_cleared_share_and_shows_its_whole_percent()
    {
        var level = Start();
        LevelEvents.Refresh(level);
        Assert.Equal(0f, Bar.Opacity);
        Neuron.ReadyToStart();
        Progress = 0.379f;
        RunSeconds(1.5f);
        Assert.Equal(0.379f, Bar.Fill, 2);
        // 37.9% is cut to 37, not rounded to 38.
        Assert.Equal("37%", Bar.Label);
        Assert.Equal(1f, Bar.Opacity);
    }
}
