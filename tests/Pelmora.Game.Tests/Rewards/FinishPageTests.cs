/*
 * Follows a level end from the reward sum to the moment the page hands control back.
 * FinishPage.Show may play an interstitial first, then brings in tickets, keys and gems, and at
 * last offers a claim by video or a decline; either one pays the wallet, closes the page and runs
 * the quit callback. Pacing tests call ShowFSIfRelevant directly or play several level ends in a
 * row. Remote settings and saved values are put in place before the level starts, because they
 * choose the reward and the pacing mode.
 */
using Pelmora.Engine.Platform;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Rewards;

public sealed class FinishPageTests : RewardsTest
{
    /// <summary>
    /// Counts runs of the quit callback, so tests can wait for the page to finish and also catch a
    /// second call.
    /// </summary>
    private int quits;

    private void Quit() => quits++;

    /// <summary>Shows the page for a level end and waits for the claim offer, answering an interstitial if the pacing asks for one.</summary>
    private void EndLevel(bool won)
    {
        FinishPage.Show(won, Quit);
        // Waits for whichever comes first, because the pacing decides if an ad stands before the
        // offer. Waiting for the offer alone would hang behind an open interstitial.
        RunUntil(() => Presenter.Shown is { IsOpen: true } || Page.OffersDecline);
        if (Presenter.Shown is { IsOpen: true }) FinishAd();
        RunUntil(() => Page.OffersDecline);
    }

    /// <summary>
    /// A loss pays gemByGame * cleared / needed, rounded down once at the end: 2 of 3 at 10 gives
    /// 6, and 26 of 78 at 15 gives exactly 5, where a share rounded down beforehand would give 4. A
    /// win ignores the share and adds the balls left, 10 + 4 = 14, and stops at int.MaxValue
    /// instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 53, 100, 100, 53)]
    [InlineData(false, 0, 1, 3, 15, 5)]
    [InlineData(false, 0, 7, 10, 10, 7)]
    [InlineData(false, 0, 26, 78, 15, 5)]
    [InlineData(false, 0, 2, 3, 10, 6)]
    [InlineData(true, 4, 0, 1, 10, 14)]
    [InlineData(true, 4, 0, 1, int.MaxValue - 1, int.MaxValue)]
    public void The_gems_of_a_level_end_are_the_exact_floor_of_the_cleared_share(bool won, int ballsLeft, int cleared, int needed, int gemByGame, int gems) =>
        Assert.Equal(gems, FinishPage.BaseReward(won, ballsLeft, new TowerProgress(cleared, needed), gemByGame));

    /// <summary>
    /// With 10 gems per level, a progress of 0.379 gives 3.79, paid as 3, or 30 when claimed. At
    /// 0.05 the reward rounds down to 0 and multiplying would pay nothing, so the claim offers a
    /// flat 10 and its caption changes from X10 to +10.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 1f, false, "+14", "CLAIM X10", 14)]
    [InlineData(true, 4, 1f, true, "+14", "CLAIM X10", 140)]
    [InlineData(false, 0, 0.379f, false, "+3", "CLAIM X10", 3)]
    [InlineData(false, 0, 0.379f, true, "+3", "CLAIM X10", 30)]
    [InlineData(false, 0, 0.05f, false, "+0", "CLAIM +10", 0)]
    [InlineData(false, 0, 0.05f, true, "+0", "CLAIM +10", 10)]
    public void The_page_pays_its_reward_into_the_wallet_declined_or_claimed(bool won, int ballsLeft, float progress, bool claim,
        string gemLabel, string claimLabel, int paid)
    {
        Remote("""{"I_GEMS_PER_LEVEL_END": 10}""");
        Start(left: ballsLeft);
        LoadAds();
        Progress = progress;

        EndLevel(won);
        Assert.Equal((gemLabel, claimLabel), (Page.GemLabel, Page.ClaimLabel));
        Assert.Contains(Page.NoThanksButton, Choices(Page));
        Assert.Contains(Page.ClaimButton.Button, Choices(Page));

        if (claim)
        {
            Press(Page.ClaimButton.Button);
            FinishAd();
        }
        else
        {
            Press(Page.NoThanksButton);
        }
        RunUntil(() => quits > 0);
        // Wallet and saved value are already full when the quit callback runs. The displayed
        // number may lag behind until the last gem has landed, which is why it is checked later.
        Assert.Equal(paid, GemCounter.GetCount());
        Assert.Equal(paid, Data.GetInt(Data.GEMS_KEY, 0));
        Assert.False(FinishPage.IsShowing);

        RunUntil(() => !FlyingGem.AnyFlying);
        Assert.Equal(paid, GemCounter.DisplayedCount);
        // Checked again after the gems have landed, so a late second call of the callback would be
        // caught.
        Assert.Equal(1, quits);
    }

