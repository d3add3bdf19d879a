/*
 * Lets the autoplay bot work through the chest room and the word reward, with callbacks recording
 * how each screen ends. The random seed is fixed before the bot is created, which keeps its
 * choices repeatable.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Autoplay;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Rewards;

/// <summary>The bot gets through the chest room and the word reward by pressing what they offer, through the pointer.</summary>
public sealed class RewardScreensBotTests : KeysTest
{
    private readonly List<string> calls = new();

    public RewardScreensBotTests()
    {
        Device.Random = new RandomSource(4);
        new GameObject("Bot").AddComponent<AutoPlayer>();
    }

    /// <summary>
    /// Ticks the kit and then the engine each step, so ads and interface advance together. It
    /// returns quietly when time runs out, so callers must assert the outcome.
    /// </summary>
    private void RunUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds && !done(); t += Step)
        {
            Kit.Tick(1, Step);
            EngineLoop.RunFrame(Step);
        }
    }

    [Fact]
    public void The_bot_opens_chests_through_the_pointer_and_leaves_the_room()
    {
        LoadAds();
        Data.SetInt(KeyCounter.SAVE_KEY, 3);
        ChestRoom.Show(null, () => calls.Add("close"), () => calls.Add("reward"), null);
        RunUntil(() => calls.Contains("close"), 60f);
        Assert.Contains("close", calls);
        // The three saved keys pay for at least three chests before the bot leaves.
        Assert.True(ChestRoom.i.OpenedCount >= 3, $"{ChestRoom.i.OpenedCount} chests opened");
    }

    [Fact]
    public void The_bot_answers_the_word_reward()
    {
        LoadAds();
        var closed = new List<bool>();
        WordsClaimPopup.Show(UiKit.Art("skins", 64f), closed.Add);
        RunUntil(() => closed.Count > 0, 60f);
        // The popup must report its closing exactly once, whichever answer the bot gave.
        Assert.Single(closed);
    }
}
