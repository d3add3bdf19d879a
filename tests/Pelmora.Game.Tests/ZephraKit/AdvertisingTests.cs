/*
 * Checks the kit's simulated ads by moving its clock by hand with Tick and comparing the events
 * raised with an expected list. Kit fixes the delays and countdowns that the tick sums in the
 * tests are built on, and Record turns the events into strings so that order and count are checked
 * together. Ads are tried with no presenter, where they close themselves, and with a
 * RecordingPresenter, where the test closes them. The banner has its own load and show cycle.
 */
using Pelmora.Engine;
using ZephraKit;

namespace Pelmora.Game.Tests.ZephraKit;

public sealed class AdvertisingTests
{
    /// <summary>
    /// Initialisation takes 0.5 s, a load 1 s, an interstitial 2 s and a rewarded video 3 s. The
    /// tick counts in the tests depend on these numbers, so a change here means working them out
    /// again.
    /// </summary>
    private static KitHarness Kit(double fillRate = 1.0, double highValueFillRate = 1.0) => new(o => o with
    {
        InitializationDelaySeconds = 0.5f,
        Ads = new AdOptions
        {
            LoadDelaySeconds = 1f,
            RetryDelaySeconds = 1f,
            FillRate = fillRate,
            HighValueFillRate = highValueFillRate,
            InterstitialSeconds = 2f,
            RewardedSeconds = 3f,
        },
    });

    /// <summary>Every ad event in the order raised, as "Kind:placement".</summary>
    private static List<string> Record(Advertising ads)
    {
        var log = new List<string>();
        ads.InterstitialStarted += i => log.Add("IS started:" + i.Placement);
        ads.InterstitialClosed += i => log.Add("IS closed:" + i.Placement);
        ads.InterstitialShowFailed += (i, e) => log.Add($"IS failed {e}:" + i.Placement);
        ads.RewardedVideoStarted += i => log.Add("RV started:" + i.Placement);
        ads.RewardedVideoRewarded += i => log.Add("RV rewarded:" + i.Placement);
        ads.RewardedVideoClosed += i => log.Add("RV closed:" + i.Placement);
        ads.RewardedVideoShowFailed += (i, e) => log.Add($"RV failed {e}:" + i.Placement);
        return log;
    }

    [Fact]
    public void Standard_slots_fill_after_initialisation_and_the_load_delay_high_value_ones_only_when_asked()
    {
        using var h = Kit();
        var ads = h.Kit.Advertising;

        // The clock stands at 0.4 s, short of the 0.5 s initialisation, and the next tick takes it
        // to 0.6 s. From there 0.9 s is too short for the 1 s load, and a further 0.2 s completes
        // it.
        h.Tick(1, 0.4f);
        Assert.False(ads.IsAvailable(AdFormat.Rewarded, AdTier.Standard));
        h.Tick(1, 0.2f);
        Assert.True(h.Kit.IsInitialized);
        h.Tick(1, 0.9f);
        Assert.False(ads.IsAvailable(AdFormat.Rewarded, AdTier.Standard));
        h.Tick(1, 0.2f);
        Assert.True(ads.IsAvailable(AdFormat.Rewarded, AdTier.Standard));
        Assert.True(ads.IsAvailable(AdFormat.Interstitial, AdTier.Standard));
        Assert.False(ads.IsAvailable(AdFormat.Interstitial, AdTier.HighValue));

        ads.Load(AdFormat.Interstitial, AdTier.HighValue);
        h.Tick(1, 1f);
        Assert.True(ads.IsAvailable(AdFormat.Interstitial, AdTier.HighValue));
        // The load request named the interstitial alone, so the rewarded high-value slot stays
        // empty.
        Assert.False(ads.IsAvailable(AdFormat.Rewarded, AdTier.HighValue));
    }

    [Fact]
    public void Without_fill_nothing_is_available_and_a_show_fails_once()
    {
        using var h = Kit(fillRate: 0);
        var ads = h.Kit.Advertising;
        var log = Record(ads);
        // Ten seconds leave room for many load attempts, each of which fails at a fill rate of 0.
        h.Tick(20, 0.5f);
        Assert.False(ads.IsAvailable(AdFormat.Rewarded, AdTier.Standard));

        ads.Show(AdFormat.Rewarded, AdTier.Standard, "continue");
        // Show raises nothing itself; the failure arrives on a later tick. The 20 ticks that
        // follow also prove that it is not repeated.
        Assert.Empty(log);
        h.Tick(20, 0.5f);

        Assert.Equal(["RV failed NotReady:continue"], log);
    }

