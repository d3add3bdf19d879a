/*
 * Runs the whole game headless with a bot for one level and checks the line it writes to the
 * report, then checks LevelFigures' parsing and writing on their own. The run tests collect
 * independent figures from the gem counter, the analytics events and the video event while the
 * host is alive, and compare them with the parsed line after it is disposed. A fixed seed is
 * passed to each run.
 */
using ZephraKit;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Hosting;

/// <summary>The per-level report of a bot's run: one line per level, written once its level-end page is over.</summary>
public sealed class LevelReportTests : GameTest
{
    /// <summary>
    /// 7200 frames, two minutes of play at 60 frames a second; a run that has not finished by then
    /// fails.
    /// </summary>
    private const int FrameBudget = 60 * 120;

    [Fact]
    public void A_won_level_is_reported_with_its_balls_blocks_and_gems_once_the_next_level_is_prepared()
    {
        using var report = new StringWriter();
        int gems;
        using (var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 1,
            StartScene = "Main",
            Autoplay = true,
            LevelsToPlay = 1,
            LevelReport = report,
        }))
        {
            var gemsAtStart = GemCounter.GetCount();
            Assert.True(host.RunUntil(() => host.Session.Finished, FrameBudget), "the run never ended");
            Assert.Null(host.Session.FailureMessage);
            // The run went on through the page: the next level is the one waiting.
            Assert.Equal(2, LevelEvents.GetCurrentLevel()!.level);
            // Taken as a difference while the host still lives, so gems held before the level do
            // not count.
            gems = GemCounter.GetCount() - gemsAtStart;
        }

        // Exactly one line may exist, although the second level has already been prepared.
        var line = Assert.Single(Lines(report));
        var figures = LevelFigures.Parse(line, out var error);
        Assert.True(figures != null, error);
        Assert.Equal((LevelFigures.ENDLESS, 1, 1), (figures.Kind, figures.Number, figures.Seed));
        Assert.True(figures.WonOnListedBalls);
        Assert.Equal(10, figures.BallsListed);
        Assert.InRange(figures.BallsUsed, 1, figures.BallsListed);
        Assert.Equal(gems, figures.Gems);
        // The bot must clear at least 80 percent of the blocks placed, rounded down: 160 of 200,
        // for instance.
        Assert.InRange(figures.BlocksCleared, (int)(0.8f * figures.BlocksPlaced), figures.BlocksPlaced);
        Assert.True(figures.Seconds > 0f);
    }

    [Fact]
    public void A_lost_level_counts_the_continue_offers_balls_and_is_not_won_on_its_own()
    {
        // The config file has to be in the data folder before the host starts. It leaves the level
        // a single listed ball, which makes the bot run out and meet the continue offer.
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), """
            {
              "S_BALL_AMOUNT_TIERS_LEVELS": "1", "S_BALL_AMOUNT_TIERS_VALUES": "1",
              "S_PERCENTAGE_TO_DESTROY_TIERS_LEVELS": "1", "S_PERCENTAGE_TO_DESTROY_TIERS_VALUES": "1"
            }
            """);
        using var report = new StringWriter();
        int extraBalls;
        int rewarded;
        using (var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 1,
            ServiceStartSeconds = 0f,
            Autoplay = true,
            LevelsToPlay = 1,
            LevelReport = report,
        }))
        {
            var videos = 0;
            // Subscribed before the first frame is run, so no video started during the run is
            // missed.
            host.Session.Kit.Advertising.RewardedVideoStarted += _ => videos++;
            Assert.True(host.RunUntil(() => host.Session.Finished, FrameBudget), "the run never ended");
            // Sums the amounts of the ball resource events, giving a count of granted balls that
            // does not come from the report itself.
            extraBalls = host.Session.Kit.Analytics.Events
                .Where(e => e.Kind == AnalyticsEventKind.Resource && e.Name == "ball").Sum(e => (int)e.Value!.Value);
            rewarded = videos;
        }

        var figures = LevelFigures.Parse(Assert.Single(Lines(report)), out var error);
        Assert.True(figures != null, error);
        Assert.False(figures.Won);
        Assert.False(figures.WonOnListedBalls);
        // Each granted ball must also have been shot: if the offers gave 3, the line reads 1
        // listed, 3 extra and 4 used.
        Assert.Equal((1, extraBalls, 1 + extraBalls), (figures.BallsListed, figures.ExtraBalls, figures.BallsUsed));
        Assert.Equal(rewarded, figures.RewardedVideos);
        Assert.True(figures.BlocksCleared < figures.BlocksPlaced);
    }

    /// <summary>
    /// The cases are an empty line, text that is not JSON, missing fields, an unknown kind and a
    /// number given as text. Each must yield null and a reason, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"kind":"level","number":1}""")]
    [InlineData("""{"kind":"bonus","number":1,"seed":1,"won":true,"ballsUsed":1,"ballsListed":1,"extraBalls":0,"seconds":1,"blocksCleared":1,"blocksPlaced":1,"gems":0,"keys":0,"letters":0,"interstitials":0,"rewardedVideos":0}""")]
    [InlineData("""{"kind":"level","number":"one","seed":1,"won":true,"ballsUsed":1,"ballsListed":1,"extraBalls":0,"seconds":1,"blocksCleared":1,"blocksPlaced":1,"gems":0,"keys":0,"letters":0,"interstitials":0,"rewardedVideos":0}""")]
    public void A_line_that_is_not_a_report_reads_as_nothing_with_a_reason(string line)
    {
        Assert.Null(LevelFigures.Parse(line, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_report_line_reads_back_as_written()
    {
        // The negative seed and gems check that signs survive the trip, and 23 balls used are the
        // 20 listed plus 3 extra.
        var written = new LevelFigures(LevelFigures.CHALLENGE, 12, -3, 20)
        {
            Won = true, BallsUsed = 23, ExtraBalls = 3, Seconds = 41.257f, BlocksCleared = 180, BlocksPlaced = 200, Gems = -5, Keys = 1, Letters = 2,
        };
        written.CountInterstitial();
        written.CountRewarded();
        written.CountRewarded();

        var read = LevelFigures.Parse(written.ToJson(), out _)!;

        // Seconds are written to two decimals, so 41.257 comes back as 41.26. The closing 1 and 2
        // are the interstitial and the two rewarded videos counted above.
        Assert.Equal(
            (written.Kind, written.Number, written.Seed, written.BallsListed, written.Won, written.BallsUsed, written.ExtraBalls, 41.26f, written.BlocksCleared, written.BlocksPlaced, written.Gems, written.Keys, written.Letters, 1, 2),
            (read.Kind, read.Number, read.Seed, read.BallsListed, read.Won, read.BallsUsed, read.ExtraBalls, read.Seconds, read.BlocksCleared, read.BlocksPlaced, read.Gems, read.Keys, read.Letters, read.Interstitials, read.RewardedVideos));
        // The level was won, but with 23 balls against 20 listed, so it does not count as won on
        // its own balls.
        Assert.False(read.WonOnListedBalls);
    }

    /// <summary>
    /// Dropping empty entries keeps the final line break from counting as a line, and trimming
    /// removes a carriage return left by the split.
    /// </summary>
    private static string[] Lines(StringWriter report) => report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
