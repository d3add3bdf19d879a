/*
 * Checks the level keys from their place on the tower to the player's wallet. The first class
 * rebuilds towers with a fixed random seed and inspects the key on each, then follows one key
 * through collection and reuse. The second drives the saved key count, the flight of a collected
 * key to its slot and the change callbacks. The state under test is static (Key.Placed, KeyCounter
 * and the saved data), so a test that depends on a seed or a saved count sets it before anything
 * reads it.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Tests.Gameplay;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Rewards;

public sealed class KeyPlacementTests : TowerTest
{
    public KeyPlacementTests() => Key.ProvideToTower();

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(7, true, true)]
    [InlineData(2, false, false)]
    [InlineData(7, false, false)]
    public void A_key_is_placed_only_from_level_two_with_the_switch_on_and_never_more_than_one(int level, bool switchOn, bool expected)
    {
        // An empty configuration leaves the switch at its default, which the cases with it on rely
        // on. Level 1 then shows that the level alone can hold the key back.
        Kit.WriteConfig(switchOn ? "{}" : """{ "B_HAPPY_BOOM_AB_TEST": false }""");
        Kit.Tick();
        Device.Random = new RandomSource(11);
        var towersWithKey = 0;
        const int towers = 40;
        for (var k = 0; k < towers; k++)
        {
            LevelEvents.Refresh(new Level(level));
            var placed = Key.Placed.Count;
            // Read after every rebuild, so this also shows that the last tower's key has left the
            // list; otherwise the count would grow over the 40 rounds.
            Assert.InRange(placed, 0, 1);
            if (placed == 0) continue;
            towersWithKey++;
            var key = Key.Placed[0];
            var p = key.Transform.Position;
            Assert.Equal(Tower.PICKUP_RING_RADIUS, new Vector2(p.X, p.Z).Length(), 3);
            // A key sits half a floor above its floor's base: at 2.5 floor heights over the tower,
            // 2.5 - 0.5 gives floor 2. A whole number here means the key is at mid-height.
            var floor = (p.Y - Tower.Transform.Position.Y) / Tower.GetFloorHeight() - 0.5f;
            Assert.Equal(MathF.Round(floor), floor, 3);
            Assert.InRange(floor, 0f, Tower.GetFloorCount() - 1);
            Assert.True(key.IsWaiting);
        }
        // The mean is 14 towers, and the wide band leaves room for the seed's luck.
        if (expected) Assert.InRange(towersWithKey, 6, 24); // 0.35 of 40 towers
        else Assert.Equal(0, towersWithKey);
    }

    [Fact]
    public void A_key_hit_twice_is_collected_once_and_goes_back_for_reuse_once()
    {
        Device.Random = new RandomSource(3);
        Key? key = null;
        for (var k = 0; k < 30 && key == null; k++)
        {
            LevelEvents.Refresh(new Level(3));
            if (Key.Placed.Count > 0) key = Key.Placed[0];
        }
        Assert.NotNull(key);
        BallPickups.Collect(key!.GameObject);
        // The second hit comes before any frame has run, while the collected key is still on the
        // tower.
        BallPickups.Collect(key.GameObject);
        Assert.True(KeyCounter.pendingKey);
        Assert.False(key.IsWaiting);
        Assert.Equal(Key.COLLECTED_ROTATION_SPEED, key.rotationSpeed);
        Seconds(2f);
        Assert.Empty(Key.Placed);
        Assert.False(key.GameObject.ActiveSelf);
        // The key has already gone back by itself. Were it stored again here, the two GetOne calls
        // below would hand one object to two owners.
        key.Kill();
        Assert.Same(key, Key.GetOne());
        Assert.NotSame(key, Key.GetOne());
    }
}

public sealed class KeyCounterTests : KeysTest
{
    [Fact]
    public void A_new_player_holds_two_keys_so_the_first_key_found_fills_the_wallet_and_lands_in_the_third_slot()
    {
        Assert.Equal(2, KeyCounter.GetKeyCount());
        Assert.False(KeyCounter.IsFull());
        KeyCounter.Show();
        Seconds(0.6f);
        var slots = GameObject.Find("KeyCounter")!.GetComponent<KeyCounter>()!.Keys;
        // Two held keys light slots 0 and 1, so index 2 is the next to fill.
        Assert.Equal(KeyCounter.DarkSlot, slots[2].Color);

        var landed = 0;
        KeyCounter.Collect(new Vector3(540f, 900f, 0f), () => landed++);
        // The count and the save change at once, while the slot waits for the flying key to land.
        Assert.True(KeyCounter.IsFull());
        Assert.Equal(3, Data.GetInt(KeyCounter.SAVE_KEY, -1));
        Frames(10);
        Assert.Equal(0, landed);
        Assert.Equal(KeyCounter.DarkSlot, slots[2].Color);
        // A flight lasts 1 / SPEED seconds; the ten frames above end before it does.
        Seconds(1f / FlyingKey.SPEED);
        Assert.Equal(1, landed);
        Assert.Equal(KeyCounter.LitSlot, slots[2].Color);
        Seconds(1f);
        Assert.Equal(1, landed);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(40, 40)]
    public void A_saved_count_below_zero_reads_as_none_and_a_count_above_the_slots_is_kept(int saved, int expected)
    {
        Data.SetInt(KeyCounter.SAVE_KEY, saved);
        Assert.Equal(expected, KeyCounter.GetKeyCount());
        KeyCounter.Consumekey();
        // Consuming stops at zero: -5 reads as 0 and stays 0, while 40 becomes 39.
        Assert.Equal(Math.Max(0, expected - 1), KeyCounter.GetKeyCount());
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_key_collected_into_a_full_wallet_is_kept_and_the_slots_stay_lit(int held, int expected)
    {
        Data.SetInt(KeyCounter.SAVE_KEY, held);
        KeyCounter.Show();
        var landed = 0;
        KeyCounter.Collect(new Vector3(540f, 900f, 0f), () => landed++);
        Seconds(1f / FlyingKey.SPEED + 0.1f);
        Assert.Equal(1, landed);
        Assert.Equal(expected, KeyCounter.GetKeyCount());
        Assert.Equal(expected, Data.GetInt(KeyCounter.SAVE_KEY, -1));
        Assert.True(KeyCounter.IsFull());
        // Adding or filling never takes a key beyond the slots away.
        KeyCounter.AddKey();
        KeyCounter.Fill();
        Assert.Equal(expected, KeyCounter.GetKeyCount());
        var slots = GameObject.Find("KeyCounter")!.GetComponent<KeyCounter>()!.Keys;
        Assert.All(slots, slot => Assert.Equal(KeyCounter.LitSlot, slot.Color));
    }

    [Fact]
    public void Add_and_fill_stop_at_three_consume_at_zero_and_every_change_reaches_the_callbacks()
    {
        var seen = new List<int>();
        KeyCounter.RegisterKeyCountChangedCallback(seen.Add);
        KeyCounter.RegisterKeyCountChangedCallback(seen.Add);
        // Registering reports the current count at once, hence two 2s, but registering the same
        // callback twice must not double the later calls.
        Assert.Equal([2, 2], seen);
        KeyCounter.AddKey();
        KeyCounter.AddKey();
        KeyCounter.Fill();
        for (var k = 0; k < 4; k++) KeyCounter.Consumekey();
        KeyCounter.Fill();
        KeyCounter.UnregisterKeyCountChangedCallback(seen.Add);
        KeyCounter.AddKey();
        // After the two 2s, the first AddKey gives 3, and the second one and Fill change nothing.
        // Four consumes give 2, 1, 0 and then silence, and the last Fill reports 3 once, not each
        // step.
        Assert.Equal([2, 2, 3, 2, 1, 0, 3], seen);
        Assert.Equal(3, Data.GetInt(KeyCounter.SAVE_KEY, -1));
    }
}
