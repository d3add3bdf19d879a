using Pelmora.Engine;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>The bot plays whole levels through the pointer, and the level limit ends the run.</summary>
[Collection("Game")]
public sealed class AutoplayTests : GameTest
{
    // A level lasts well under a minute of game time; the budget only keeps a broken bot from hanging the run.
    private const int FrameBudget = 60 * 90;

    [Fact]
    public void The_bot_wins_level_one_and_the_run_ends_after_it()
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 1,
            StartScene = "Main",
            Autoplay = true,
            LevelsToPlay = 1,
        });

        Assert.True(host.RunUntil(() => host.Session.Finished, FrameBudget), "the level never ended");

        Assert.True(Controller.HasWon());
        Assert.Equal(2, Data.GetInt(Data.LEVEL_KEY, 0));
        var shots = Bot.ShotsThisLevel;
        Assert.InRange(shots, 1, Neuron.GetCurrentLevel()!.ballsCount);
        Assert.Equal(Neuron.GetCurrentLevel()!.ballsCount - shots, Neuron.GetCurrentLevel()!.ballsLeft);
    }

    [Fact]
    public void With_one_ball_and_the_whole_tower_to_clear_the_level_is_lost_when_the_ball_is_spent()
    {
        // The normal start, so the remote values are in force when the first level is prepared.
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), """
            {
              "S_BALL_AMOUNT_TIERS_LEVELS": "1", "S_BALL_AMOUNT_TIERS_VALUES": "1",
              "S_PERCENTAGE_TO_DESTROY_TIERS_LEVELS": "1", "S_PERCENTAGE_TO_DESTROY_TIERS_VALUES": "1"
            }
            """);
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 1,
            ServiceStartSeconds = 0f,
            Autoplay = true,
            LevelsToPlay = 1,
        });

        Assert.True(host.RunUntil(() => host.Session.Finished, FrameBudget), "the level never ended");

        var level = Neuron.GetCurrentLevel()!;
        Assert.Equal((1, 1, 0), (level.level, level.ballsCount, level.ballsLeft));
        Assert.Equal(1, Bot.ShotsThisLevel);
        Assert.False(Controller.HasWon());
        Assert.Equal(1, Data.GetInt(Data.LEVEL_KEY, 1));
    }

    private static AutoPlayer Bot => GameObject.Find(GameSession.AUTOPLAY_NAME)!.GetComponent<AutoPlayer>()!;
}
