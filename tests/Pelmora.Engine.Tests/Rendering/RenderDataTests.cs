/*
 * Checks the plain data that describes a frame, without drawing anything: clearing a RenderFrame,
 * estimating text size, storing Sprite pixels, and building UiCommand and ScreenRect values. Each
 * test builds its own values and shares no state with the others, so their order does not matter.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Rendering;

public class RenderDataTests
{
    [Fact]
    public void Clearing_a_frame_empties_its_lists_and_keeps_the_environment()
    {
        var frame = new RenderFrame { Environment = new RenderEnvironment { FogEnabled = true } };
        frame.Cameras.Add(new CameraView(Vector3.Zero, Quaternion.Identity));
        frame.Draw(MeshFactory.Box(1f, 1f, 1f), new Material(Color.White), Matrix4x4.Identity);
        frame.Particles.Add(new Particle(Vector3.Zero, 1f, Color.White));
        frame.Interface.Add(UiCommand.Rectangle(new ScreenRect(0f, 0f, 10f, 10f), Color.White));
        // Read after the item is added, so the later comparison shows that Clear empties the list
        // but keeps its storage for the next frame.
        var capacity = frame.Items.Capacity;

        frame.Clear();

        Assert.Empty(frame.Cameras);
        Assert.Empty(frame.Items);
        Assert.Empty(frame.Particles);
        Assert.Empty(frame.Interface);
        Assert.Equal(capacity, frame.Items.Capacity);
        Assert.True(frame.Environment.FogEnabled);
    }

    /// <summary>
    /// At size 20, "AB" is 30 wide, an average of 15 a character. A shorter second line leaves the
    /// width at 30 and adds 24, or 1.2 times the size, to the height.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("AB", 30f, 20f)]
    [InlineData("AB\nA", 30f, 20f + 24f)]
    public void Approximate_text_sizes_grow_with_the_widest_line_and_the_line_count(string text, float width, float height)
    {
        var size = new ApproximateTextMeasurer().Measure(text, 20f);

        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Fact]
    public void Sprite_pixels_read_back_with_row_zero_at_the_bottom()
    {
        var sprite = new Sprite(4, 2);

        sprite.SetPixel(3, 1, new Color(1f, 0f, 0f));
        sprite.MarkChanged();

        Assert.Equal(new Color(1f, 0f, 0f), sprite.GetPixel(3, 1));
        // Pixels is one flat array with four entries a pixel, row after row. (1 * 4 + 3) * 4 = 28
        // is the red entry of the last pixel in this 4 by 2 sprite.
        Assert.Equal(255, sprite.Pixels[(1 * 4 + 3) * 4]);
        Assert.Equal(1, sprite.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.SetPixel(4, 0, Color.White));
    }

    [Fact]
    public void Interface_helpers_fill_the_fields_they_name()
    {
        var rect = new ScreenRect(10f, 20f, 100f, 40f);

        var bar = UiCommand.RoundedRectangle(rect, 8f, Color.White).WithFill(FillMode.Horizontal, 0.3f, FillOrigin.Right);

        Assert.Equal(UiShape.RoundedRect, bar.Shape);
        Assert.Equal(8f, bar.CornerRadius);
        Assert.Equal((FillMode.Horizontal, 0.3f, FillOrigin.Right), (bar.Fill, bar.FillAmount, bar.FillOrigin));
        Assert.Equal(new Vector2(60f, 40f), rect.Center);
        // The far corner, 10 + 100 and 20 + 40, still counts as inside.
        Assert.True(rect.Contains(new Vector2(110f, 60f)));
        Assert.False(rect.Contains(new Vector2(9f, 30f)));
    }
}
