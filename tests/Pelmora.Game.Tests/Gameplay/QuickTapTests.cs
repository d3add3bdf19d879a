using System.Numerics;
using Pelmora.Engine.Input;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>Presses and releases arrive as events, so a click shorter than a frame is still a shot.</summary>
public sealed class QuickTapTests : LauncherGameTest
{
    [Fact]
    public void A_press_and_release_between_two_frames_fires_a_ball_at_the_block()
    {
        var block = FacingBlocks(0)[0];
        var pixel = PixelOf(FaceOf(block));

        // A one-millisecond touchpad tap: down and up both land before the next frame.
        Pointer.Press(pixel);
        Pointer.Release(pixel);
        Host.Run(2);

        Assert.Equal([block], Recorder.targets);
        Assert.Equal(Level.ballsCount - 1, Level.ballsLeft);
    }

    [Fact]
    public void Two_quick_taps_in_consecutive_frames_are_two_touches_not_a_drag()
    {
        var blocks = FacingBlocks(0);
        var first = PixelOf(FaceOf(blocks[0]));
        var far = first + new Vector2(300f, 0f);

        Pointer.Press(first);
        Pointer.Release(first);
        Host.Run(1);
        // The next tap lands far away before the first one's release has been latched.
        Pointer.Press(far);
        Pointer.Release(far);
        Host.Run(3);

        // Latched at its own place the first tap is a shot; moved to the second tap's place it would be a drag, which fires nothing.
        Assert.NotEmpty(Recorder.targets);
        Assert.Equal(blocks[0], Recorder.targets[0]);
    }
}