    [Fact]
    public void A_claim_video_closed_early_leaves_the_offer_and_a_watched_one_then_pays()
    {
        Remote("""{"I_GEMS_PER_LEVEL_END": 10}""");
        Start(left: 2);
        LoadAds();
        EndLevel(won: true);

        Press(Page.ClaimButton.Button);
        FinishAd(early: true);
        // The checker sees the refilled slot at its next poll.
        RunSeconds(1.5f);
        // An unfinished video must leave both ways open, with nothing paid and the page not yet
        // quit.
        Assert.True(Page.OffersClaim && Page.OffersDecline);
        Assert.Equal(0, quits);
        Assert.Equal(0, GemCounter.GetCount());

        Press(Page.ClaimButton.Button);
        FinishAd();
        RunUntil(() => quits > 0);
        // 10 gems plus 2 balls left make 12, and the claim multiplies them by 10. The early close
        // has added nothing to this sum.
        Assert.Equal(120, GemCounter.GetCount());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_ticket_and_a_key_picked_up_in_the_level_come_in_before_the_offer(bool ticket, bool key)
    {
        Data.SetBool(Data.SLOT_MACHINE_SHOW_CLAIMED_TICKET_KEY, ticket);
        // One key short of the chest room: the key flies in and the offer follows.
        Data.SetInt(Data.CHEST_ROOM_KEYS_KEY, 0);
        KeyCounter.pendingKey = key;
        Start();
        LoadAds();

        FinishPage.Show(true, Quit);
        // No ad is expected at this first level end, so the wait goes straight to the offer. By
        // then all pick-ups must have finished coming in, which the scales of 1 below confirm.
        RunUntil(() => Page.OffersDecline);

        Assert.Equal(ticket, Page.TicketGroup.GameObject.ActiveSelf);
        Assert.Equal(ticket ? 1f : 0f, Page.TicketGroup.Transform.LocalScale.X, 3);
        // The pending key has to be used up here, or the next level end would pay it again.
        Assert.False(KeyCounter.pendingKey);
        Assert.Equal(key, KeyCounter.IsShown);
        // The key has flown to its counter: its picture on the page is off.
        Assert.Equal(!key, Page.KeyPicture.Enabled);
        Assert.Equal(1f, Page.GemGroup.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Under_the_default_pacing_the_first_ad_comes_at_the_third_level_end_then_at_each_except_right_after_a_first_loss()
    {
        Start();
        LoadAds();
        // The first two ends are too early for an ad and the third brings the first one. The fifth
        // end is the first loss and goes without; the sixth, a second loss in a row, has one
        // again.
        bool[] outcomes = [true, true, true, true, false, false, true];
        var withAd = new List<bool>();
        foreach (var won in outcomes)
        {
            var before = AdsShown.Count;
            EndLevel(won);
            withAd.Add(AdsShown.Count > before);
            Press(Page.NoThanksButton);
            // The page must be gone before the next level end is shown, or the following round
            // would find the old decline offer still standing.
            RunUntil(() => !FinishPage.IsShowing);
        }

        Assert.Equal([false, false, true, true, false, true, true], withAd);
        Assert.All(AdsShown, format => Assert.Equal(AdFormat.Interstitial, format));
        Assert.Equal(1, Data.GetInt(Data.FIRST_AD_KEY, 0));
    }

    [Fact]
    public void The_first_ad_comes_earlier_once_forty_seconds_of_real_time_have_passed()
    {
        Start();
        LoadAds();
        // Stays just under forty seconds, so no ad may come; three more seconds pass the limit
        // with no further level played.
        RunSeconds(38f);
        FinishPage.ShowFSIfRelevant(() => { });
        Run(3);
        Assert.Empty(AdsShown);

        RunSeconds(3f);
        FinishPage.ShowFSIfRelevant(() => { });
        Run(3);
        Assert.Equal([AdFormat.Interstitial], AdsShown);
        // The ad sets the level count back to zero, so the next wait by levels starts from here.
        Assert.Equal(0, FinishPage.IsLevelCounter);
    }

    /// <summary>
    /// Ten seconds pass in each case. On day zero the wait is 100 seconds, so no ad is due; on day
    /// one it is 7 and from day two on 6, so one is. A saved day that lies in the future, offset 2,
    /// is not treated as day zero either.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(-3, true)]
    [InlineData(2, true)]
    public void By_day_the_waiting_time_follows_the_days_since_the_pacing_first_ran(int? savedDayOffset, bool expectAd)
    {
        Remote("""
            {"I_ENABLE_EVOLUTIVE_MONET": 1, "I_AD_FREQUENCY_LEVELS": 9,
             "I_TIMER_IS_DAY_ZERO": 100, "I_TIMER_IS_DAY_ONE": 7, "I_TIMER_IS_DAY_TWO_PLUS": 6}
            """);
        // Marks the first ad as already shown, so the timers set above decide. The level frequency
        // of 9 keeps a single call from being due by level count.
        Data.SetInt(Data.FIRST_AD_KEY, 1);
        var today = FinishPage.DayNumber(Device.LocalClock.Now);
        if (savedDayOffset is int offset) Data.SetInt(Data.AD_DAYS_KEY, today + offset);
        Start();
        LoadAds();
        RunSeconds(10f);

        var called = 0;
        FinishPage.ShowFSIfRelevant(() => called++);
        Run(3);
        if (Presenter.Shown is { IsOpen: true }) FinishAd();

        Assert.Equal(expectAd, AdsShown.Count == 1);
        // The callback must run once whether or not an ad was shown, since the caller waits for it
        // to go on.
        Assert.Equal(1, called);
        // The first run saves today's number; later runs leave the saved day alone, as moving it
        // would restart the count of days.
        Assert.Equal(today + (savedDayOffset ?? 0), Data.GetInt(Data.AD_DAYS_KEY, int.MinValue));
    }

    /// <summary>
    /// After ten seconds, level 5 has passed its wait of 5 and level 25 its wait of 8, while level
    /// 15 would need 100.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(15, false)]
    [InlineData(25, true)]
    public void By_level_the_waiting_time_follows_the_level_band(int level, bool expectAd)
    {
        Remote("""
            {"I_ENABLE_EVOLUTIVE_MONET": 2, "I_AD_FREQUENCY_LEVELS": 9,
             "I_TIMER_UNTIL_LEVEL_TEN": 5, "I_TIMER_UNTIL_LEVEL_TWENTY": 100, "I_TIMER_UNTIL_LEVEL_THIRTY": 8}
            """);
        Data.SetInt(Data.FIRST_AD_KEY, 1);
        Start(number: level);
        LoadAds();
        RunSeconds(10f);

        FinishPage.ShowFSIfRelevant(() => { });
        Run(3);

        Assert.Equal(expectAd, AdsShown.Count == 1);
    }

    [Fact]
    public void With_the_multiplier_bar_a_loss_shows_no_page_and_a_win_pays_the_factor_under_the_needle_when_the_video_started()
    {
        Remote("""{"I_GEMS_PER_LEVEL_END": 10, "I_NEW_REWARD_MULTIPLIER": 1}""");
        Start(left: 5);
        LoadAds();

        // With the bar enabled a loss calls back at once, with no page and no frames run. This is
        // the first quit, so the win below waits for the count to go above 1.
        FinishPage.Show(false, Quit);
        Assert.Equal(1, quits);
        Assert.False(FinishPage.IsShowing);

        EndLevel(won: true);
        var bar = Page.Multiplier;
        Assert.True(bar.IsOn && bar.IsSweeping);
        RunSeconds(0.9f);
        Press(Page.ClaimButton.Button);
        Run(2);
        // Read while the video holds the needle still. The payment is (10 + 5) times this factor,
        // so a needle that moved on before paying would give another sum.
        var factor = bar.Multiplier;
        Assert.False(bar.IsSweeping);
        Assert.Equal($"CLAIM X{factor}", Page.ClaimLabel);
        FinishAd();
        RunUntil(() => quits > 1);

        Assert.Equal(15 * factor, GemCounter.GetCount());
        Assert.False(bar.IsOn);
    }

    [Fact]
    public void The_gems_of_a_claimed_video_fly_in_only_once_the_ad_has_closed()
    {
        Remote("""{"I_GEMS_PER_LEVEL_END": 10}""");
        Start(left: 4);
        LoadAds();
        EndLevel(won: true);
        Press(Page.ClaimButton.Button);
        var shown = Presenter.Shown!;
        // The reward is earned when the countdown ends, but the ad still covers the page. Thirty
        // more frames show that nothing is paid or flown in behind it.
        RunUntil(() => shown.CountdownFinished);
        Run(30);
        Assert.True(shown.IsOpen);
        Assert.Equal(0, GemCounter.GetCount());
        Assert.False(FlyingGem.AnyFlying);

        Assert.Equal("+14", Page.GemLabel);

        // Closed: the page shows the multiplied gems, then they fly in.
        shown.Close();
        Run(3);
        Assert.Equal("+140", Page.GemLabel);
        // The page first shows +140 for a moment; the wallet is then filled in one step while the
        // gems are still in flight.
        RunSeconds(1.1f);
        Assert.Equal(140, GemCounter.GetCount());
        Assert.True(FlyingGem.AnyFlying);
    }

    [Fact]
    public void When_the_pacing_runs_on_decline_a_due_interstitial_plays_before_the_page_closes()
    {
        Remote("""{"I_IS_TRIGGER": 1, "I_FIRST_AD_LEVEL": 1}""");
        Start();
        LoadAds();
        FinishPage.Show(true, Quit);
        RunUntil(() => Page.OffersDecline);
        // In this mode the page opens with no ad before it, although one is due from the first
        // level on.
        Assert.Empty(AdsShown);

        Press(Page.NoThanksButton);
        Run(3);
        Assert.Equal([AdFormat.Interstitial], AdsShown);
        // The callback waits for the interstitial to close, so the game doesn't go on underneath
        // it.
        Assert.Equal(0, quits);
        FinishAd();
        RunUntil(() => quits > 0);
    }
}
