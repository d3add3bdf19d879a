/*
 * Runs the chest room through its public surface: a test saves a key count, shows the room, lets
 * time pass until the chests have spun in, then taps chests and watches refill videos. Keys come
 * from the saved wallet behind KeyCounter, so they must be set before chests are opened. The close
 * and reward callbacks add their names to one list, which lets a test check both whether and in
 * what order they ran. Static draws and shuffles are tested separately, under a seeded random
 * source.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Rewards;

public sealed class ChestRoomTests : KeysTest
{
    /// <summary>
    /// Callback names in the order they ran. A "close" that came before its "reward", or came
    /// twice, would show here.
    /// </summary>
    private readonly List<string> calls = new();
    private ChestRoom Room => ChestRoom.i;

    /// <summary>
    /// Without a skin the room gets null and has to use gems as its top prize. The wait of 1.5
    /// seconds lets chests finish spinning in; before that IsReady is false and OpenNext would find
    /// nothing to tap.
    /// </summary>
    private void Open(bool withSkin)
    {
        ChestRoom.Show(withSkin ? UiKit.Art("skins", 64f) : null, () => calls.Add("close"), () => calls.Add("reward"), null);
        Seconds(1.5f);
    }

    /// <summary>Opens the next closed chest that has spun in.</summary>
    private void OpenNext()
    {
        // First throws when no chest is ready, so a test that opens more chests than the room has
        // left fails here. Opened chests are passed over because they are no longer ready.
        var chest = Room.Chests.First(c => c.IsReady);
        chest.Button.OnClick.Invoke();
        Frames(2);
    }

    /// <summary>
    /// The end is exclusive: lowest 3 and end 9 mean positions 3 to 8. A schedule entry of zero or
    /// below holds nothing back, so { 0 } and { -4 } both give the full 0 to 8. The schedule { 5, 2
    /// } shows that entries need not be in rising order.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2 }, 0, 3)]
    [InlineData(1, new[] { 1, 2 }, 3, 9)]
    [InlineData(2, new[] { 1, 2 }, 6, 9)]
    [InlineData(9, new[] { 1, 2 }, 6, 9)]
    [InlineData(1, new[] { 0 }, 0, 9)]
    [InlineData(1, new[] { -4 }, 0, 9)]
    [InlineData(3, new[] { 1, 1, 3 }, 6, 9)]
    [InlineData(2, new[] { 5, 2 }, 6, 9)]
    public void The_top_prize_appears_no_earlier_than_the_rooms_seen_allow(int roomsSeen, int[] schedule, int lowest, int end)
    {
        Device.Random = new RandomSource(21);
        var seen = new HashSet<int>();
        // With 600 draws over at most nine positions each allowed one turns up, so the comparison
        // checks that none is missing as well as that none is out of bounds.
        for (var k = 0; k < 600; k++) seen.Add(ChestRoom.DrawTopRewardIndex(roomsSeen, schedule, 9));
        Assert.Equal(Enumerable.Range(lowest, end - lowest), seen.OrderBy(x => x));
    }

    [Fact]
    public void Each_room_counts_itself_and_draws_its_prize_position_from_the_count()
    {
        for (var room = 0; room < 3; room++)
        {
            Open(withSkin: true);
            Assert.Equal(room + 1, Data.GetInt(Data.CHEST_ROOM_COUNT_KEY, 0));
            // The first room draws from 0 to 2, the second from 3 to 8 and the third from 6 to 8.
            // The saved count is already one higher by now, so the draw has to use the count from
            // before this room.
            Assert.InRange(Room.TopRewardIndex, room == 0 ? 0 : room * 3, room == 0 ? 2 : 8);
            Room.Hide();
            Seconds(1f);
        }
        Assert.Equal(["close", "close", "close"], calls);
    }

    [Fact]
    public void Shuffling_moves_every_amount_off_its_place()
    {
        Device.Random = new RandomSource(5);
        var orders = new HashSet<string>();
        for (var k = 0; k < 200; k++)
        {
            var values = new[] { 10, 20, 30 };
            ChestRoom.Shuffle(values);
            orders.Add(string.Join(",", values));
        }
        // Three values have just two orders in which none keeps its place. Seeing exactly these
        // two in 200 shuffles proves that the original order and single swaps never come out.
        Assert.Equal(["20,30,10", "30,10,20"], orders.OrderBy(x => x));
    }

    [Fact]
    public void Three_keys_open_three_chests_the_first_room_pays_its_skin_and_a_video_refills_once_per_empty_wallet()
    {
        Data.SetInt(KeyCounter.SAVE_KEY, 3);
        Open(withSkin: true);
        Assert.InRange(Room.TopRewardIndex, 0, 2);
        Assert.False(Room.OffersRefill);
        for (var k = 0; k < 3; k++) OpenNext();
        Assert.Equal(0, KeyCounter.GetKeyCount());
        // In a first room the top prize index is 0 to 2, so three openings are sure to reach it.
        // Its chest carries a reward of 0 because the skin is paid through the callback, not in
        // gems.
        Assert.Equal(["reward"], calls);
        Assert.Single(Room.Chests, c => c.reward == 0 && c.Playing == Chest.OPEN);

        // Out of keys with chests left: the refill at once, the way out two seconds later.
        Assert.True(Room.OffersRefill);
        Assert.False(Room.OffersLeave);
        // A ready chest tapped with an empty wallet must stay closed, so the opened count remains
        // 3.
        Room.Chests.First(c => c.IsReady).Button.OnClick.Invoke();
        Assert.Equal(3, Room.OpenedCount);
        Seconds(2.2f);
        Assert.True(Room.OffersLeave);

        WatchVideoFrom(Room.Plus3KeysButton.Button);
        Assert.Equal(3, KeyCounter.GetKeyCount());
        Assert.False(Room.OffersRefill);
        Assert.False(Room.OffersLeave);
        // A refill pays only into an empty wallet: another video now changes nothing.
        KeyCounter.Consumekey();
        WatchVideoFrom(Room.Plus3KeysButton.Button);
        Assert.Equal(2, KeyCounter.GetKeyCount());
        // Gives back the key spent above, so that the next three openings empty the wallet again
        // and bring the second refill.
        KeyCounter.AddKey();

        for (var k = 0; k < 3; k++) OpenNext();
        Assert.True(Room.OffersRefill);
        WatchVideoFrom(Room.Plus3KeysButton.Button);
        for (var k = 0; k < 3; k++) OpenNext();
        Assert.Equal(9, Room.OpenedCount);
        Assert.Equal(ChestRoom.CONTINUE, Room.LeaveCaption);
        // The wallet is empty here too, but with all nine chests open there is nothing left to
        // spend keys on, so no refill is offered.
        Assert.False(Room.OffersRefill);
        Seconds(2.2f);
        Assert.True(Room.OffersLeave);
        Assert.True(Room.Back());
        Assert.Equal(["reward", "close"], calls);
    }

    [Fact]
    public void A_fourth_key_opens_a_fourth_chest_before_the_refill_is_offered()
    {
        Data.SetInt(KeyCounter.SAVE_KEY, 3);
        KeyCounter.Collect(new Vector3(540f, 900f, 0f), () => { });
        // A flight takes 1 / SPEED seconds; the extra tenth makes sure the key has landed and been
        // counted before the room opens.
        Seconds(1f / FlyingKey.SPEED + 0.1f);
        Open(withSkin: false);
        for (var k = 0; k < 3; k++) OpenNext();
        Assert.Equal(1, KeyCounter.GetKeyCount());
        Assert.False(Room.OffersRefill);
        OpenNext();
        Assert.Equal(4, Room.OpenedCount);
        Assert.Equal(0, KeyCounter.GetKeyCount());
        Assert.True(Room.OffersRefill);
    }

    [Fact]
    public void A_chest_opened_while_the_refilled_keys_light_up_leaves_only_the_held_keys_lit()
    {
        Data.SetInt(KeyCounter.SAVE_KEY, 3);
        Open(withSkin: false);
        for (var k = 0; k < 3; k++) OpenNext();
        WatchVideoFrom(Room.Plus3KeysButton.Button);
        Assert.Equal(3, KeyCounter.GetKeyCount());
        // The first refilled key has lit; the chest takes one while the others are still to come.
        Seconds(0.35f);
        OpenNext();
        Seconds(1.5f);
        Assert.Equal(2, KeyCounter.GetKeyCount());
        // The wallet went from 3 to 2 during the lighting. Lighting that ran on from the count at
        // its start would end with three lit slots.
        Assert.Equal(2, Room.Keys.Count(key => key.Color == KeyCounter.LitSlot));
    }

    [Fact]
    public void With_no_skin_left_the_top_prize_is_gems_and_no_reward_callback_runs()
    {
        Data.SetInt(KeyCounter.SAVE_KEY, 3);
        Open(withSkin: false);
        Assert.Equal("100", Room.TopRewardText.Value);
        Assert.True(Room.TopRewardText.GameObject.ActiveSelf);
        var before = GemCounter.GetCount();
        for (var k = 0; k < 3; k++) OpenNext();
        Seconds(1f);
        var opened = Room.Chests.Where(c => c.Playing == Chest.OPEN).ToList();
        Assert.Contains(opened, c => c.reward == ChestRoom.DEFAULT_TOP_GEM_REWARD);
        // The wallet grows by the sum of the opened chests' rewards, top prize included, so gems
        // must be paid for each chest and not just for the prize.
        Assert.Equal(before + opened.Sum(c => c.reward), GemCounter.GetCount());
        Assert.Empty(calls);
    }

    [Fact]
    public void A_tap_without_keys_or_on_a_chest_still_spinning_in_opens_nothing()
    {
        Data.SetInt(KeyCounter.SAVE_KEY, 0);
        ChestRoom.Show(null, () => { }, () => { }, null);
        Assert.False(Room.Chests[0].IsReady);
        Room.Chests[0].Button.OnClick.Invoke();
        Seconds(1.5f);
        foreach (var chest in Room.Chests) chest.Button.OnClick.Invoke();
        Assert.Equal(0, Room.OpenedCount);
        var choices = new List<Pelmora.Engine.Interface.Button>();
        Room.CollectChoices(choices);
        // A chest that can't be opened for lack of keys is also left out of the choices.
        Assert.DoesNotContain(Room.Chests[0].Button, choices);
    }

    [Fact]
    public void The_small_key_display_offers_its_refill_only_when_empty_and_opens_the_room_with_it()
    {
        var mini = KeyObjects.BuildMiniKeyCounter(GameObject.Find(Finger.CANVAS_NAME)!.Transform);
        Assert.False(mini.OffersRefill);
        KeyCounter.Consumekey();
        KeyCounter.Consumekey();
        Assert.True(mini.OffersRefill);
        Assert.Equal(KeyCounter.DarkSlot, mini.Keys[0].Color);

        WatchVideoFrom(mini.Plus3KeysButton.Button);
        Assert.Equal(3, KeyCounter.GetKeyCount());
        Assert.True(Room.IsShown);
        Assert.False(mini.GameObject.ActiveSelf);
        Assert.Equal(KeyCounter.LitSlot, mini.Keys[2].Color);
        Room.Hide();
        // The small display is off while the room is up and comes back when the room hides, so the
        // two are not active together.
        Assert.True(mini.GameObject.ActiveSelf);
    }
}
