using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>The level loop tells the game around the levels at its own steps, after the bus's listeners of the same step.</summary>
public sealed class LevelLoopMetaGameTests : LevelLoopTest
{
    /// <summary>Writes what the loop tells into the scripted tower's log; its level-end page closes at once.</summary>
    private sealed class RecordingMetaGame(List<string> log) : IMetaGame
    {
        public void OnLoopStarted() => log.Add("meta: loop started");

        public void OnRemoteConfigurationReady() => log.Add("meta: remote configuration");

        public Challenge? TakeStartChallenge() => null;

        public Challenge? NextUnfinishedChallenge() => null;

        public void OnLevelEntered(Level level) => log.Add($"meta: entered {level.level}");

        public void OnMenuShown() => log.Add("meta: menu shown");

        public void OnMenuHidden() => log.Add("meta: menu hidden");

        public void ShowLevelEnd(bool won, Action onClosed)
        {
            log.Add($"meta: level end {won}");
            onClosed();
        }

        public void OnLevelCompleted() => log.Add("meta: completed");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_meta_game_hears_each_step_after_the_listeners_of_the_bus(bool win)
    {
        StartAtLevel(3);
        Boot();
        LevelLoopHooks.MetaGame = new RecordingMetaGame(Log);
        Controller.TapToStart();
        RunUntilLogged("ReadyToStart");
        Shoot();
        Run(1);
        if (win) Controller.Wins();
        else Controller.Loses();
        RunSeconds(Controller.LEVEL_END_DELAY + 1f);
        Controller.TapToStart();
        Run(1);

        var next = win ? 4 : 3;
        string[] ended = win
            ? ["LevelEnded True", "meta: completed", "meta: level end True"]
            : ["LevelEnded False", "meta: level end False"];
        Assert.Equal(
            ["Refresh 3", "MenuQuit", "meta: menu hidden", "ReadyToStart", "LevelStarted", .. ended,
                $"Refresh {next}", $"meta: entered {next}", "meta: menu shown", "MenuQuit", "meta: menu hidden"],
            Log.Where(e => e != "meta: remote configuration"));
        // The remote configuration comes by itself, once, whatever the loop is doing.
        Assert.Single(Log, "meta: remote configuration");
    }
}
