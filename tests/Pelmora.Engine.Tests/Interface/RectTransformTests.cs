/*
 * Checks how anchors, pivot, offsets, parent transforms and the canvas scale combine into a
 * rectangle in screen pixels. A test sets the screen size where it matters, builds rectangles
 * under a new canvas, sets their properties and reads ScreenRect or the rotation and hit test. No
 * frame runs in between, so the layout must be up to date as soon as it is read after a change.
 */
using System.Numerics;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Interface;

public sealed class RectTransformTests : InterfaceTest
{
    private static RectTransform NewRect(Transform parent) => RectTransform.Of(new GameObject("rect", parent));

    /// <summary>
    /// Compares each component to three decimals, since scaled and rotated layouts carry float
    /// rounding.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// With spread anchors the size is added to the anchored span: in the fourth case 1080 - 40 =
    /// 1040 wide, starting at 20 because the centred pivot splits the difference. With joined
    /// anchors it is the size itself: in the third case x = 1080 - 10 - 100 = 970.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect on a 1080×1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 20f, 30f, 1040f, 1860f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 100f, 0f, 200f, 0f, 100f, 1080f, 200f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 100f, 540f, 860f, 100f, 100f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 80f, 270f, 920f, 540f, 80f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 30f, 0f, 0f, 0f, 30f, 0f, 1080f, 1920f)]
    public void Anchors_pivot_and_offsets_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        var rect = NewRect(NewCanvas().Transform);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new ScreenRect(x, y, width, height), rect.ScreenRect);
    }

    [Fact]
    public void Insets_stretch_to_the_parent_and_read_back_as_offsets()
    {
        var rect = NewRect(NewCanvas().Transform);
        // The insets run from the minimum corner to the maximum: the width is 1080 - 10 - 30 =
        // 1040 and the height 1920 - 20 - 40 = 1860. The maximum ones read back negative, as
        // offsets from the parent's far corner.
        rect.StretchToParent(10f, 20f, 30f, 40f);

        AssertRect(new ScreenRect(10f, 20f, 1040f, 1860f), rect.ScreenRect);
        Assert.Equal(new Vector2(10f, 20f), rect.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rect.OffsetMax);

        // Moves the far corner alone. The near corner stays at (10, 20), so the width becomes 1080
        // - 10 - 80 = 990.
        rect.OffsetMax = new Vector2(-80f, 0f);
        AssertRect(new ScreenRect(10f, 20f, 990f, 1900f), rect.ScreenRect);
    }

    /// <summary>
    /// The blend is geometric, not a plain average: ratios 1 and 0.5 at match 0.5 give the square
    /// root of 0.5, about 0.707, rather than 0.75. Match 0 takes the width ratio and match 1 the
    /// height ratio.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    public void The_scale_factor_blends_the_width_and_height_ratios(int width, int height, float match, float expected)
    {
        SetScreen(width, height);
        var canvas = NewCanvas();
        // This blend has to be chosen, as a new canvas scales in the way the next test describes.
        canvas.ScaleMode = CanvasScaleMode.BlendWidthAndHeight;
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 5);
        Assert.Equal(expected, Canvas.ComputeScaleFactor(width, height, Canvas.DefaultReferenceResolution, match), 5);
    }

    /// <summary>
    /// The root is 9:16 of the height, rounded to whole pixels: 1080 × 0.5625 = 607.5 becomes 608.
    /// In the last case that would be 1350, wider than the window, so the root keeps the window's
    /// 1080 and the scale is 1 instead of 2400 / 1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 540f)]
    [InlineData(1280, 720, 0.375f, 405f)]
    [InlineData(1920, 1080, 0.5625f, 608f)]
    [InlineData(1280, 1024, 0.53333336f, 576f)]
    [InlineData(1080, 2400, 1f, 1080f)]
    public void By_default_the_root_is_a_portrait_area_centred_in_the_window_and_scaled_by_its_height(int width, int height, float scale,
        float rootWidth)
    {
        SetScreen(width, height);
        var canvas = NewCanvas();
        var topRight = NewRect(canvas.Transform);
        topRight.Place(Vector2.One, Vector2.Zero, new Vector2(100f, 100f));
        var backdrop = NewRect(canvas.Transform);
        backdrop.StretchToParent();
        // Without this flag the stretched backdrop would end at the root's sides and leave the
        // rest of a wide window bare.
        backdrop.CoversWindow = true;

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        AssertRect(new ScreenRect((width - rootWidth) * 0.5f, 0f, rootWidth, height), canvas.RectTransform.ScreenRect);
        // A corner control stays in the safe area's corner, at the same size relative to the height.
        var right = (width + rootWidth) * 0.5f;
        AssertRect(new ScreenRect(right - 100f * scale, height - 100f * scale, 100f * scale, 100f * scale), topRight.ScreenRect);
        AssertRect(new ScreenRect(0f, 0f, width, height), backdrop.ScreenRect);
        // The size is in reference units, so the pixels are divided by the scale: 405 × 720 at
        // 0.375 gives 1080 × 1920.
        Assert.Equal(new Vector2(rootWidth, height) / scale, canvas.Size);
    }

    [Fact]
    public void Layout_follows_the_screen_the_parent_scale_and_property_changes()
    {
        SetScreen(540, 960);
        var canvas = NewCanvas();
        var panel = NewRect(canvas.Transform);
        panel.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var corner = NewRect(panel.Transform);
        corner.Place(Vector2.One, Vector2.Zero, new Vector2(100f, 100f));
        // At scale 0.5 the panel spans 170 to 370 by 380 to 580 pixels, and the corner takes the
        // last 50 pixels of each.
        AssertRect(new ScreenRect(320f, 530f, 50f, 50f), corner.ScreenRect);

        // The panel grows about its centre pivot to 70 to 470 by 280 to 680, which both moves and
        // doubles the corner.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new ScreenRect(370f, 580f, 100f, 100f), corner.ScreenRect);

        SetScreen(1080, 1920);
        AssertRect(new ScreenRect(740f, 1160f, 200f, 200f), corner.ScreenRect);

        panel.AnchoredPosition = new Vector2(0f, -100f);
        AssertRect(new ScreenRect(740f, 1060f, 200f, 200f), corner.ScreenRect);
        // Size stays in local units, so neither the parent's scale nor the screen changes it.
        Assert.Equal(new Vector2(100f, 100f), corner.Size);
    }

    [Fact]
    public void A_rotated_rectangle_turns_its_children_and_its_hit_area_about_the_pivot()
    {
        var canvas = NewCanvas();
        var bar = NewRect(canvas.Transform);
        bar.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 20f));
        var tip = NewRect(bar.Transform);
        tip.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Assert.Equal(90f, bar.ScreenRotation, 3);
        // Upright, the bar covers x 530 to 550 and y 760 to 1160. This point is inside only when
        // turned, while the next one would be inside only when flat.
        Assert.True(bar.ContainsScreenPoint(new Vector2(540f, 1110f)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(690f, 960f)));
        // The tip hung at (740, 960), 200 pixels right of the bar's pivot, and the quarter turn
        // carries it to (540, 1160).
        Assert.Equal(540f, tip.ScreenPivot.X, 2);
        Assert.Equal(1160f, tip.ScreenPivot.Y, 2);
        Assert.Equal(90f, tip.ScreenRotation, 3);
    }
}
