/*
 * Checks the camera's mapping between world points and window pixels, its viewport rounding and
 * its layer mask. Screen points are measured in pixels of the whole window with Y growing upwards,
 * and their Z is the distance ahead of the camera. Projection and picking are checked against each
 * other by sending a pixel out as a ray and back.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Rendering;

public class CameraViewTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_at_its_distance()
    {
        var camera = CameraView.LookingAt(new Vector3(0f, 2f, -3f), new Vector3(0f, 2f, 0f));

        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 2f, 5f), Width, Height, out var screen));

        Assert.Equal(Width / 2f, screen.X, 2);
        Assert.Equal(Height / 2f, screen.Y, 2);
        // The camera stands at z = -3 and the point at z = 5, which makes 8.
        Assert.Equal(8f, screen.Z, 3);
    }

    [Fact]
    public void The_cameras_right_and_up_appear_right_and_up_on_screen()
    {
        // Looking along +Z with +Y up, +X is the camera's right, as scene transforms define it.
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity);

        camera.WorldToScreenPoint(new Vector3(1f, 0f, 5f), Width, Height, out var right);
        camera.WorldToScreenPoint(new Vector3(0f, 1f, 5f), Width, Height, out var up);

        Assert.True(right.X > Width / 2f + 10f);
        Assert.True(up.Y > Height / 2f + 10f);
    }

    [Theory]
    [InlineData(100f, 200f, 0f, 0f, 1f, 1f)]
    [InlineData(500f, 900f, 0f, 0f, 1f, 1f)]
    [InlineData(400f, 300f, 0.5f, 0.1f, 0.5f, 0.8f)]
    public void The_ray_through_a_pixel_passes_through_what_shows_there(float x, float y, float vx, float vy, float vw, float vh)
    {
        var camera = CameraView.LookingAt(new Vector3(0.3f, 4.5f, -2.2f), new Vector3(0f, 3.3f, 0f)) with
        {
            FieldOfView = 50f,
            Viewport = new ViewportRect(vx, vy, vw, vh),
        };

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(x, y), Width, Height);
        // Any distance along the ray must project back to the same pixel; 4 is just one of them.
        // The third case has a viewport covering x 270 to 540 and y 96 to 864, and its pixel is
        // still given in window coordinates.
        var point = origin + direction * 4f;

        Assert.Equal(1f, direction.Length(), 4);
        Assert.True(camera.WorldToScreenPoint(point, Width, Height, out var screen));
        Assert.Equal(x, screen.X, 1);
        Assert.Equal(y, screen.Y, 1);
    }

    [Fact]
    public void A_point_behind_the_camera_is_not_on_screen()
    {
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity);

        Assert.False(camera.WorldToScreenPoint(new Vector3(0f, 0f, -1f), Width, Height, out _));
    }

    /// <summary>
    /// The edges are rounded, and the size is the difference between them. In the second case the
    /// vertical edges are 9.6 → 10 and 950.4 → 950, giving 940, where rounding the height of 940.8
    /// itself would give 941. Parts outside the window are cut off, and an empty viewport still
    /// gets one pixel.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 540, 960)]
    [InlineData(0.02f, 0.01f, 0.96f, 0.98f, 11, 10, 518, 940)]
    [InlineData(-0.5f, 0.5f, 2f, 1f, 0, 480, 540, 480)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 270, 480, 1, 1)]
    public void Viewports_become_whole_pixels_inside_the_window(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        Assert.Equal((px, py, pw, ph), new ViewportRect(x, y, w, h).ToPixels(Width, Height));
    }

    [Fact]
    public void Layers_outside_the_culling_mask_are_not_drawn()
    {
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity) { CullingMask = 1u << 5 };

        Assert.True(camera.Draws(5));
        Assert.False(camera.Draws(0));
        // A layer number past the 32 bits of the mask is answered with false and does not throw.
        Assert.False(camera.Draws(40));
    }
}
