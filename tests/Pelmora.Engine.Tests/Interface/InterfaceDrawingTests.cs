/*
 * Checks how canvases, images and text turn into the flat list of draw commands the renderer
 * receives. Each test builds a small canvas tree, asks the interface system for its commands, and
 * compares their order, geometry, fill and colour with values worked out by hand. A later command
 * is drawn over an earlier one, so the order of the list is itself under test. Two tests shrink
 * the screen to show that canvas units are scaled to pixels.
 */
using System.Numerics;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Interface;

public sealed class InterfaceDrawingTests : InterfaceTest
{
    /// <summary>
    /// Starts from an empty list on each call, so a test can change the tree and draw again without
    /// earlier commands in the way.
    /// </summary>
    private static List<UiCommand> Draw()
    {
        var commands = new List<UiCommand>();
        InterfaceSystem.WriteCommands(commands);
        return commands;
    }

    /// <summary>
    /// The red value serves as the image's tag: reading it back from the commands gives the draw
    /// order.
    /// </summary>
    private static Color Shade(float r) => new(r, 0f, 0f);

    [Fact]
    public void Commands_come_back_to_front_and_groups_fade_their_subtrees()
    {
        // The front canvas is created first, so only its order of 1 can put its command last.
        var front = NewCanvas(1);
        NewImage("front", front.Transform, Vector2.Zero, new Vector2(10f, 10f), Shade(0.9f));
        var back = NewCanvas();
        var parent = NewImage("parent", back.Transform, Vector2.Zero, new Vector2(500f, 500f), Shade(0.1f));
        var first = NewImage("first", parent.Transform, Vector2.Zero, new Vector2(100f, 100f), Shade(0.2f));
        NewImage("grandchild", first.Transform, Vector2.Zero, new Vector2(50f, 50f), Shade(0.3f));
        // This image and the next must leave no command: one is inactive, the other fully
        // transparent.
        NewImage("hidden", parent.Transform, Vector2.Zero, new Vector2(50f, 50f), Shade(0.4f)).GameObject.SetActive(false);
        NewImage("clear", parent.Transform, Vector2.Zero, new Vector2(50f, 50f), Color.Clear);
        var faded = NewImage("faded", parent.Transform, Vector2.Zero, new Vector2(50f, 50f), Shade(0.5f));
        // Fades the object's own image and its child to 0.5, while its siblings stay at 1.
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        NewImage("faded child", faded.Transform, Vector2.Zero, new Vector2(20f, 20f), Shade(0.6f));

        var commands = Draw();

        // A parent comes before its children and a whole subtree before the next sibling, so the
        // grandchild's 0.3 precedes 0.5.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.5f, 0.6f, 0.9f }, commands.Select(c => c.Color.R));
        Assert.Equal(new[] { 1f, 1f, 1f, 0.5f, 0.5f, 1f }, commands.Select(c => c.Color.A));

        var frame = new RenderFrame();
        RenderSystem.BuildFrame(frame);
        Assert.Equal(commands, frame.Interface);
    }

    /// <summary>
    /// Covers the rules of the conversion. An amount over 1 is cut to 1 and becomes no fill, as
    /// does the method None whatever its amount. An origin that doesn't suit the axis falls back,
    /// Top to Left for horizontal and Right to Bottom for vertical. The direction passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Radial360, 0.25f, FillOrigin.Top, false, FillMode.Radial, 0.25f, FillOrigin.Top, false)]
    [InlineData(ImageFillMethod.Radial360, 0.6f, FillOrigin.Bottom, true, FillMode.Radial, 0.6f, FillOrigin.Bottom, true)]
    [InlineData(ImageFillMethod.Radial360, 1.5f, FillOrigin.Left, true, FillMode.None, 1f, FillOrigin.Left, true)]
    [InlineData(ImageFillMethod.Horizontal, 0.5f, FillOrigin.Top, true, FillMode.Horizontal, 0.5f, FillOrigin.Left, true)]
    [InlineData(ImageFillMethod.Horizontal, 0.5f, FillOrigin.Right, true, FillMode.Horizontal, 0.5f, FillOrigin.Right, true)]
    [InlineData(ImageFillMethod.Vertical, 0.3f, FillOrigin.Right, true, FillMode.Vertical, 0.3f, FillOrigin.Bottom, true)]
    [InlineData(ImageFillMethod.Vertical, 0.3f, FillOrigin.Top, true, FillMode.Vertical, 0.3f, FillOrigin.Top, true)]
    [InlineData(ImageFillMethod.None, 0.2f, FillOrigin.Bottom, true, FillMode.None, 1f, FillOrigin.Left, true)]
    public void Image_fills_become_command_fills(ImageFillMethod method, float amount, FillOrigin origin, bool clockwise,
        FillMode expectedMode, float expectedAmount, FillOrigin expectedOrigin, bool expectedClockwise)
    {
        var image = NewImage("pie", NewCanvas().Transform, Vector2.Zero, new Vector2(200f, 200f));
        image.Shape = ImageShape.Ellipse;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;

        var command = Assert.Single(Draw());

        Assert.Equal(UiShape.Ellipse, command.Shape);
        // Centred at (540, 960), a 200 by 200 image has its corner 100 less on each axis.
        Assert.Equal(new ScreenRect(440f, 860f, 200f, 200f), command.Rect);
        Assert.Equal(expectedMode, command.Fill);
        Assert.Equal(expectedAmount, command.FillAmount);
        Assert.Equal(expectedOrigin, command.FillOrigin);
        Assert.Equal(expectedClockwise, command.FillClockwise);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        var image = NewImage("pie", NewCanvas().Transform, Vector2.Zero, new Vector2(200f, 200f));
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillAmount = 0f;

        Assert.Empty(Draw());
    }

