/*
 * Runs ads through a KitHarness, with time moved on by Tick, to check that repeated rewarded
 * videos allocate nothing and that a presentation carries no state over to the next ad.
 * ClosingPresenter stands in for the game's ad screen: it keeps the presentation it was last
 * handed, so a test can inspect it and close it.
 */
using ZephraKit;

namespace Pelmora.Game.Tests.ZephraKit;

/// <summary>Rewarded videos start in play (the continue offer, the bombs): showing one makes nothing new.</summary>
[Collection(QuietProcess.Name)]
public sealed class AdAllocationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_shown_to_its_end_allocates_nothing_after_the_first(bool presented)
    {
        using var h = new KitHarness(o => o with
        {
            Ads = new AdOptions { LoadDelaySeconds = 0.5f, RetryDelaySeconds = 0.5f, FillRate = 1.0, HighValueFillRate = 1.0, RewardedSeconds = 1f },
        });
        var ads = h.Kit.Advertising;
        var presenter = new ClosingPresenter();
        if (presented) ads.Presenter = presenter;
        var rewards = 0;
        ads.RewardedVideoRewarded += _ => rewards++;
        void Watch()
        {
            // Ten ticks make 1 s, past the 0.5 s load delay; the twelve after Show make 1.2 s,
            // past the 1 s video.
            h.Tick(10, 0.1f);
            ads.Show(AdFormat.Rewarded, AdTier.Standard, "continue");
            h.Tick(12, 0.1f);
            // Without a presenter set, Shown stays null and this does nothing, so the video has to
            // end by itself.
            presenter.Close();
            h.Tick(2, 0.1f);
        }
        Watch();
        Watch();

        // The counter covers this thread only, and the two rounds before it have already paid for
        // first use.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) Watch();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up rounds and five measured ones.
        Assert.Equal(7, rewards);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void A_presentation_kept_after_it_closed_starts_again_with_the_next_ad()
    {
        using var h = new KitHarness(o => o with
        {
            Ads = new AdOptions { LoadDelaySeconds = 0.5f, RetryDelaySeconds = 0.5f, FillRate = 1.0, HighValueFillRate = 1.0, InterstitialSeconds = 2f, RewardedSeconds = 1f },
        });
        var ads = h.Kit.Advertising;
        var presenter = new ClosingPresenter();
        ads.Presenter = presenter;
        h.Tick(10, 0.1f);
        ads.Show(AdFormat.Rewarded, AdTier.Standard, "first");
        h.Tick(12, 0.1f);
        var first = presenter.Shown!;
        Assert.True(first.RewardEarned);
        presenter.Close();
        Assert.False(first.IsOpen);

        h.Tick(10, 0.1f);
        ads.Show(AdFormat.Interstitial, AdTier.Standard, "second");
        var second = presenter.Shown!;
        Assert.True(second.IsOpen);
        Assert.False(second.CountdownFinished);
        Assert.False(second.RewardEarned);
        Assert.Equal("second", second.Info.Placement);
        Assert.Equal(2f, second.DurationSeconds);
        // No tick has passed since Show, so the full 2 s remain, with nothing left of the first
        // ad's finished 1 s countdown.
        Assert.Equal(2f, second.SecondsLeft);
    }

    private sealed class ClosingPresenter : IAdPresenter
    {
        public AdPresentation? Shown { get; private set; }

        public void Present(AdPresentation presentation) => Shown = presentation;

        public void Close() => Shown?.Close();
    }
}
