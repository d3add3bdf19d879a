/*
 * Checks the daily offer at both ends: when ShouldShow makes it due, and what closing its popup
 * does. ShouldShow is called once per simulated level end; it advances a stored count and answers
 * true only when the count has reached the interval and the device is offline. The popup test
 * draws a skin, shows it, then closes by video or by refusal. Boot reads the save, so a prepared
 * count must be written before it.
 */
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Skins;

public sealed class DailyOfferTests : SkinsTest
{
    [Fact]
    public void The_offer_is_due_every_third_level_end_and_only_while_offline()
    {
        Boot();
        Assert.Equal(3, OnlyTodayPopup.i.popsEveryLevelIfNotClaimed);
        Device.Reachability = new FixedReachability(false);
        // The third call brings the count to 3, answers true and starts the count again, so the
        // fourth call leaves 1 behind.
        Assert.Equal([false, false, true, false], Enumerable.Range(0, 4).Select(_ => OnlyTodayPopup.ShouldShow()));
        Assert.Equal(1, Data.GetInt(Data.ONLY_TODAY_TICK_KEY, -1));

        Device.Reachability = new FixedReachability(true);
        Assert.All(Enumerable.Range(0, 5).Select(_ => OnlyTodayPopup.ShouldShow()), Assert.False);
        // Online calls still count but never reset: 1 plus five calls gives 6.
        Assert.Equal(6, Data.GetInt(Data.ONLY_TODAY_TICK_KEY, -1));
    }

    [Fact]
    public void A_count_of_level_ends_at_the_top_of_the_integer_range_stays_there_and_the_offer_stays_due()
    {
        Data.SetInt(Data.ONLY_TODAY_TICK_KEY, int.MaxValue - 1);
        Boot();
        Assert.Equal(int.MaxValue - 1, OnlyTodayPopup.Tick);
        // Without saturation the second of these calls would wrap to a negative count, and the
        // offer would not fall due again for a very long time.
        Assert.All(Enumerable.Range(0, 3).Select(_ => OnlyTodayPopup.ShouldShow()), Assert.False);
        Assert.Equal(int.MaxValue, OnlyTodayPopup.Tick);

        Device.Reachability = new FixedReachability(false);
        Assert.True(OnlyTodayPopup.ShouldShow());
    }

    [Fact]
    public void Switched_off_remotely_it_never_counts()
    {
        Boot("""{ "I_ONLY_TODAY_ENABLED": 0 }""");
        Remote.Tick(600);
        Device.Reachability = new FixedReachability(false);
        Assert.All(Enumerable.Range(0, 4).Select(_ => OnlyTodayPopup.ShouldShow()), Assert.False);
        Assert.Equal(0, OnlyTodayPopup.Tick);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_reports_whether_the_video_was_watched_and_the_offer_wears_the_skin(bool watch)
    {
        Boot();
        Assert.True(SkinRewards.TryDraw(RewardSkinPage.DailyOffer, out var picture, out var border));
        var offered = SkinRewards.Drawn(RewardSkinPage.DailyOffer)!;
        Assert.Contains(offered, Page(SkinCatalogue.RARE_PAGE).Skins);
        // The border handed to the popup is the drawn skin's own colour.
        Assert.Equal((offered.GetSkinName(), offered.GetSkinColor()), (picture!.Name, border));
        var finished = 0;
        OnlyTodayPopup.Show(picture, border, rewarded =>
        {
            // UnlockDrawn must also equip the skin, because nothing else here does and the last
            // assertion expects it to be worn.
            if (rewarded) SkinRewards.UnlockDrawn(RewardSkinPage.DailyOffer);
            finished++;
        });
        var popup = OnlyTodayPopup.i;
        Assert.True(popup.IsShown);
        Assert.Equal(OnlyTodayPopup.OFFER_TITLE, popup.Title);
        // The refusal is checked only after 150 frames, before its button is used.
        Frames(150);
        Assert.True(popup.OffersNoThanks);

        if (watch)
        {
            popup.OnVideo(false);
            Assert.Equal(OnlyTodayPopup.OFFER_TITLE, popup.Title);
            popup.OnVideo(true);
            Assert.Equal(OnlyTodayPopup.UNLOCKED_TITLE, popup.Title);
            popup.ShutButton.OnClick.Invoke();
        }
        else
        {
            popup.NoThanksButton.OnClick.Invoke();
        }

        // The video path reports twice, first unfinished and then finished, yet the callback may
        // run only once, on closing.
        Assert.Equal(1, finished);
        Assert.False(popup.IsShown);
        Assert.Equal(watch, offered.IsUnlocked());
        Assert.Equal(watch ? offered.GetSkinName() : global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME, SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
    }
}