    [Fact]
    public void Shapes_sprites_and_rotation_carry_into_the_command()
    {
        // Half-size screen: canvas lengths are halved, so the 400 by 200 card is 200 by 100
        // pixels.
        SetScreen(540, 960);
        var canvas = NewCanvas();
        var card = NewImage("card", canvas.Transform, Vector2.Zero, new Vector2(400f, 200f));
        card.Shape = ImageShape.RoundedRect;
        card.CornerRadius = 300f;
        var icon = NewImage("icon", canvas.Transform, Vector2.Zero, new Vector2(400f, 400f));
        icon.Sprite = new Sprite(2, 1);
        icon.PreserveAspect = true;
        icon.RectTransform.Pivot = Vector2.Zero;
        icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);

        var commands = Draw();

        Assert.Equal(UiShape.RoundedRect, commands[0].Shape);
        // A radius can't exceed half the shorter side, which is 50 for the 200 by 100 pixel card.
        Assert.Equal(50f, commands[0].CornerRadius);
        Assert.Equal(UiShape.Sprite, commands[1].Shape);
        Assert.Same(icon.Sprite, commands[1].Sprite);
        // The 2:1 sprite keeps its shape inside a 200 by 200 pixel box whose corner is at (270,
        // 480). It is 100 high, so 50 is left on either side and Y becomes 530.
        Assert.Equal(new ScreenRect(270f, 530f, 200f, 100f), commands[1].Rect);
        Assert.Equal(30f, commands[1].Rotation, 3);
        // Rotation still turns about the corner of the full box, in fractions of the drawn rect:
        // (480 − 530) / 100 = −0.5.
        Assert.Equal(new Vector2(0f, -0.5f), commands[1].Pivot);
    }

    [Fact]
    public void Text_scales_with_the_canvas_shrinks_to_fit_and_draws_its_shadow_behind()
    {
        SetScreen(540, 960);
        var canvas = NewCanvas();
        var label = new GameObject("label", canvas.Transform).AddComponent<Text>();
        label.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 100f));
        label.Value = "Level 12";
        label.FontSize = 60f;
        label.Effect = TextEffect.Shadow;
        label.Color = new Color(1f, 1f, 1f, 0.5f);

        var commands = Draw();
        // The shadow is a command of its own and comes first, so the label at index 1 covers it.
        Assert.Equal(2, commands.Count);
        Assert.Equal(30f, commands[1].FontSize);
        Assert.Equal("Level 12", commands[1].Text);
        Assert.Equal(commands[1].Rect.X + 1.5f, commands[0].Rect.X);
        Assert.Equal(commands[1].Rect.Y - 1.5f, commands[0].Rect.Y);
        // The shadow fades along with its label, here to half of the label's 0.5.
        Assert.Equal(0.25f, commands[0].Color.A);

        label.Value = "A much longer line than the label can hold";
        label.BestFit = true;
        var fitted = Draw()[1];
        // Without fitting the size would be 30, so an upper bound of 29 proves the text did
        // shrink.
        Assert.InRange(fitted.FontSize, 6f, 29f);
        Assert.True(InterfaceSystem.TextMeasurer.Measure(fitted.Text, fitted.FontSize).X <= fitted.Rect.Width);
    }
}
