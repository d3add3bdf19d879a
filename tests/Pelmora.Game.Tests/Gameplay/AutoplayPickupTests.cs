using Pelmora.Engine;
using Pelmora.Game.Autoplay;
using Pelmora.Game.Hosting;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>The bot collects the pickups of the levels it plays, through the pointer, and the run counts them.</summary>
public sealed class AutoplayPickupTests : GameTest
{
    // Four levels of well under a minute each; the budget only keeps a broken bot from hanging the run.
    private const int FrameBudget = 60 * 60 * 10;

    [Fact]
    public void Over_four_levels_from_level_two_every_letter_and_key_placed_is_collected_and_the_run_says_so()
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 3,
            StartLevel = 2,
            ServiceStartSeconds = 0f,
            Autoplay = true,
            LevelsToPlay = 4,
        });

        Assert.True(host.RunUntil(() => host.Session.Finished, FrameBudget), "the run never ended");

        Assert.Null(host.Session.FailureMessage);
        var ledger = GameObject.Find(GameSession.AUTOPLAY_NAME)!.GetComponent<AutoPlayer>()!.Pickups;
        // One letter a level from level 2 by default (a challenge the bot switches to may carry none), and a key on
        // about one tower in three.
        Assert.InRange(ledger.LettersPlaced, 3, 4);
        Assert.Equal((ledger.LettersPlaced, ledger.KeysPlaced), (ledger.LettersCollected, ledger.KeysCollected));
        Assert.StartsWith($"keys placed {ledger.KeysPlaced} collected {ledger.KeysPlaced} out of reach 0; letters placed {ledger.LettersPlaced} collected {ledger.LettersPlaced} out of reach 0",
            host.Session.PickupReport, StringComparison.Ordinal);
    }
}
