/*
 * Runs the game through its headless host to check what a level end pays and what its page costs
 * per frame. The first test lets the bot play and compares each page's gems with the wallet, the
 * saved count and the counter on screen. The second wins a level by direct calls, lets the page
 * settle and measures allocations. Both write the remote configuration before creating the host,
 * so the values are there when it starts.
 */
using System.Numerics;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Rewards;

/// <summary>The level end in the whole game, headless.</summary>
[Collection(QuietProcess.Name)]
public sealed class LevelEndRunTests : GameTest
{
    /// <summary>
    /// 7200 frames, which is two minutes at 60 frames a second.
    /// </summary>
    private const int FrameBudget = 60 * 120;

    [Fact]
    public void The_bot_plays_until_it_claims_a_won_level_and_every_page_pays_the_wallet_exactly_its_gems()
    {
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), """{"I_GEMS_PER_LEVEL_END": 10}""");
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 2, ServiceStartSeconds = 0f, Autoplay = true });

        // The bot claims or declines at random; a dozen level ends leave one chance in four thousand of no claimed win.
        var claimedWin = false;
        for (var levelEnd = 0; levelEnd < 12 && !claimedWin; levelEnd++)
        {
            Assert.True(host.RunUntil(() => FinishPage.Live is { OffersDecline: true }, FrameBudget), "no level-end offer came");
            // Kept in a local because the page's final gems are read after it has closed.
            var page = FinishPage.Live!;
            var won = Controller.HasWon();
            var offered = page.Gems;
            // The configured 10 gems plus one for each ball left: 7 balls left offer 17.
            if (won) Assert.Equal(10 + LevelEvents.GetCurrentLevel()!.ballsLeft, offered);
            // Taken while the page still waits for an answer, before its gems are paid.
            var before = GemCounter.GetCount();

            Assert.True(host.RunUntil(() => !FinishPage.IsShowing, FrameBudget), "the page never closed");
            // Claiming changes the page's gems and declining leaves them, so a difference tells
            // which one the bot chose.
            var claimed = page.Gems != offered;
            if (claimed) Assert.Equal(FinishPage.ClaimedReward(offered, 10), page.Gems);
            Assert.Equal(before + page.Gems, GemCounter.GetCount());
            Assert.Equal(GemCounter.GetCount(), Data.GetInt(Data.GEMS_KEY, 0));
            // The wallet is paid before the flying gems arrive, so the displayed count lags behind
            // and gets up to 300 frames to catch up.
            Assert.True(host.RunUntil(() => GemCounter.DisplayedCount == GemCounter.GetCount(), 60 * 5), "the flying gems never landed");
            claimedWin = won && claimed;
        }
        Assert.True(claimedWin, "the bot never claimed a won level");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_settled_level_end_page_frame_and_its_render_list_allocate_nothing(bool multiplierBar)
    {
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"),
            multiplierBar ? """{"I_GEMS_PER_LEVEL_END": 10, "I_NEW_REWARD_MULTIPLIER": 1}""" : """{"I_GEMS_PER_LEVEL_END": 10}""");
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 3, StartScene = "Main", StartLevel = 2 });
        host.Run(120);
        Controller.TapToStart();
        host.Run((int)(60 * (Controller.START_ANIMATION_SECONDS + 0.5f)));
        LevelEvents.BallShot(Vector3.Zero, null);
        Controller.Wins();
        Assert.True(host.RunUntil(() => FinishPage.Live is { OffersDecline: true }, FrameBudget));
        // Five seconds for the page's opening animations to end, so that only the settled page is
        // measured.
        host.Run(300);
        Assert.Equal(multiplierBar, FinishPage.Live!.Multiplier.IsSweeping);

        var frame = new RenderFrame();
        // Builds the list once before measuring, so the first growth of its buffers is not
        // counted; the loop reuses the same frame.
        RenderSystem.BuildFrame(frame);
        // Frames that allocate, as (frame, bytes), so a failure says when.
        var allocating = new List<(int Frame, long Bytes)>();
        for (var i = 0; i < 600; i++)
        {
            // The counter covers this thread only, which keeps the work of other threads out of
            // the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(1);
            RenderSystem.BuildFrame(frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add((i, bytes));
        }
        Assert.Empty(allocating);
    }
}
