/*
 * Checks the tower's bookkeeping as blocks leave it: progress and the win, height, the band of
 * unlocked floors, and the tally of colours in reach. Blocks are lifted out directly instead of
 * shot, and a frame is then run so that the tower notices. The band covers the top playable floors
 * and moves down only when the top floor is empty.
 */
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
namespace Pelmora.Game.Tests.Gameplay;

public sealed class TowerCountingTests : TowerTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_share_of_080_on_150_blocks_is_won_when_the_120th_block_leaves(bool inPlay)
    {
        var plan = Plan(floors: 10, playable: 10);
        // The win needs 0.8 × 150 = 120 blocks, which is floors 9 down to 2.
        Build(plan, share: 0.8f, inPlay);
        Assert.Equal(150, Tower.AliveCount);

        var lifted = 0;
        for (var floor = 9; floor >= 0 && lifted < 120; floor--)
        {
            for (var k = 0; k < 15 && lifted < 120; k++)
            {
                // Checked before every lift, so a win at 119 blocks or fewer would fail here.
                Assert.False(Controller.HasWon());
                LiftOut(At(floor, k));
                Frames(1);
                lifted++;
                Assert.Equal(-1, At(floor, k).Floor);
                // Progress is measured against the 120 blocks needed, not the 150 standing, so 60
                // make a half.
                if (lifted == 60) Assert.Equal(0.5f, Tower.GetProgress().Value);
                // Exact whole percents of the 120 the win needs, where single precision would floor some a point low.
                if (lifted < 120) Assert.Equal(100 * lifted / 120, Tower.GetProgress().Percent);
            }
        }

        Assert.True(Controller.HasWon());
        Assert.Equal(1f, Tower.GetProgress().Value);
        // When play has not begun, clearing blocks counts as exactly one shot, and the next check
        // requires that it does not come after the win.
        Assert.Equal(inPlay ? 0 : 1, Shots.shots);
        Assert.False(Shots.wonBeforeShot);
        Assert.All(Eliminations, Assert.True);
        Assert.Equal(120, Eliminations.Count);
    }

    [Fact]
    public void A_block_pushed_off_floor_4_leaves_every_floor_below_at_once_and_unlocks_the_floor_a_band_lower()
    {
        var plan = Plan(floors: 5, playable: 2);
        Build(plan);
        // One block stays on the top floor, which is enough to keep the height and the band where
        // they are.
        for (var k = 1; k < 15; k++) LiftOut(At(4, k));
        Frames(1);
        Assert.Equal(1, Tower.CountOnFloor(4));
        var heightBefore = Tower.GetHeight();
        Assert.All(Tower.BlocksPlacedOn(2), block => Assert.True(block.IsLocked()));

        LiftOut(At(4, 0));
        Frames(1);

        Assert.Equal(75 - 15, Tower.AliveCount);
        Assert.Equal(0, Tower.CountOnFloor(4));
        // A lifted block must not be counted on a lower floor, so these all keep their 15.
        for (var floor = 0; floor < 4; floor++) Assert.Equal(15, Tower.CountOnFloor(floor));
        Assert.Equal(heightBefore - FloorHeight, Tower.GetHeight(), 5);
        Assert.All(Tower.BlocksPlacedOn(2), block => Assert.False(block.IsLocked()));
        Assert.All(Tower.BlocksPlacedOn(1), block => Assert.True(block.IsLocked()));
        Assert.Single(Vibrations, global::ZephraKit.HapticPattern.MediumImpact);
    }

    [Fact]
    public void The_playable_band_slides_down_one_floor_each_time_the_top_empties()
    {
        var plan = Plan(floors: 6, playable: 2);
        // Colour 4 exists only on floor 1, which starts locked, so it is not allowed until the
        // band gets there.
        Paint(plan, 1, 4, 0, 1, 2);
        // A share of 1 asks for all 90 blocks, and the loop lifts only 45, so the level is not won
        // midway.
        Build(plan, share: 1f, inPlay: true);
        Assert.False(Tower.IsColorAllowed(4));

        for (var top = 5; top >= 3; top--)
        {
            // With floors 5 and 4 open at first, emptying floor 5 opens floor 3, and emptying
            // floor 3 opens floor 1.
            var unlocked = top - 2;
            Assert.All(Tower.BlocksPlacedOn(unlocked), block => Assert.True(block.IsLocked()));
            foreach (var block in Tower.BlocksPlacedOn(top)) LiftOut(block);
            Frames(1);

            Assert.All(Tower.BlocksPlacedOn(unlocked), block => Assert.False(block.IsLocked()));
            Assert.All(Tower.BlocksPlacedOn(unlocked - 1), block => Assert.True(block.IsLocked()));
            Assert.Equal(top * FloorHeight, Tower.GetHeight(), 5);
            // The limit is the underside of the lowest open floor: three floor heights once floor
            // 5 is gone.
            Assert.Equal(MathF.Max(0f, (top - 2) * FloorHeight), Tower.GetLimit(), 5);
        }

        Assert.True(Tower.IsColorAllowed(4));
    }

    [Fact]
    public void The_last_block_of_a_colour_leaving_during_play_takes_the_colour_off_the_tally()
    {
        var plan = Plan(floors: 2, playable: 2);
        // Block 7 of floor 1 is the only one of colour 5.
        Paint(plan, 1, 5, 7);
        Build(plan, inPlay: true);
        Assert.Equal(2, Tower.ColorsLeftCount);

        LiftOut(At(1, 7));
        Frames(1);

        Assert.False(Tower.IsColorAllowed(5));
        Assert.Equal(1, Tower.ColorsLeftCount);
        Assert.Equal([5], ColorsGone);
    }

    [Fact]
    public void Locked_floors_darken_from_the_bottom_over_a_quarter_second_once_play_is_ready()
    {
        var plan = Plan(floors: 15, playable: 8);
        Build(plan);
        Assert.All(Tower.BlocksPlacedOn(0), block => Assert.False(block.ShowsLockedColor));

        Neuron.ReadyToStart();
        // Eight frames fall inside the quarter second, when the bottom floor has turned but floor
        // 6, the highest locked one, has not.
        Frames(8);
        Assert.True(At(0, 0).ShowsLockedColor);
        Assert.False(At(6, 0).ShowsLockedColor);

        Frames(10);
        for (var floor = 0; floor < 15; floor++)
        {
            // With 15 floors and 8 playable, floors 0 to 6 are locked.
            var dark = floor <= 6;
            Assert.All(Tower.BlocksPlacedOn(floor), block => Assert.Equal(dark, block.ShowsLockedColor));
        }
    }
}
