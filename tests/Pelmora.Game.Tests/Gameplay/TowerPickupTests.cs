/*
 * Puts the key, letter and ticket pickups through the same cycle on the fixture's tower: take one
 * from its hook, collect it, watch it vanish, take it again. The constructor provides all three
 * kinds first, because the test gets its pickups only through the TowerHooks delegates.
 */
using Pelmora.Engine;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>Every kind of tower pickup goes the same way once a ball has it: gone after its own time, then reused.</summary>
public sealed class TowerPickupTests : TowerTest
{
    public TowerPickupTests()
    {
        Key.ProvideToTower();
        WordPanel.ProvideToTower();
        SlotMachineTicket.ProvideToTower();
    }

    [Theory]
    [InlineData("key", 1.2f, 2f)]
    [InlineData("letter", 0.7f, 1.3f)]
    [InlineData("ticket", 0.2f, 0.6f)]
    public void A_pickup_a_ball_flies_through_stops_waiting_stays_until_its_time_then_goes_back_for_the_next_tower(string kind, float stillShownAt, float goneAt)
    {
        Func<Component?> take = kind switch
        {
            "key" => TowerHooks.TakeKey,
            "letter" => () => TowerHooks.TakeLetter('K'),
            _ => TowerHooks.TakeTicket,
        };
        var pickup = take()!;
        var onTower = Assert.IsAssignableFrom<ITowerPickup>(pickup);
        Assert.True(onTower.IsWaiting);

        BallPickups.Collect(pickup.GameObject);

        Assert.False(onTower.IsWaiting);
        Seconds(stillShownAt);
        Assert.True(pickup.GameObject.ActiveSelf);
        // The two waits together reach goneAt, counted from the collection: a key is still shown
        // after 1.2 s and hidden by 2 s.
        Seconds(goneAt - stillShownAt);
        Assert.False(pickup.GameObject.ActiveSelf);
        Assert.Same(pickup, take());
        Assert.True(onTower.IsWaiting);
        Assert.True(pickup.GameObject.ActiveSelf);
    }
}
