/*
 * Checks what the callers of AdsManager are told about their ads: which result, how often and
 * when. The constructor plugs in a presenter that merely holds the ad, so an ad stays open until a
 * test closes it, and time passes only through Kit.Tick. A typical test loads the ads, requests
 * one, ticks through some or all of its length, closes it and ticks again to let the result
 * arrive. Results are collected in lists, which makes a missing or a repeated callback visible.
 */
using static Pelmora.Game.Services.AdsManager;
using Pelmora.Game.Core;
using Pelmora.Game.Services;

namespace Pelmora.Game.Tests.Services;

public sealed class AdsManagerTests : ServiceTest
{
    private readonly HeldAdPresenter presenter = new();
    private readonly List<RewardedVideoResult> rewarded = new();
    private readonly List<InterstitialResult> interstitials = new();

    /// <summary>
    /// No ad is ready yet at this point: the slots fill during the ticks of LoadAds, which lets a
    /// test make requests with nothing loaded.
    /// </summary>
    public AdsManagerTests()
    {
        Ads.Presenter = presenter;
        InitializeAds();
    }

    [Theory]
    [InlineData(false, RewardedVideoResult.Complete)]
    [InlineData(true, RewardedVideoResult.DidNotFinish)]
    public void A_rewarded_video_calls_back_once_with_whether_it_ran_to_its_end(bool closeEarly, RewardedVideoResult expected)
    {
        LoadAds();
        Assert.True(IsRewardedVideoAvailable());

        ShowRewardedVideo("finish_bonus", rewarded.Add);
        // Half the length of the video, so neither case may have a result yet.
        Kit.Tick(1, RewardedSeconds / 2f);
        Assert.Empty(rewarded);
        if (closeEarly) presenter.Shown!.Close();
        Kit.Tick(3, RewardedSeconds);
        // In the early case this closes the same ad a second time, which must not bring a second
        // callback.
        presenter.Shown!.Close();
        Kit.Tick(3);

        Assert.Equal([expected], rewarded);
    }

    [Fact]
    public void A_video_watched_to_its_end_pays_only_once_its_window_has_closed()
    {
        LoadAds();
        ShowRewardedVideo("finish_bonus", rewarded.Add);
        Kit.Tick(3, RewardedSeconds);
        Assert.True(presenter.Shown!.RewardEarned);
        Assert.True(presenter.Shown.IsOpen);
        // Earning the reward and paying it are separate steps; the callback waits for the window
        // to close.
        Assert.Empty(rewarded);

        presenter.Shown.Close();
        Kit.Tick(3);
        Assert.Equal([RewardedVideoResult.Complete], rewarded);
    }

    [Fact]
    public void With_nothing_to_show_each_request_fails_at_once_and_a_show_the_kit_refuses_fails_once()
    {
        ShowRewardedVideo("finish_bonus", rewarded.Add);
        ShowInterstitial("break", interstitials.Add);
        // No tick has run since the requests, so the failure is delivered within the call itself.
        Assert.Equal([RewardedVideoResult.CouldNotPlay], rewarded);
        Assert.Equal([InterstitialResult.CouldNotPlay], interstitials);

        // A rewarded video is ready, but the kit will not show it over the interstitial on screen.
        LoadAds();
        ShowInterstitial("break", interstitials.Add);
        Kit.Tick();
        ShowRewardedVideo("finish_bonus", rewarded.Add);
        Kit.Tick(3);
        // The first entry is from the request before loading, the second from the refused show; a
        // third would mean that the refusal was reported twice.
        Assert.Equal([RewardedVideoResult.CouldNotPlay, RewardedVideoResult.CouldNotPlay], rewarded);

        presenter.Shown!.Close();
        Kit.Tick(3);
        Assert.Equal([InterstitialResult.CouldNotPlay, InterstitialResult.Complete], interstitials);
    }

    [Fact]
    public void A_second_rewarded_request_while_one_shows_fails_at_once_and_leaves_the_first_alone()
    {
        var second = new List<RewardedVideoResult>();
        LoadAds();
        ShowRewardedVideo("finish_bonus", rewarded.Add);
        Kit.Tick();
        ShowRewardedVideo("3_bombs", second.Add);
        // The refusal comes without a tick, and only to the second caller, whose list must still
        // hold one entry after the first video has paid.
        Assert.Equal([RewardedVideoResult.CouldNotPlay], second);

        Kit.Tick(1, RewardedSeconds);
        presenter.Shown!.Close();
        Kit.Tick(3);
        Assert.Equal([RewardedVideoResult.Complete], rewarded);
        Assert.Single(second);
    }

    [Fact]
    public void Two_interstitial_requests_before_the_first_closes_both_get_its_result()
    {
        var second = new List<InterstitialResult>();
        LoadAds();
        ShowInterstitial("break", interstitials.Add);
        Kit.Tick();
        // Unlike a second rewarded request, this one is not refused: it waits for the ad on screen
        // and receives the same result.
        ShowInterstitial("break", second.Add);
        Kit.Tick(1, InterstitialSeconds);
        Assert.Empty(interstitials);
        Assert.Empty(second);

        presenter.Shown!.Close();
        Kit.Tick(3);
        Assert.Equal([InterstitialResult.Complete], interstitials);
        Assert.Equal([InterstitialResult.Complete], second);
    }

    [Fact]
    public void The_fifth_closing_of_each_kind_is_a_milestone_and_the_sixth_is_not()
    {
        // The rewarded count goes from 3 to 4, 5 and 6 over three closings, and the interstitial
        // count from 4 to 5 and 6 over two. The interstitial therefore reaches five in the first
        // round and the rewarded video in the second, which gives the order expected below.
        Data.SetInt(AdsAnalytics.RV_WATCHED_KEY, 3);
        Data.SetInt(AdsAnalytics.IS_WATCHED_KEY, 4);
        AdsAnalytics.InitializeAdsAnalytics();
        LoadAds();

        for (var round = 0; round < 2; round++)
        {
            // Closed early or watched: every closing counts.
            ShowRewardedVideo("finish_bonus", rewarded.Add);
            Kit.Tick();
            presenter.Shown!.Close();
            Kit.Tick(3, 0.2f);
            ShowInterstitial("break", interstitials.Add);
            Kit.Tick();
            presenter.Shown!.Close();
            // These ticks deliver the result and also give the slots time to load the ad for the
            // next request.
            Kit.Tick(3, 0.2f);
        }
        ShowRewardedVideo("finish_bonus", rewarded.Add);
        Kit.Tick(1, RewardedSeconds);
        presenter.Shown!.Close();
        Kit.Tick(3, 0.2f);

        Assert.Equal(["IS_watched_5", "RV_watched_5"], Attributions());
        Assert.Equal(6, Data.GetInt(AdsAnalytics.RV_WATCHED_KEY, 0));
        Assert.Equal(6, Data.GetInt(AdsAnalytics.IS_WATCHED_KEY, 0));
        // The counts must already be written out, not merely changed in memory.
        Assert.False(Data.NeedsSave);
    }
}
