using Pelmora.Game.Hosting;

namespace Pelmora.Game.Tests.Hosting;

/// <summary>A bot's run from a fresh save on a seed is played again exactly: the same towers fall the same way, bombs included.</summary>
[Collection("Game")]
public sealed class SeededRunTests : GameTest
{
    private const int FrameBudget = 60 * 600;

    [Theory]
    [InlineData(0, 2, 3)]
    [InlineData(8, 1, 1)]
    [InlineData(30, 1, 2)]
    public void The_same_seed_plays_the_same_levels_the_same_way(int challenge, int levels, int seed)
    {
        var first = Play("first", challenge, levels, seed);
        var second = Play("second", challenge, levels, seed);

        Assert.Equal(levels, first.Lines.Length);
        Assert.Equal(first.Frames, second.Frames);
        // Each line holds the level's balls used, blocks cleared, gems and game seconds.
        Assert.Equal(first.Lines, second.Lines);
    }

    private (string[] Lines, int Frames) Play(string name, int challenge, int levels, int seed)
    {
        using var report = new StringWriter();
        using (var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = Path.Combine(DataFolderPath, name),
            Seed = seed,
            StartScene = "Main",
            Autoplay = true,
            LevelsToPlay = levels,
            StartChallenge = challenge == 0 ? null : challenge,
            LevelReport = report,
        }))
        {
            var frames = 0;
            while (!host.Session.Finished && frames < FrameBudget)
            {
                host.Run(1);
                frames++;
            }
            Assert.True(host.Session.Finished, $"the {name} run never ended");
            Assert.Null(host.Session.FailureMessage);
            return (report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), frames);
        }
    }
}
