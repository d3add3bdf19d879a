/*
 * Plays through the popup that offers a chest after a completed word, checking which buttons it
 * offers at each stage and what it pays. Open shows the popup with a skin, or with null when there
 * is none to win, and waits for it to appear. From there a test watches a video if one is
 * required, claims the chest, and leaves by the continue button or by going back. The callback's
 * answer is gathered in a list, so comparing the whole list also shows that it came once.
 */
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Rewards;

public sealed class WordsClaimTests : KeysTest
{
    private readonly List<bool> closed = new();
    private WordsClaimPopup Popup => WordsClaimPopup.i;
    private static Sprite Skin() => UiKit.Art("skins", 64f);

    private void Open(Sprite? best)
    {
        WordsClaimPopup.Show(best, closed.Add);
        Seconds(0.6f);
    }

    [Fact]
    public void Under_the_default_switches_the_claim_needs_a_video_and_no_thanks_comes_after_two_seconds()
    {
        Open(Skin());
        Assert.True(Popup.OffersVideo);
        Assert.False(Popup.OffersClaim);
        Assert.False(Popup.OffersNoThanks);
        // With the 0.6 seconds spent in Open this makes 2.1, just past the two-second delay.
        Seconds(1.5f);
        Assert.True(Popup.OffersNoThanks);

        WatchVideoFrom(Popup.VideoButton);
        Assert.False(Popup.OffersVideo);
        Assert.False(Popup.OffersNoThanks);
        Assert.True(Popup.OffersClaim);

        var gems = GemCounter.GetCount();
        // The chest's content is left to chance here, so it is noted before opening and both
        // outcomes are accepted below: a skin leaves the gems alone, otherwise the chest's reward
        // is added.
        var heldSkin = Popup.ChestHoldsBestReward;
        Popup.ClaimButton.OnClick.Invoke();
        Seconds(1f);
        Assert.Equal(Chest.OPEN, Popup.Chest.Playing);
        Assert.True(Popup.OffersClose);
        Assert.Equal(heldSkin ? gems : gems + Popup.Chest.reward, GemCounter.GetCount());
        Popup.ContinueButton.OnClick.Invoke();
        Assert.Equal([heldSkin], closed);
    }

    /// <summary>
    /// The answer is false when a skin was on offer and turned down, but true when there was none,
    /// so true alone does not mean that a skin was won.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Declining_gives_no_skin_and_says_rewarded_only_when_none_was_offered(bool offered, bool expected)
    {
        Open(offered ? Skin() : null);
        Seconds(2.5f);
        Assert.True(Popup.Back());
        Assert.Equal([expected], closed);
    }

    [Fact]
    public void A_free_claim_opens_the_chest_at_once_and_a_first_claim_switch_makes_the_skin_certain_once()
    {
        Remote("""{ "I_LETTERS_CHEST_CLAIM_NEEDS_RV": 0, "I_LETTERS_FIRST_CLAIM_BEST_REWARD": 1 }""");
        Device.Random = new RandomSource(1);
        Open(Skin());
        Assert.True(Popup.OffersClaim);
        Assert.False(Popup.OffersVideo);
        Assert.True(Popup.ChestHoldsBestReward);
        Popup.ClaimButton.OnClick.Invoke();
        Seconds(1f);
        // A chest that holds the skin carries no gems.
        Assert.Equal(0, Popup.Chest.reward);
        Popup.ContinueButton.OnClick.Invoke();
        Seconds(1f);
        Assert.Equal([true], closed);
        // The stored 1 marks the certain skin as used, which is why the openings below fall back
        // to chance.
        Assert.Equal(1, Data.GetInt(Data.WORDS_PANEL_BEST_CLAIM_KEY, 0));

        var withSkin = 0;
        for (var k = 0; k < 200; k++)
        {
            Open(Skin());
            if (Popup.ChestHoldsBestReward) withSkin++;
            // Hiding without a claim lets the popup be opened again while only the draw of its
            // content is sampled; about 40 skins are expected.
            Popup.Hide();
            Seconds(0.6f);
        }
        Assert.InRange(withSkin, 22, 60); // a fifth of 200
    }

    [Fact]
    public void With_the_second_chest_switch_another_video_prepares_another_chest()
    {
        Remote("""{ "I_LETTERS_OPEN_ANOTHER_CHEST_FOR_RV": 1 }""");
        // With no skin on offer both chests can only hold gems, so the last check needs no second
        // case.
        Open(null);
        WatchVideoFrom(Popup.VideoButton);
        Popup.ClaimButton.OnClick.Invoke();
        Seconds(0.7f);
        Assert.True(Popup.OffersVideo);
        Assert.True(Popup.ShowsSecondChest);
        Assert.False(Popup.ShowsOpenCaption);
        Assert.False(Popup.OffersClose);

        WatchVideoFrom(Popup.VideoButton);
        Assert.True(Popup.OffersClaim);
        Assert.NotEqual(Chest.OPEN, Popup.Chest.Playing);
        // Read after the first chest has paid, so the difference below belongs to the second chest
        // alone.
        var gems = GemCounter.GetCount();
        Popup.ClaimButton.OnClick.Invoke();
        Seconds(1f);
        Assert.Equal(gems + Popup.Chest.reward, GemCounter.GetCount());
    }
}
