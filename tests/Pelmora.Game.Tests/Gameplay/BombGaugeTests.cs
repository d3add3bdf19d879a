/*
 * Drives the bomb gauge through its static calls and its button, and checks its state, ammo, fill
 * and visibility. Each test builds the play HUD and starts a level before it charges the gauge or
 * hands it bombs. The launcher is replaced by two callbacks that write to a list, so the order of
 * switches between bomb and normal ball can be compared as a whole. Charging depends on the level
 * number, and the gauge drains as frames pass.
 */
using Pelmora.Game.Tests.ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class BombGaugeTests : PlayHudTest
{
    private readonly List<string> launcher = new();

    public BombGaugeTests()
    {
        BombUI.SwitchLauncherToBomb = () => launcher.Add("bomb");
        BombUI.SwitchLauncherToNormal = () => launcher.Add("normal");
    }

    private static BombUI Gauge => BombUI.i;

    /// <summary>
    /// Charges once per block with no frame in between, so nothing drains while the blocks are
    /// counted.
    /// </summary>
    private static void Fall(int blocks)
    {
        for (var b = 0; b < blocks; b++) BombUI.Charge();
    }

    /// <summary>
    /// The gauge shows only when all three conditions hold: level 2 or later, no challenge, and the
    /// experiment on. The last two rows each break one of them on level 2.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, true)]
    [InlineData(20, false, true, true)]
    [InlineData(2, true, true, false)]
    [InlineData(2, false, false, false)]
    public void The_gauge_shows_on_endless_levels_from_2_in_the_bomb_experiment(int number, bool challenge, bool experiment, bool shown)
    {
        using var remote = new KitHarness(makeCurrent: true);
        // The remote value is written and ticked in before the HUD is built and the level started,
        // so both see the experiment's setting.
        remote.WriteConfig($$"""{ "B_HAPPY_BOOM_AB_TEST": {{(experiment ? "true" : "false")}} }""");
        remote.Tick();
        BuildHud();
        Assert.False(Shown(Gauge.Built.Gauge));

        StartLevel(number, challenge: challenge);
        // Forty blocks are more than the 33 that earn a bomb on level 2, so an empty gauge
        // afterwards means charging was off.
        Fall(40);

        Assert.Equal(shown, Shown(Gauge.Built.Gauge));
        // Without the experiment nothing charges either.
        if (!experiment) Assert.Equal((BombUI.State.Empty, 0f), (Gauge.CurrentState, Gauge.ChargeLevel));
    }

    /// <summary>
    /// The rows sit on either side of the threshold. On level 20 a block adds 0.04, so 24 blocks
    /// reach 0.96 and earn nothing while 25 reach 1; level 2 needs 33.
    /// </summary>
    [Theory]
    [InlineData(2, 32, false)]
    [InlineData(2, 33, true)]
    [InlineData(20, 24, false)]
    [InlineData(20, 25, true)]
    public void Blocks_falling_at_once_earn_a_bomb_when_they_fill_the_gauge(int number, int blocks, bool earned)
    {
        BuildHud(number);
        StartLevel(number);

        Fall(blocks);

        Assert.Equal(earned ? 1 : 0, Gauge.Ammo);
        Assert.Equal(earned ? BombUI.State.Full : BombUI.State.Empty, Gauge.CurrentState);
        Assert.Equal(earned, Shown(Gauge.Built.Pin));
        Assert.Equal(earned, Gauge.Built.Button.IsInteractable());
        Assert.Equal(earned ? 1f : Gauge.ChargeLevel, Gauge.Built.Jauge.FillAmount, 4);
    }

    [Fact]
    public void A_part_filled_gauge_drains_over_time_and_a_new_shot_empties_it_at_once()
    {
        BuildHud(20);
        var level = StartLevel(20);

        Fall(10);
        Assert.Equal(0.4f, Gauge.Built.Jauge.FillAmount, 4);
        Frames(30);
        // Ten blocks gave 0.4, and half a second of draining takes off about 0.15.
        Assert.Equal(0.25f, Gauge.ChargeLevel, 2);
        Assert.Equal(Gauge.ChargeLevel, Gauge.Built.Jauge.FillAmount);
        Assert.Equal(Gauge.ChargeLevel, Gauge.Built.Glow.Color.R);

        // Clear comes before the shot, and the fill must read 0 before another frame runs.
        BombUI.Clear();
        Shoot(level);
        Assert.Equal(0f, Gauge.Built.Jauge.FillAmount);
        Frames(2);
        Assert.False(Gauge.draining);
    }

    [Fact]
    public void Bombs_given_while_the_gauge_drains_leave_it_full()
    {
        BuildHud(20);
        StartLevel(20);
        Fall(10);

        Gauge.SetAmmo(3);
        // The drain begun at 0.4 must not carry on once bombs are given, or these frames would
        // pull the fill below 1.
        Frames(30);

        Assert.Equal((BombUI.State.Full, 1f), (Gauge.CurrentState, Gauge.Built.Jauge.FillAmount));
    }

    [Fact]
    public void Blocks_thrown_off_by_a_bomb_never_charge_and_the_next_shot_charges_again()
    {
        BuildHud(20);
        StartLevel(20);

        BombUI.Clear();
        BombUI.SetCanCharge(false);
        Fall(30);
        // Allowing charging again is not enough by itself: the next 30 blocks, more than a full
        // gauge, still count for nothing until Clear marks a new shot.
        BombUI.SetCanCharge(true);
        Fall(30);
        Assert.Equal(0f, Gauge.ChargeLevel);

        BombUI.Clear();
        Fall(25);
        Assert.Equal(1, Gauge.Ammo);
    }

    [Fact]
    public void The_button_loads_a_bomb_and_puts_it_back_and_firing_it_spends_it()
    {
        BuildHud(2);
        StartLevel(2);
        Gauge.SetAmmo(2);
        Frames(60);

        Click(Gauge.Built.Button);
        Assert.Equal(BombUI.State.Using, Gauge.CurrentState);
        Assert.True(Shown(Gauge.Built.Cross));
        Assert.False(Shown(Gauge.Built.Bomb));
        Assert.False(Shown(Gauge.Built.Pin));
        // The second click puts the bomb back unspent, so the ammo is still 2 for the shots that
        // follow.
        Click(Gauge.Built.Button);
        Assert.Equal(BombUI.State.Full, Gauge.CurrentState);
        Assert.Equal(["bomb", "normal"], launcher);

        Click(Gauge.Built.Button);
        // Use spends one bomb and returns the launcher to normal: 2 becomes 1 and the gauge stays
        // full, then 1 becomes 0 and it empties.
        BombUI.Use();
        Assert.Equal((BombUI.State.Full, 1, "1"), (Gauge.CurrentState, Gauge.Ammo, Gauge.Built.PinCount.Value));
        Click(Gauge.Built.Button);
        BombUI.Use();
        Assert.Equal((BombUI.State.Empty, 0), (Gauge.CurrentState, Gauge.Ammo));
        Assert.False(Gauge.Built.Button.IsInteractable());
        Assert.Equal(["bomb", "normal", "bomb", "normal", "bomb", "normal"], launcher);
    }

    [Fact]
    public void The_last_ball_fired_as_a_bomb_keeps_the_count_and_a_continue_shows_it_again()
    {
        BuildHud(2);
        var level = StartLevel(2, balls: 1);
        Gauge.SetAmmo(2);
        Gauge.OnClick();

        BombUI.SetCanCharge(false);
        Shoot(level);

        Assert.False(Shown(Gauge.Built.Gauge));
        // The loaded bomb is put back when the last ball goes, so both bombs are still there for a
        // continue.
        Assert.Equal((BombUI.State.Full, 2), (Gauge.CurrentState, Gauge.Ammo));
        Assert.Equal(["bomb", "normal"], launcher);

        // Balls are added first, then Show brings the gauge back with its old count.
        level.ballsLeft += 3;
        BombUI.Show();
        Assert.True(Shown(Gauge.Built.Gauge));
        Assert.Equal("2", Gauge.Built.PinCount.Value);
    }

    [Fact]
    public void A_new_level_takes_the_bombs_away()
    {
        BuildHud(2);
        StartLevel(2);
        Gauge.SetAmmo(3);

        Neuron.LevelEnded(true);
        Assert.False(Shown(Gauge.Built.Gauge));
        StartLevel(3);

        // The ammo is read only after the next level starts, when the gauge must be visible again
        // but empty.
        Assert.Equal((BombUI.State.Empty, 0, 0f), (Gauge.CurrentState, Gauge.Ammo, Gauge.Built.Jauge.FillAmount));
        Assert.True(Shown(Gauge.Built.Gauge));
    }
}
