/*
 * Checks the rewarded-video offer that the bomb gauge makes after a bomb is used. The constructor
 * makes the service kit current before ads are initialised and the interface is built, then starts
 * level 2. Two clocks are driven separately: Frames moves the interface, while remote.Tick moves
 * ad loading and playback.
 */
using Pelmora.Game.Tests.ZephraKit;
using ZephraKit;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class BombOfferTests : PlayHudTest
{
    private readonly KitHarness remote;

    public BombOfferTests()
    {
        remote = new KitHarness(o => o with { Ads = new AdOptions { LoadDelaySeconds = 1f, RewardedSeconds = 2f } }, makeCurrent: true);
        AdsManager.InitializeAds();
        BuildHud(2);
        StartLevel(2);
    }

    public override void Dispose()
    {
        remote.Dispose();
        base.Dispose();
    }

    private static BombUI Gauge => BombUI.i;

    private int Suggestions => remote.Kit.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.SuggestedRewardedAd && e.Name == BombUI.RV_PLACEMENT);

    private void LoadAds() => remote.Tick(3, 1f);

    /// <summary>
    /// Ammo is set to one first, so each call has a bomb to spend whatever the last one left.
    /// </summary>
    private static void FireBomb()
    {
        Gauge.SetAmmo(1);
        Gauge.OnClick();
        BombUI.Use();
    }

    [Fact]
    public void The_offer_follows_a_fired_bomb_once_per_level_only_with_a_video_ready_and_withdraws_after_five_seconds()
    {
        FireBomb();
        Assert.False(Shown(Gauge.Built.Offer));

        // The shot without a video did not use up the level's offer: the next one, in the same
        // level, still brings it.
        LoadAds();
        FireBomb();
        Assert.True(Shown(Gauge.Built.Offer));
        Assert.Equal(1, Suggestions);
        Frames(150);
        Assert.True(Gauge.Built.Offer.IsInteractable());
        Assert.Equal(0.5f, Gauge.Built.OfferFill.FillAmount, 2);

        // 150 + 155 = 305 frames, just past the 300 that five seconds take.
        Frames(155);
        Assert.False(Gauge.Built.Offer.IsInteractable());
        Assert.Equal(0f, Gauge.Built.OfferFill.FillAmount);
        Frames(60);
        Assert.Equal(0f, Gauge.Built.Offer.Transform.LocalScale.X);

        FireBomb();
        Assert.Equal(1, Suggestions);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Only_a_video_watched_to_the_end_gives_three_bombs_and_it_gives_them_once(bool watchToEnd, int bombs)
    {
        var presenter = new HeldPresenter();
        // The held presenter only stores the presentation, so closing it below ends the video
        // early. In the other case it is never attached, its list stays empty and the closing line
        // does nothing.
        if (!watchToEnd) remote.Kit.Advertising.Presenter = presenter;
        LoadAds();
        FireBomb();
        Frames(30);

        Click(Gauge.Built.Offer);
        Assert.False(Shown(Gauge.Built.Offer));
        remote.Tick(5, 0.1f);
        presenter.Shown.ForEach(p => p.Close());
        // With the ticks above this makes 4.5 s, well past the 2 s video, so a second reward would
        // show as more than three bombs.
        remote.Tick(40, 0.1f);

        Assert.Equal(bombs, Gauge.Ammo);
        Assert.Equal(watchToEnd ? BombUI.State.Full : BombUI.State.Empty, Gauge.CurrentState);
    }

    private sealed class HeldPresenter : IAdPresenter
    {
        public List<AdPresentation> Shown { get; } = new();

        public void Present(AdPresentation presentation) => Shown.Add(presentation);
    }
}
