/*
 * Follows skins through their whole life: locked, unlocked, worn, saved and loaded again, and how
 * the tiles, menu button, wallet and screen reflect it. Each test calls Boot, changes state
 * through the pages, skins or buttons, and then reads the stored record, the ball and the widgets.
 * A record's first digit is the state, 0 locked, 2 unlocked and 3 worn; rewarded skins add a
 * second digit for videos watched. Widgets that watch the wallet catch up on a frame, so gem
 * changes are followed by Frames before they are checked. Saves prepared by hand must be written
 * before Boot or Restart.
 */
using System.Globalization;
using Pelmora.Engine.RenderData;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Skins;

public sealed class SkinStateTests : SkinsTest
{
    [Fact]
    public void A_first_start_wears_only_the_plain_ball()
    {
        Boot();
        Assert.Equal(global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME, SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
        Assert.Equal(1, SkinSystem.GetUnlockedCount());
        Assert.Single(SkinSystem.AllSkins, s => s.GetState() == global::Pelmora.Game.Skins.Skin.State.Equipped);
        Assert.All(SkinSystem.AllSkins.Where(s => s.GetSkinName() != global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME), s => Assert.Equal(global::Pelmora.Game.Skins.Skin.State.Locked, s.GetState()));
        Assert.Equal(global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME, Ball.Worn);
        // One unlocked skin, the plain ball, out of 54, a total that includes the nine chest room
        // skins.
        Assert.Equal("1/54", MenuButton.CounterShown);
    }

    [Fact]
    public void Tapping_an_unlocked_tile_wears_it_stores_both_records_and_announces_once()
    {
        Boot();
        Page(SkinCatalogue.MISSION_PAGE).UnlockSkin("rose", equip: false);
        Assert.Equal("2", Record("rose"));
        // Drops what was announced before the tap, so the list below holds the tap's own
        // announcement alone.
        Announced.Clear();

        Skin("rose").TileButton.OnClick.Invoke();

        Assert.Equal(["rose"], Announced);
        Assert.Equal("3", Record("rose"));
        // Only one skin of a group is worn at a time, so wearing the rose puts the ball back from
        // 3 to 2.
        Assert.Equal("2", Record(global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME));
        Assert.Equal("rose", Ball.Worn);
        Assert.Equal("rose", Ball.Body.Mesh!.Name);
        Assert.NotNull(Ball.Accents.Mesh);

        // The worn tile, a locked tile and a tile already worn change nothing.
        Skin("rose").SelectSkin();
        Skin("heart").SelectSkin();
        Assert.Equal(["rose"], Announced);
        Assert.Equal(global::Pelmora.Game.Skins.Skin.State.Locked, Skin("heart").GetState());
    }

    [Fact]
    public void The_last_locked_skin_of_a_random_page_is_won_worn_and_the_button_goes_grey()
    {
        Boot();
        var page = (RandomSkinSet)Page(SkinCatalogue.EPIC_PAGE);
        SetGems(10_000);
        Frames(1);
        var last = page.Skins[^1];
        // Leaves one locked skin, so the random draw has a single possible result and the test
        // needs no particular seed.
        foreach (var skin in page.Skins.Where(s => s != last)) skin.SetState(global::Pelmora.Game.Skins.Skin.State.Unlocked);
        Assert.True(page.UnlockRandomButton.IsActive);

        page.UnlockRandomButton.Activate();
        Frames(1);

        Assert.Equal(global::Pelmora.Game.Skins.Skin.State.Equipped, last.GetState());
        Assert.Equal(last.GetSkinName(), SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
        Assert.True(page.AllUnlocked());
        Assert.False(page.UnlockRandomButton.IsUsable);
        Assert.False(page.UnlockRandomButton.IsActive);
        Assert.Equal(10_000 - ZGSDKWrapper.EPIC_SKIN_COST, GemCounter.GetCount());
        // With nothing left to win the sample is null, which callers must handle.
        Assert.Null(page.SampleLockedSkin());
    }

    [Fact]
    public void Random_draws_take_every_locked_skin_about_equally_often()
    {
        Boot();
        var page = Page(SkinCatalogue.LEGENDARY_PAGE);
        page.Skins[0].SetState(global::Pelmora.Game.Skins.Skin.State.Unlocked);
        var counts = new Dictionary<string, int>();
        // Eight skins stay locked, so 1600 draws give each about 200. The standard deviation is
        // about 13, which puts the limits of 140 and 260 more than four deviations away; a fair
        // draw rarely strays that far.
        for (var i = 0; i < 1600; i++)
        {
            var name = page.SampleLockedSkin()!.GetSkinName();
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(8, counts.Count);
        Assert.DoesNotContain(page.Skins[0].GetSkinName(), counts.Keys);
        Assert.All(counts.Values, c => Assert.InRange(c, 140, 260));
    }

    [Theory]
    [InlineData(true, "23")]
    [InlineData(false, "33")]
    public void A_rewarded_skin_counts_its_videos_then_unlocks(bool somethingWorn, string finalRecord)
    {
        Boot();
        // Takes the ball off so that nothing is worn. A skin finished in that state is put on at
        // once, hence the final record "33" instead of "23".
        if (!somethingWorn) Skin(global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME).GetSkinGroup()!.Equip(null);
        var skin = (RewardedSkin)Skin("octopus");
        Assert.Contains(skin.RewardedButton.Shadows, shadow => shadow.Enabled);

        skin.WatchedRV(true);
        // "01" is state 0, locked, with one video watched. The third video turns the state digit
        // to 2 or 3 and leaves the count at 3.
        Assert.Equal(("01", "1 / 3"), (Record("octopus"), skin.CountShown));
        skin.WatchedRV(true);
        Assert.Equal(("02", "2 / 3"), (Record("octopus"), skin.CountShown));
        skin.WatchedRV(true);

        Assert.Equal(finalRecord, Record("octopus"));
        Assert.True(skin.IsUnlocked());
        // The watch button goes, its drop shadow with it.
        Assert.DoesNotContain(skin.RewardedButton.Shadows, shadow => shadow.Enabled);
        Assert.Equal(somethingWorn ? global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME : "octopus", SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
        // One analytics event for each completed video, the unlocking one included.
        Assert.Equal(3, Remote.Kit.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.Design && e.Name == RewardedSkin.WATCHED_EVENT));
    }

    [Fact]
    public void A_video_closed_early_changes_nothing()
    {
        Boot();
        var skin = (RewardedSkin)Skin("skull");
        skin.WatchedRV(true);
        // Taken after the first completed video, so any event added by the aborted one would show
        // up as a difference.
        var events = Remote.Kit.Analytics.Events.Count;

        skin.WatchedRV(false);

        Assert.Equal("01", Record("skull"));
        Assert.Equal(1, skin.WatchedCount);
        Assert.Equal("1 / 3", skin.CountShown);
        Assert.Equal(events, Remote.Kit.Analytics.Events.Count);
    }

    [Fact]
    public void Records_survive_a_restart_and_bad_records_load_locked()
    {
        Boot();
        Page(SkinCatalogue.MISSION_PAGE).UnlockSkin("fan", equip: true);
        ((RewardedSkin)Skin("jewel")).WatchedRV(true);
        // 9 is no known state, so the skin must load as locked.
        Data.SetString(string.Format(CultureInfo.InvariantCulture, Data.SKIN_STATE_KEY_FORMAT, "heart"), "9");
        // The character after the state digit is not a number, so the watched count must fall back
        // to 0 without breaking the load.
        Data.SetString(string.Format(CultureInfo.InvariantCulture, Data.SKIN_STATE_KEY_FORMAT, "spider"), "0x7");
        // Written out before the restart, which reads the save again.
        Data.Flush();

        Restart();

        Assert.Equal("fan", SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
        Assert.Equal("fan", Ball.Worn);
        Assert.Equal(1, ((RewardedSkin)Skin("jewel")).WatchedCount);
        Assert.Equal(global::Pelmora.Game.Skins.Skin.State.Locked, Skin("heart").GetState());
        Assert.Equal(0, ((RewardedSkin)Skin("spider")).WatchedCount);
    }

    [Fact]
    public void An_old_install_flag_is_taken_over_once_and_then_forgotten()
    {
        // Both flags are nonzero and both skins end up unlocked, but only one can be worn: here
        // the heart, with the star left merely unlocked.
        Data.SetInt(Data.OLD_SKIN_FLAG_KEY_PREFIX + "heart", 1);
        Data.SetInt(Data.OLD_SKIN_FLAG_KEY_PREFIX + "star", 7);
        Data.Flush();
        Boot();
        Assert.Equal("heart", SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
        Assert.Equal(global::Pelmora.Game.Skins.Skin.State.Unlocked, Skin("star").GetState());
        // The old key has to go once it is taken over; if it stayed, the next start would put the
        // heart back on over the player's later choice.
        Assert.False(Data.HasKey(Data.OLD_SKIN_FLAG_KEY_PREFIX + "heart"));

        // The player then wears another skin: the next start keeps that choice.
        Skin("star").SelectSkin();
        Restart();

        Assert.Equal("star", SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
        // The heart stays owned, as 2, after the star replaces it.
        Assert.Equal("2", Record("heart"));
    }

    [Fact]
    public void The_new_items_pin_lights_only_for_unlocks_while_the_screen_is_closed()
    {
        Boot();
        MenuSkinsButton.Show();
        Assert.False(MenuButton.IsPinLit);

        Page(SkinCatalogue.MISSION_PAGE).UnlockSkin("key", equip: false);
        Assert.True(MenuButton.IsPinLit);
        // The pin is stored as well as shown, and opening the screen clears both.
        Assert.Equal(1, Data.GetInt(Data.NEW_SKIN_PIN_KEY, 0));
        Assert.True(MenuButton.IsPulsing);

        SkinsUI.Show();
        Assert.False(MenuButton.IsPinLit);
        Assert.Equal(0, Data.GetInt(Data.NEW_SKIN_PIN_KEY, 0));
        // The player is already looking at the screen, so this unlock must not light the pin,
        // neither now nor after closing.
        Page(SkinCatalogue.MISSION_PAGE).UnlockSkin("rose", equip: false);
        Assert.False(MenuButton.IsPinLit);

        SkinsUI.Hide();
        Assert.False(MenuButton.IsPinLit);
        // The ball, the key and the rose make three.
        Assert.Equal("3/54", MenuButton.CounterShown);
    }

    [Fact]
    public void Remote_gem_prices_reach_the_buttons_after_a_level_end()
    {
        Boot("""{ "S_SKIN_GEM_COST": "100_200_300", "I_SKIN_RV_COST": 5 }""");
        Remote.Tick(600);
        // The prices are taken from the fetched config at this call. The gem string is split at
        // the underscores, one price per tier: 100 for tier 1, 200 for tier 2, 300 for tier 3.
        ZGSDKWrapper.UpdateValues();

        Assert.Equal([100, 200, 300], UnlockRandomSkinButton.AllButtons.Select(b => b.GetCost()));
        Assert.Equal(["100", "200", "300"], UnlockRandomSkinButton.AllButtons.Select(b => b.PriceShown));
        // The configured 5 replaces the usual 3 videos on tiles that are already built.
        Assert.Equal("0 / 5", ((RewardedSkin)Skin("trophy")).CountShown);
    }

    [Fact]
    public void Without_the_chest_room_the_counts_and_the_screen_drop_its_page_but_its_skins_can_still_be_given()
    {
        Boot("""{ "B_HAPPY_BOOM_AB_TEST": false }""");
        SkinsUI.Show();
        Frames(2);

        var tab = Screen.Tabs[0];
        // The page is left out of the scroller and its toggles together; if they differed, toggles
        // and panels would no longer match.
        Assert.Equal(SkinCatalogue.Pages.Length - 1, tab.ScrollSnap.PanelCount);
        Assert.Equal(SkinCatalogue.Pages.Length - 1, tab.ScrollSnap.Toggles.Count);
        Assert.DoesNotContain(tab.ScrollSnap.Panels, p => p.Name == SkinSet.CHEST_ROOM_PAGE);
        // AllSkins still holds the nine chest room skins and only the count leaves them out: 54 -
        // 9 = 45. That is why Find and UnlockSkin go on working for them below.
        Assert.Equal(SkinSystem.AllSkins.Count - 9, SkinSystem.GetSkinCount());
        Assert.Equal("1/45", MenuButton.CounterShown);

        Page(SkinSet.CHEST_ROOM_PAGE).UnlockSkin("piano", equip: true);
        Assert.Equal("piano", Ball.Worn);
    }

    [Fact]
    public void The_screen_opens_on_a_fresh_unlock_first_then_on_an_affordable_page()
    {
        Boot();
        // Enough for the rare page, whose price is 250, so an affordable page competes with the
        // fresh unlock.
        SetGems(300);
        Frames(1);
        Page(SkinCatalogue.MISSION_PAGE).UnlockSkin("chair", equip: false);
        var scroller = Screen.Tabs[0].ScrollSnap;

        SkinsUI.Show();
        // The new chair wins over the affordable page. Showing the screen uses up that newness, so
        // the second opening falls through to panel 0.
        Assert.Equal(4, scroller.CurrentPanel);
        SkinsUI.Hide();
        SkinsUI.Show();
        Assert.Equal(0, scroller.CurrentPanel);
        SkinsUI.Hide();

        // Nothing affordable and nothing new: the screen stays where the player left it.
        SetGems(0);
        Frames(1);
        scroller.GoToPanel(2);
        SkinsUI.Show();
        Assert.Equal(2, scroller.CurrentPanel);
    }

    [Theory]
    [InlineData(0f, null)]
    [InlineData(1f / 3f, "blend")]
    [InlineData(1f, "00E6FF")]
    public void The_menu_fill_runs_through_the_gradient(float share, string? expected)
    {
        var color = MenuSkinsButton.FillColor(share, out var complete);
        Assert.Equal(share >= 1f, complete);
        if (expected == "00E6FF") Assert.Equal(Utility.HexToColor("00E6FF"), color);
        if (expected == "blend")
        {
            // A share of 1/3 lies two thirds of the way through a first segment that ends at one
            // half: (1/3) / (1/2) = 2/3. Green then goes from 147 towards 214 and lands near 191.7
            // of 255.
            var want = Engine.Color.Lerp(Utility.HexToColor("FF9300"), Utility.HexToColor("FFD600"), 2f / 3f);
            Assert.Equal(want.G, color.G, 3);
            Assert.Equal(want.B, color.B, 3);
        }
    }

    [Fact]
    public void An_affordable_random_page_lights_the_pin_when_the_wallet_grows_to_its_price()
    {
        Boot();
        MenuSkinsButton.Show();
        Frames(1);
        Assert.False(MenuButton.IsPinLit);
        // Exactly the price is enough: the comparison must include equality, while the next tier
        // stays inactive.
        SetGems(ZGSDKWrapper.RARE_SKIN_COST);
        Frames(1);
        Assert.True(UnlockRandomSkinButton.AllButtons[0].IsActive);
        Assert.False(UnlockRandomSkinButton.AllButtons[1].IsActive);
        Assert.True(MenuButton.IsPinLit);
    }

    [Fact]
    public void The_screen_shows_the_wallet_and_a_purchase_takes_the_price_off_it()
    {
        Boot();
        SetGems(ZGSDKWrapper.RARE_SKIN_COST + 7);
        SkinsUI.Show();
        Frames(1);
        var wallet = SkinsUI.Instance!.GameObject.GetComponentInChildren<SkinsWallet>()!;
        // The price of 250 plus 7, so the wallet text must be the whole balance.
        Assert.Equal("257", wallet.Shown);

        UnlockRandomSkinButton.AllButtons[0].Button.OnClick.Invoke();
        Frames(1);

        Assert.Equal(7, GemCounter.GetCount());
        Assert.Equal("7", wallet.Shown);
    }

    [Fact]
    public void Tile_pictures_are_asked_for_one_a_frame_and_all_at_once_when_the_screen_opens()
    {
        Boot();
        var pending = ModelPictures.PendingCount;
        var waiting = SkinPictures.WaitingCount;
        // More than 40 is a loose lower bound that proves the queue is really filled, so the later
        // arithmetic means something.
        Assert.True(waiting > 40, $"the tiles' pictures wait their turn, {waiting} waiting");
        Assert.True(pending <= 1, $"one at a time, {pending} asked");

        // The host draws the one asked for; the next frame asks for the next.
        while (ModelPictures.Take() != null) { }
        Frames(1);
        Assert.Equal((1, waiting - 1), (ModelPictures.PendingCount, SkinPictures.WaitingCount));

        // A reward popup's picture is asked for at once.
        var drawnLast = SkinPictures.All.Last(p => p.Body != null);
        _ = SkinPictures.Get(drawnLast.Sprite.Name);
        // One request from the frame plus this one, which skips the queue of waiting pictures.
        Assert.Equal(2, ModelPictures.PendingCount);

        SkinsUI.Show();
        Assert.Equal(0, SkinPictures.WaitingCount);
        // Every tile's picture, and the worn skin's large preview.
        Assert.Equal(waiting + 1, ModelPictures.PendingCount);
    }

    [Fact]
    public void Unlocking_a_random_locked_skin_of_the_catalogue_reports_it_to_listeners()
    {
        Boot();
        var reported = new List<string>();
        SkinSystem.SkinUnlocked += s => reported.Add(s.GetSkinName());
        // Returns the skin it won, or null when none is locked, as checked further down.
        var won = SkinSystem.UnlockRandomLockedSkin(equip: false)!;
        Assert.Equal([won.GetSkinName()], reported);
        Assert.Equal(global::Pelmora.Game.Skins.Skin.State.Unlocked, won.GetState());
        SkinSystem.UnlockAll();
        Assert.True(SkinSystem.AllUnlocked());
        Assert.Null(SkinSystem.UnlockRandomLockedSkin(equip: true));
        // The ball was unlocked from the start and is never reported, so 54 skins give 53 reports.
        // UnlockAll must not report the first win again, and the last call adds nothing.
        Assert.Equal(SkinSystem.AllSkins.Count - 1, reported.Count);
    }
}
