/*
 * Checks the two rewarded offers at a level's end: the continue page, which reports its outcome as
 * a single bool to a callback, and the multiplier bar, whose moving needle sets the claim factor.
 * Tests start a level, load ads, then press buttons and let frames run, since pages and ads need
 * time to appear. A second class repeats the continue offer with a fill rate of zero, where a
 * checker polls for videos and buttons must show that there are none.
 */
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;
using Pelmora.Game.Services;

namespace Pelmora.Game.Tests.Rewards;

public sealed class ContinueAndMultiplierTests : RewardsTest
{
    /// <summary>
    /// One entry per answer, so comparing with a one-element list also proves that the callback ran
    /// just once.
    /// </summary>
    private readonly List<bool> decisions = new();

    private static ContinuePage Offer => ContinuePage.i;

    /// <summary>
    /// An ad closed early must answer false just as a decline does, so the caller can't take an
    /// opened video for a watched one.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_offer_answers_whether_its_video_was_watched_to_the_end(bool closeEarly, bool expected)
    {
        Start();
        LoadAds();
        Assert.True(ContinuePage.Show(decisions.Add));
        RunSeconds(1f);
        Assert.Contains(Offer.ContinueButton.Button, Choices(Offer));

        Press(Offer.ContinueButton.Button);
        FinishAd(early: closeEarly);

        Assert.Equal([expected], decisions);
        Assert.False(Offer.IsOpen);
    }

    [Fact]
    public void The_offer_is_made_once_per_level()
    {
        var level = Start();
        LoadAds();
        Assert.True(ContinuePage.Show(decisions.Add));
        RunSeconds(1f);
        Press(Offer.NoThanksButton);
        Assert.Equal([false], decisions);

        // Show returns false and opens nothing once the level has had its offer, even though the
        // first was declined. Refreshing the level makes the offer available again.
        Assert.False(ContinuePage.Show(decisions.Add));
        Assert.False(Offer.IsOpen);

        LevelEvents.Refresh(level);
        Assert.True(ContinuePage.Show(decisions.Add));
    }

    [Fact]
    public void A_needle_frozen_by_a_video_stays_put_and_a_bar_that_is_off_stays_off_after_any_video()
    {
        Start();
        LoadAds();
        var bar = Page.Multiplier;
        Assert.False(bar.IsOn);

        // A video from elsewhere while the bar is off.
        AdsManager.ShowRewardedVideo("generic_rv", _ => { });
        Run(2);
        FinishAd();
        // The end of a video sets a frozen needle moving again. That must not start a bar which
        // was off when the video began.
        Assert.False(bar.IsOn || bar.IsSweeping);

        bar.SetOn(true);
        RunSeconds(0.5f);
        Assert.True(bar.IsSweeping);
        LoadAds();
        AdsManager.ShowRewardedVideo("generic_rv", _ => { });
        Run(2);
        // Read after two frames, once the video has stopped the needle. A full second later
        // position and factor must be identical, so the factor paid is the one seen when the video
        // opened.
        var at = bar.NeedlePosition;
        var factor = bar.Multiplier;
        RunSeconds(1f);
        Assert.Equal((at, factor), (bar.NeedlePosition, bar.Multiplier));
        FinishAd();
        RunSeconds(0.3f);
        Assert.True(bar.IsSweeping);
        Assert.NotEqual(at, bar.NeedlePosition);
    }

    [Fact]
    public void The_needle_sweeps_over_every_zone_and_the_caption_names_the_factor_under_it()
    {
        Start();
        var bar = Page.Multiplier;
        bar.SetOn(true);
        var seen = new HashSet<int>();
        for (var i = 0; i < 120; i++)
        {
            Run(1);
            seen.Add(bar.Multiplier);
            Assert.Equal($"CLAIM X{bar.Multiplier}", Page.ClaimLabel);
            // Position maps to a zone by scaling with the zone count and rounding down. At
            // position 1 that gives an index one past the end, so it is capped to the last zone.
            var zone = Math.Min(EndMultiplierGame.ZONES.Length - 1, (int)(bar.NeedlePosition * EndMultiplierGame.ZONES.Length));
            Assert.Equal(EndMultiplierGame.ZONES[zone], bar.Multiplier);
        }
        // Both sides are sets, so a factor that occurs in several zones counts once; 120 frames
        // are enough for the needle to meet each factor.
        Assert.Equal(EndMultiplierGame.ZONES.ToHashSet(), seen);
    }
}

/// <summary>An ad network that never fills: no rewarded video is ever available.</summary>
public sealed class NoVideoTests : RewardsTest
{
    private readonly List<bool> decisions = new();

    /// <summary>
    /// A fill rate of 0 keeps LoadAds out of these tests: they only wait for the checker to poll
    /// and find nothing.
    /// </summary>
    public NoVideoTests()
        : base(fillRate: 0)
    {
    }

    private static ContinuePage Offer => ContinuePage.i;

    [Fact]
    public void The_continue_button_is_greyed_with_the_no_video_icon_and_only_the_decline_is_offered()
    {
        Start();
        // The checker reports the change at its first poll.
        RunSeconds(1.2f);
        Assert.True(ContinuePage.Show(decisions.Add));
        RunSeconds(1f);

        var button = Offer.ContinueButton;
        Assert.False(button.IsAvailableLook || button.IsPulsing);
        Assert.Equal(button.OfflineSprite, button.Icon!.Sprite);
        // The greyed button must be missing from the choices, leaving the decline as the one way
        // on.
        Assert.Equal([Offer.NoThanksButton], Choices(Offer));
        Assert.Equal(0.5f, button.Background.Color.A, 3);
        // Without this check, the next one would pass on a button that has no shadows at all.
        Assert.NotEmpty(button.Shadows);
        Assert.DoesNotContain(button.Shadows, shadow => shadow.Enabled);
        Assert.False(RewardedButton.GlobalHasRV);

        Press(button.Button);
        // Pressing the greyed button must not answer the offer; the decline afterwards still gives
        // the single false.
        Assert.Empty(decisions);
        Press(Offer.NoThanksButton);
        Assert.Equal([false], decisions);
    }

    [Fact]
    public void A_button_made_after_the_checker_reported_no_video_starts_greyed()
    {
        Start();
        RunSeconds(1.2f);
        Assert.False(RewardedButton.Checker.LastAvailable);

        // These buttons are built after the checker has reported, so they can't count on hearing
        // of a change. They have to take their look from its last known answer.
        LevelEndObjects.Build();

        Assert.False(ContinuePage.i.ContinueButton.IsAvailableLook);
        Assert.False(FinishPage.Live!.ClaimButton.IsPulsing);
    }
}