    [Theory]
    [InlineData(AdFormat.Rewarded, AdTier.Standard, "RV started:p|RV rewarded:p|RV closed:p")]
    [InlineData(AdFormat.Rewarded, AdTier.HighValue, "RV started:p|RV rewarded:p|RV closed:p")]
    [InlineData(AdFormat.Interstitial, AdTier.Standard, "IS started:p|IS closed:p")]
    public void Without_a_presenter_an_ad_runs_its_countdown_and_ends_with_one_close(AdFormat format, AdTier tier, string expected)
    {
        using var h = Kit();
        var ads = h.Kit.Advertising;
        var log = Record(ads);
        // Standard slots load unasked, so the request matters for the high-value row alone. The
        // first 1 s tick gets past initialisation and the second covers the load delay.
        ads.Load(format, AdTier.HighValue);
        h.Tick(2, 1f);

        ads.Show(format, tier, "p");
        h.Tick(1, 0.1f);
        // Cuts off the three characters "IS " or "RV " so that one check serves both formats.
        Assert.Equal(["started:p"], log.Select(e => e[3..]));
        // The limit of 100 frames is 10 s, well over the longest countdown of 3 s, so an ad that
        // never ends fails the next assertion instead of looping for ever.
        for (var frame = 0; frame < 100 && ads.Showing != null; frame++) h.Tick(1, 0.1f);

        Assert.Null(ads.Showing);
        Assert.Equal(expected.Split('|'), log);
        // Showing an ad uses up its slot, which fills again by itself after the 1 s load delay,
        // for the high-value tier too.
        Assert.False(ads.IsAvailable(format, tier));
        h.Tick(1, 1f);
        Assert.True(ads.IsAvailable(format, tier));
    }

    [Fact]
    public void With_a_presenter_the_reward_needs_the_full_countdown_and_a_second_show_fails_without_touching_the_first()
    {
        using var h = Kit();
        var ads = h.Kit.Advertising;
        var presenter = new RecordingPresenter();
        ads.Presenter = presenter;
        var log = Record(ads);
        h.Tick(2, 1f);

        ads.Show(AdFormat.Rewarded, AdTier.Standard, "early");
        // The second request comes while the first ad holds the screen, so it fails with
        // AlreadyShowing and never reaches the presenter.
        ads.Show(AdFormat.Interstitial, AdTier.Standard, "second");
        h.Tick(10, 0.1f);
        var first = Assert.Single(presenter.Shown);
        // Ten ticks of 0.1 s take 1 s off the 3 s countdown. The comparison is to three decimals
        // because the float steps do not add up exactly.
        Assert.Equal(2f, first.SecondsLeft, 3);
        first.Close();
        // The repeated close must be ignored, as the log below holds a single "closed" and, with 2
        // s left to run, no reward.
        first.Close();
        h.Tick(1, 0.1f);
        Assert.Equal(["RV started:early", "IS failed AlreadyShowing:second", "RV closed:early"], log);

        log.Clear();
        h.Tick(1, 1f);
        ads.Show(AdFormat.Rewarded, AdTier.Standard, "watched");
        // Four seconds outlast the 3 s countdown, so the reward is earned, yet with a presenter
        // the ad stays open until Close is called.
        h.Tick(40, 0.1f);
        var second = presenter.Shown[1];
        Assert.True(second.RewardEarned);
        Assert.True(second.IsOpen);
        second.Close();
        h.Tick(1, 0.1f);
        Assert.Equal(["RV started:watched", "RV rewarded:watched", "RV closed:watched"], log);
    }

    [Fact]
    public void The_banner_appears_when_it_has_loaded_and_was_asked_to_show()
    {
        using var h = Kit();
        var banner = h.Kit.Advertising.Banner;
        var loaded = 0;
        banner.Loaded += () => loaded++;

        banner.Load(BannerSize.Standard, BannerPosition.Bottom, Color.White);
        // Show comes before the load has finished, so the wish to show has to be remembered: after
        // 1 s the banner is still hidden, and after 2 s it has loaded and appears.
        banner.Show();
        h.Tick(1, 1f);
        Assert.False(banner.IsVisible);
        h.Tick(1, 1f);
        Assert.Equal(1, loaded);
        Assert.True(banner.IsVisible);
        Assert.Equal(50, banner.Size.Height);

        banner.Destroy();
        // Five more seconds would be enough for another load, so this shows that a destroyed
        // banner neither returns nor raises Loaded again.
        h.Tick(5, 1f);
        Assert.False(banner.IsVisible);
        Assert.Equal(1, loaded);
    }

    private sealed class RecordingPresenter : IAdPresenter
    {
        /// <summary>
        /// Keeps the presentations in the order shown and never closes one, which leaves the moment
        /// of closing to the test.
        /// </summary>
        public List<AdPresentation> Shown { get; } = new();

        public void Present(AdPresentation presentation) => Shown.Add(presentation);
    }
}
