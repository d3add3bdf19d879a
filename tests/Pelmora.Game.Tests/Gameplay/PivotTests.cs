/*
 * Checks how touches turn the camera, when a touch counts as a shot instead, and how the camera
 * moves by itself during the start spiral, after a win and in the drag demonstration. Tests
 * prepare a level, feed pointer positions through Press, MoveTo and Lift, and then compare the
 * rig's target angle with the yaw actually reached. The target jumps with the finger and the view
 * eases after it, so exact checks depend on how many frames have passed.
 */
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class PivotTests : CameraRigTest
{
    [Fact]
    public void A_drag_turns_the_view_by_450_degrees_per_screen_width_after_the_arming_event_and_fires_nothing()
    {
        PrepareLevel();
        Press(100f);
        // This first move only arms the drag and turns nothing; the turn is measured from here.
        // The next tenth of a screen width gives 0.1 * 450 = 45 degrees.
        MoveTo(120f);
        Assert.Equal(0f, Rig.targetAngle);

        MoveTo(120f + 0.1f * ScreenWidth);
        Assert.Equal(45f, Rig.targetAngle, 3);
        // Each frame leaves the share keep of the remaining gap. The move itself ran one frame, so
        // nine more make ten and leave 45 * keep^10 still to go.
        var keep = 1f - Step * Parameters.DRAG_SHARPEN;
        Assert.Equal(45f * (1f - keep), Rig.currentAngle, 3);
        Frames(9);
        Assert.Equal(45f * (1f - MathF.Pow(keep, 10)), Rig.currentAngle, 3);
        Assert.Equal(Rig.currentAngle, Yaw, 2);

        Lift();
        Assert.Equal((1, 0), (Anticipations, Shots));
        Assert.True(Pivot.pivotedOnce);
        RunSeconds(2f);
        Assert.Equal(45f, Yaw, 2);
    }

    /// <summary>
    /// Moving 3 pixels still counts as a tap, while 20 pixels arms a drag and cancels the shot,
    /// even though the view has not turned yet.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(3f, 1)]
    [InlineData(20f, 0)]
    public void A_touch_that_never_turned_into_a_drag_asks_for_a_shot(float moved, int shots)
    {
        PrepareLevel();
        Press(300f);
        if (moved > 0f) MoveTo(300f + moved);
        Lift();

        Assert.Equal((1, shots), (Anticipations, Shots));
        Assert.Equal(0f, Rig.targetAngle);
        Assert.False(Pivot.pivotedOnce);
    }

    [Fact]
    public void A_drag_still_held_when_the_next_level_is_prepared_does_not_swallow_its_first_tap()
    {
        PrepareLevel();
        Press(100f);
        MoveTo(120f);
        MoveTo(300f);
        // The level changes while the finger is down, so the Lift below belongs to the old touch.
        // If the drag state survived, the tap at 500 would fire nothing.
        PrepareLevel(ready: false);
        Lift();
        Neuron.ReadyToStart();
        Press(500f);
        Lift();

        Assert.Equal(1, Shots);
    }

    [Fact]
    public void Touches_do_nothing_until_the_level_is_ready()
    {
        PrepareLevel(ready: false);
        Press(300f);
        MoveTo(400f);
        MoveTo(600f);
        Lift();
        Press(300f);
        Lift();

        Assert.Equal((0, 0), (Anticipations, Shots));
        Assert.Equal(0f, Rig.targetAngle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_win_the_view_turns_slowly_by_itself_and_drags_are_ignored_after_a_loss_they_still_turn_it(bool win)
    {
        PrepareLevel();
        Neuron.LevelEnded(win);
        Press(100f);
        MoveTo(120f);
        MoveTo(120f + 0.2f * ScreenWidth);
        Lift();
        var yaw = Yaw;
        RunSeconds(1f);

        if (win)
        {
            Assert.Equal(0f, Rig.targetAngle);
            // The run lasts one second, so the change in yaw equals the speed in degrees per
            // second.
            Assert.Equal(Parameters.END_GAME_SLOW_ROTATION_SPEED, Yaw - yaw, 1);
        }
        else
        {
            // A fifth of the screen width gives 0.2 * 450 = 90 degrees, so a loss leaves dragging
            // as it was during play.
            Assert.Equal(90f, Rig.targetAngle, 3);
            Assert.True(Yaw > yaw);
        }
    }

    [Fact]
    public void The_start_spiral_takes_3_5714285_seconds_and_ends_at_the_target_height_then_follows_the_tower()
    {
        PrepareLevel(ready: false);
        LevelLoopHooks.PlayStartAnimation(2.5f, 2);
        Frames(107);
        Assert.InRange(Rig.Transform.Position.Y, 1f, 1.5f);

        // 214 frames are 3.567 s, 215 are 3.583 s.
        Frames(107);
        Assert.True(Rig.startAnimation.t < 1f);
        Assert.True(Rig.Transform.Position.Y < 2.5f);
        Frames(1);
        Assert.Equal(2.5f, Rig.Transform.Position.Y);
        Assert.Equal(0f, Yaw, 3);

        LevelLoopHooks.TowerLimit = () => 2.32f;
        Neuron.ReadyToStart();
        Frames(1);
        // One frame closes Step * HEIGHT_FOLLOW_RATE of the gap between 2.5 and 2.32, so the
        // camera eases down and does not jump.
        Assert.Equal(2.5f + Step * (2.32f - 2.5f) * Pivot.HEIGHT_FOLLOW_RATE, Rig.Transform.Position.Y, 4);
        RunSeconds(1f);
        Assert.Equal(2.32f, Rig.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 20f)]
    [InlineData(1.5f, 0f)]
    [InlineData(2f, -20f)]
    [InlineData(3.5f, 20f)]
    [InlineData(6f, -20f)]
    public void The_drag_demonstration_rests_at_one_side_and_swings_to_the_other_every_four_seconds(float seconds, float angle)
    {
        PrepareLevel();
        Rig.DemonstrateDrag();
        RunSeconds(seconds);
        Assert.Equal(angle, Yaw, 1);

        // Stopping freezes the view where it stands: stopped in mid-swing at 1.5 seconds, it is
        // still at 0 three seconds later.
        Rig.StopDemonstrateDrag();
        RunSeconds(3f);
        Assert.Equal(angle, Yaw, 1);
    }
}
