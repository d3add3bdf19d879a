/*
 * Checks the camera's resting place, its pull-back after a win, its viewport shake and the opening
 * fade. The inherited fixture builds the rig and runs one frame before each test, and the tests
 * then move time on by frames or seconds and read the camera directly.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class CameraTests : CameraRigTest
{
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 1f)]
    public void The_camera_sits_behind_and_above_the_pivot_and_a_win_pulls_it_three_times_as_far(bool win, float k)
    {
        PrepareLevel();
        Assert.Equal(new Vector3(0f, 0.999f, -3f), Camera.Transform.LocalPosition);

        Neuron.LevelEnded(win);
        RunSeconds(3f);
        // A win ends at (0, 2.997, −9) and a loss stays at (0, 0.999, −3).
        AssertClose(new Vector3(0f, k * 0.999f, -k * 3f), Camera.Transform.LocalPosition);

        // Preparing a level undoes the pull-back within one frame, so the comparison is exact
        // again.
        PrepareLevel();
        Frames(1);
        Assert.Equal(new Vector3(0f, 0.999f, -3f), Camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_moves_the_viewport_a_new_one_replaces_it_and_it_decays_to_the_whole_screen()
    {
        GameCamera.Shake(Parameters.EXPLOSION_CAMERA_SHAKE_AMPLITUDE, Parameters.EXPLOSION_CAMERA_SHAKE_FREQUENCY, Parameters.EXPLOSION_CAMERA_SHAKE_FADE_SPEED);
        Frames(3);
        GameCamera.Shake(Parameters.BOMB_CAMERA_SHAKE_AMPLITUDE, Parameters.BOMB_CAMERA_SHAKE_FREQUENCY, Parameters.BOMB_CAMERA_SHAKE_FADE_SPEED);
        Frames(1);

        // One frame has passed since the second shake, so one step of fading is gone. Nothing of
        // the first shake may remain in the sum.
        var amplitude = Parameters.BOMB_CAMERA_SHAKE_AMPLITUDE - Step * Parameters.BOMB_CAMERA_SHAKE_FADE_SPEED;
        var t = Clock.Time;
        var viewport = Camera.thisCamera.Viewport;
        Assert.Equal(amplitude * MathF.Cos(t * 1.52664f * 40f), viewport.X, 6);
        Assert.Equal(amplitude * MathF.Sin(t * 1.79246f * 40f), viewport.Y, 6);
        Assert.Equal((1f, 1f), (viewport.Width, viewport.Height));

        // (0.014 − 0.001) ÷ 0.03 s is about 26 frames.
        Frames(24);
        // Frame 25 of the shake: 0.014 − 25 × 0.0005 = 0.0015, still above 0.001. Two frames later
        // it is below, and the viewport snaps to full.
        Assert.NotEqual(ViewportRect.Full, Camera.thisCamera.Viewport);
        Frames(2);
        Assert.Equal(ViewportRect.Full, Camera.thisCamera.Viewport);
        Assert.Equal(0f, Camera.amplitude);
    }

    [Fact]
    public void The_first_frames_fade_in_from_an_opaque_mask()
    {
        var mask = Camera.Built.Mask;
        Assert.InRange(mask.Material!.Color.A, 0.99f, 1f);
        RunSeconds(0.25f);
        Assert.InRange(mask.Material.Color.A, 0.4f, 0.6f);
        // 0.55 s in total, after which the mask is also switched off, not just transparent.
        RunSeconds(0.3f);
        Assert.Equal(0f, mask.Material.Color.A);
        Assert.False(mask.Enabled);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
    }
}
