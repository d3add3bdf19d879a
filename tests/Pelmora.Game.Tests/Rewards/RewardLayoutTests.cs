/*
 * Checks where prizes and their texts land on screen in the chest room and the word reward. Each
 * test opens a screen, runs long enough for its animations, presses a chest or button where
 * needed, and compares screen rectangles. Texts are looked up among the drawn labels, so their
 * position and fit are those the player sees.
 */
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Rewards;

/// <summary>The chest room and the word reward as drawn: where the prize, its ribbon and the gems won sit.</summary>
public sealed class RewardLayoutTests : KeysTest
{
    private static ScreenRect Rect(Component part) => RectTransform.Of(part.GameObject).ScreenRect;

    /// <summary>
    /// Saves three keys before showing the room, enough to open three chests, then waits for it to
    /// settle. With a null skin the best prize is gems.
    /// </summary>
    private static void OpenRoom(Sprite? skin)
    {
        Data.SetInt(KeyCounter.SAVE_KEY, 3);
        ChestRoom.Show(skin, () => { }, () => { }, null);
        Seconds(1.5f);
    }

    [Fact]
    public void A_skin_won_in_a_chest_fills_its_glow_and_its_ribbon_stays_inside_the_chest()
    {
        OpenRoom(UiKit.Art("skins", 64f));
        var room = ChestRoom.i;
        Chest? won = null;
        // Three keys allow three tries, and the skin has to turn up within them. The loop stops at
        // the chest that holds it.
        for (var k = 0; k < 3 && won == null; k++)
        {
            var chest = room.Chests.First(c => c.IsReady);
            chest.Button.OnClick.Invoke();
            Seconds(Chest.REVEAL_DELAY + 0.2f);
            // A chest with the skin carries no gem amount, so a reward of zero or less marks it.
            if (chest.reward <= 0) won = chest;
        }
        Assert.NotNull(won);

        var cell = Rect(won.Button);
        var picture = Rect(won.SkinPicture);
        Assert.True(won.SkinPicture.GameObject.ActiveInHierarchy);
        Assert.Equal(cell.Center.X, picture.Center.X, 1);
        // In a chest 100 wide the skin must be at least 80 wide, so that it fills the glow.
        Assert.True(picture.Width >= cell.Width * 0.8f, $"the skin is {picture.Width} wide in a chest {cell.Width} wide");
        var ribbon = DrawnInterface.Label(Chest.NEW_SKIN);
        Assert.True(DrawnInterface.Inside(ribbon.Rect, cell), $"NEW SKIN! at {ribbon.Rect} leaves the chest at {cell}");
        Assert.True(DrawnInterface.FitsItsBox(ribbon), $"NEW SKIN! at {ribbon.FontSize} in {ribbon.Rect}");
        Assert.False(won.ShowsAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_best_prize_is_centred_in_the_right_of_its_box_a_skin_drawn_larger_than_the_gems(bool skin)
    {
        OpenRoom(skin ? UiKit.Art("skins", 64f) : null);
        var picture = ChestRoom.i.TopRewardImage;
        // The parent's rectangle is the box that the picture is laid out in, and the measure for
        // both kinds of prize.
        var box = RectTransform.Of(picture.Transform.Parent!.GameObject).ScreenRect;
        var shown = Rect(picture);
        Assert.True(DrawnInterface.Inside(shown, box));
        Assert.True(shown.X > box.Center.X, "the prize belongs right of its caption");
        if (skin)
        {
            Assert.Equal(box.Center.Y, shown.Center.Y, 1);
            // The skin must take at least nine tenths of the box height, so 90 in a box of 100.
            Assert.True(shown.Height >= box.Height * 0.9f, $"the skin is {shown.Height} high in a box {box.Height} high");
        }
        else
        {
            // Gems have their number beside them, so here the picture must keep clear of the text.
            Assert.False(DrawnInterface.Overlap(shown, Rect(ChestRoom.i.TopRewardText)), "the gems' number under their picture");
        }
    }

    [Fact]
    public void Once_the_word_reward_chest_is_open_its_prompt_goes_and_the_gems_number_sits_inside_the_chest_clear_of_the_gem()
    {
        // With 0 the chest needs no video, so the click below opens it directly and no ad has to
        // load.
        Remote("""{ "I_LETTERS_CHEST_CLAIM_NEEDS_RV": 0 }""");
        WordsClaimPopup.Show(null, _ => { });
        Seconds(1f);
        var popup = WordsClaimPopup.i;
        Assert.True(popup.ShowsOpenCaption);

        popup.ClaimButton.OnClick.Invoke();
        Seconds(1f);
        Assert.False(popup.ShowsOpenCaption);
        AssertGemsShownClearly(popup.Chest);
    }

    [Fact]
    public void A_chest_room_chest_with_gems_shows_its_number_inside_the_chest_clear_of_the_gem()
    {
        // No skin is offered, so whichever chest is opened first has to hold gems.
        OpenRoom(null);
        var chest = ChestRoom.i.Chests.First(c => c.IsReady);
        chest.Button.OnClick.Invoke();
        // The prize appears only after the reveal delay; the extra 0.2 seconds let it be drawn.
        Seconds(Chest.REVEAL_DELAY + 0.2f);
        AssertGemsShownClearly(chest);
    }

    private static void AssertGemsShownClearly(Chest chest)
    {
        Assert.True(chest.reward > 0);
        // The number is found by its text, formatted with the invariant culture so that the
        // machine's language does not change it.
        var amount = DrawnInterface.Label(chest.reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var square = Rect(chest.Button);
        Assert.True(DrawnInterface.Inside(amount.Rect, square), $"the number at {amount.Rect} leaves the chest at {square}");
        Assert.False(DrawnInterface.Overlap(amount.Rect, Rect(chest.GemIcon)), "the number lies over the gem");
        Assert.True(DrawnInterface.FitsItsBox(amount));
        // Off the lid: in the lower part of the chest.
        Assert.True(Math.Abs(amount.Rect.Center.Y - square.Center.Y) >= square.Height * 0.25f, $"the number at {amount.Rect} sits on the lid of {square}");
    }
}
