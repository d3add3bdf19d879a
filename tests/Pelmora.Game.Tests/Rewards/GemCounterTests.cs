/*
 * Checks the gem wallet and the counter that shows it. GemCounter keeps two numbers: the saved
 * count, which changes at once, and the displayed one, which follows as flying gems land with
 * their shares. Delta moves both together, while Collect saves first and then sends out icons. The
 * counter slides in for a collection, for the menu or for the gem shop, and the tests run time
 * forward to see that it goes only when none of these needs it.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Rewards;

public sealed class GemCounterTests : RewardsTest
{
    private static GemCounter Counter => GemCounter.Instance!;

    /// <summary>
    /// At most 100 icons fly, so larger sums are split: 1003 gives each icon 10 with 3 left over,
    /// making the largest share 11. The shares must add up to the full count, or the displayed
    /// number would never reach the wallet.
    /// </summary>
    [Theory]
    [InlineData(14, 14, 1)]
    [InlineData(140, 100, 2)]
    [InlineData(1003, 100, 11)]
    public void Collected_gems_are_saved_at_once_and_fly_in_at_most_a_hundred_icons_whose_shares_add_up(int count, int icons, int largestShare)
    {
        Start();
        GemCounter.Delta(5);
        GemCounter.Collect(count, new Vector3(270f, 300f, 0f));
        var flying = new List<FlyingGem>();
        GameObject.Find(FlyingGem.LAYER_NAME)!.GetComponentsInChildren(flying);
        // Copied before any time passes, because landed gems go back into a store and are used
        // again.
        var shares = flying.Select(gem => gem.Share).ToList();

        Assert.Equal(5 + count, GemCounter.GetCount());
        Assert.Equal(5 + count, Data.GetInt(Data.GEMS_KEY, 0));
        Assert.Equal(icons, FlyingGem.FlyingCount);
        // Still at the 5 from Delta: the collected gems are in the wallet but none has landed.
        Assert.Equal(5, GemCounter.DisplayedCount);
        RunUntil(() => !FlyingGem.AnyFlying);
        Assert.Equal(5 + count, GemCounter.DisplayedCount);
        Assert.Equal(CountText.Of(5 + count), Counter.Label.Value);
        Assert.Equal(icons, shares.Count);
        Assert.Equal(count, shares.Sum());
        Assert.Equal(largestShare, shares.Max());

        // Landed gems are reused rather than made again.
        GemCounter.Collect(count, new Vector3(270f, 300f, 0f));
        // A second collection of the same size needs as many icons as the first, so a total above
        // that number would mean new ones were made.
        Assert.Equal(icons, FlyingGem.StoredCount + FlyingGem.FlyingCount);
    }

    [Fact]
    public void The_displayed_number_catches_up_as_gems_land_and_the_label_bounces()
    {
        Start();
        GemCounter.Collect(50, new Vector3(100f, 100f, 0f));
        RunSeconds(0.8f);
        // Strictly between 0 and 50, so some gems have landed and others are still in the air.
        Assert.InRange(GemCounter.DisplayedCount, 1, 49);
        Assert.True(Counter.LabelScale > 1f);
        RunSeconds(3f);
        Assert.Equal(50, GemCounter.DisplayedCount);
        Assert.Equal(1f, Counter.LabelScale);
    }

    [Fact]
    public void A_collection_shows_the_counter_for_two_and_a_half_seconds_after_the_latest_one()
    {
        Start();
        Assert.Equal(0f, Counter.SlidePosition);
        GemCounter.Collect(3, Vector3.Zero);
        RunSeconds(2f);
        Assert.Equal(1f, Counter.SlidePosition);
        GemCounter.Collect(3, Vector3.Zero);
        RunSeconds(2f);
        // Four seconds in, the first collection's time would have ended at 2.5. The second, at 2
        // seconds, moves the end to 4.5, so the counter is still up here and has ended by 4.6.
        Assert.True(Counter.IsCollectShowing);
        RunSeconds(0.6f);
        Assert.False(Counter.IsCollectShowing);
        RunSeconds(0.6f);
        Assert.Equal(0f, Counter.SlidePosition);
        Assert.False(Counter.Group.Interactable);
    }

    [Fact]
    public void Closing_the_shop_keeps_the_counter_while_the_menu_shows_it_and_the_counter_toggles_the_shop()
    {
        Start();
        GemCounter.Show();
        RunSeconds(1f);
        Press(Counter.TapButton);
        Assert.True(GemShop.IsShowing);
        RunSeconds(1f);
        Assert.Contains(GemShop.Instance!.ShopCloseButton, Choices(GemShop.Instance));

        Press(Counter.TapButton);
        Assert.False(GemShop.IsShowing);
        RunSeconds(1f);
        // The menu's own Show still holds, so closing the shop must not take the counter away.
        Assert.Equal(1f, Counter.SlidePosition);

        GemShop.Show();
        // The reverse case: the menu lets go while the shop is open, and the counter stays until
        // the shop closes as well.
        GemCounter.Hide();
        RunSeconds(1f);
        Assert.Equal(1f, Counter.SlidePosition);
        Press(GemShop.Instance.ShopCloseButton);
        RunSeconds(1f);
        Assert.Equal(0f, Counter.SlidePosition);
        Assert.False(GemShop.Instance.Content.ActiveSelf);
    }

    [Fact]
    public void Spending_more_than_the_wallet_holds_leaves_it_at_zero_and_the_wallet_survives_a_restart()
    {
        Start();
        GemCounter.Delta(30);
        GemCounter.Delta(-50);
        Assert.Equal(0, GemCounter.GetCount());
        Assert.Equal(0, GemCounter.DisplayedCount);

        GemCounter.Collect(42, Vector3.Zero);
        // Stands for a restart. The data folder is set again after the reset, so that the count is
        // read back from what Collect had saved.
        EngineLoop.Reset();
        Device.PersistentDataPath = DataFolderPath;
        Assert.Equal(42, GemCounter.GetCount());
    }

    /// <summary>
    /// Both ways of adding must stop at int.MaxValue: from 5 below the top, 10 more gems fill the
    /// wallet and the rest is dropped. A plain sum would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, true)]
    [InlineData(int.MaxValue, 1, true)]
    [InlineData(int.MaxValue - 300, 1000, true)]
    [InlineData(int.MaxValue - 5, 10, false)]
    [InlineData(int.MaxValue, int.MaxValue, false)]
    public void A_wallet_at_the_top_of_its_range_stays_full_instead_of_wrapping(int held, int count, bool flying)
    {
        Start();
        GemCounter.Delta(held);
        if (flying) GemCounter.Collect(count, new Vector3(270f, 300f, 0f));
        else GemCounter.Delta(count);

        Assert.Equal(int.MaxValue, GemCounter.GetCount());
        Assert.Equal(int.MaxValue, Data.GetInt(Data.GEMS_KEY, 0));
        var shown = new List<int>();
        while (FlyingGem.AnyFlying)
        {
            Run(1);
            shown.Add(GemCounter.DisplayedCount);
        }
        // The displayed number is checked after each frame of the flight, as shares landing near
        // the top could overflow it even when the saved count is right. With Delta nothing flies
        // and the list stays empty.
        Assert.All(shown, number => Assert.InRange(number, held, int.MaxValue));
        Assert.Equal(int.MaxValue, GemCounter.DisplayedCount);
    }

    [Fact]
    public void The_shop_pays_its_gems_for_a_watched_video()
    {
        Remote("""{"I_GEMS_SHOP_REWARDED": 70}""");
        Start();
        LoadAds();
        GemShop.Show();
        RunSeconds(1f);
        var reward = GemShop.Instance!.RewardButton;
        Assert.Equal("+70", reward.Label);
        // The amount comes from the remote setting, but the purpose and the analytics event keep
        // their fixed 100 in the name even when 70 gems are paid.
        Assert.Equal("gems_100", reward.purpose);

        Press(reward.Button);
        FinishAd();

        Assert.Equal(70, GemCounter.GetCount());
        Assert.Contains(Kit.Kit.Analytics.Events, e => e.Name == "UserWatched:100Gems");
    }
}
