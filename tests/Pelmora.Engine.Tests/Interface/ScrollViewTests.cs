/*
 * Checks scrolling, paging, clipping and toggles, then the redrawing of model pictures. For the
 * scroll tests, Build places a masked viewport in front of a recording touch surface, Swipe drives
 * a finger over it one frame per step, and further frames let the content glide or settle before
 * it is read. The toggle test builds its own canvas. The model view tests run frames and drain the
 * queue of pending pictures themselves, counting what would be drawn.
 */
using System.Numerics;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Interface;

public sealed class ScrollViewTests : InterfaceTest
{
    /// <summary>
    /// Serves as both viewport width and page size, so a settled page fills the viewport exactly.
    /// </summary>
    private const float ViewWidth = 800f;
    /// <summary>
    /// Wired to the surface behind the viewport alone, so an entry means that a touch got past the
    /// scroll view.
    /// </summary>
    private readonly List<(string Name, string Kind, PointerEvent Pointer)> log = new();

    /// <summary>A touch surface behind an 800×600 viewport in the screen's middle holding four 800-wide pages, one button on the first.</summary>
    private (ScrollView View, Button Button) Build(float pageSize, int pages = 4)
    {
        var canvas = NewCanvas();
        var surface = NewSurface("surface", canvas.Transform);
        surface.AddComponent<PointerRecorder>().Log = log;
        // Transparent, yet it still catches touches. It spans x 140 to 940 and y 660 to 1260.
        var viewport = NewImage("viewport", canvas.Transform, Vector2.Zero, new Vector2(ViewWidth, 600f), Color.Clear);
        viewport.AddComponent<RectMask>();
        var view = viewport.AddComponent<ScrollView>();
        var content = new GameObject("content", viewport.Transform);
        var rect = RectTransform.Of(content);
        // Anchored at the viewport's left edge, so offset 0 shows the first page and the other
        // pages run on to the right.
        rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ViewWidth * pages, 600f));
        view.Content = rect;
        view.ContentGroup = content.AddComponent<CanvasGroup>();
        // Zero scrolls freely, while a positive size makes the content settle on multiples of it.
        view.PageSize = pageSize;
        var button = NewImage("button", content.Transform, Vector2.Zero, new Vector2(200f, 200f));
        // Replaces the centred placement from NewImage, which would put the button in the middle
        // of all the pages. Its left edge is now at 140 + 300 = 440, so at offset 0 its centre is
        // the screen's centre, x = 540.
        RectTransform.Of(button.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(200f, 200f));
        return (view, button.AddComponent<Button>());
    }

    /// <summary>A drag from x0 to x1 at the screen's middle height in the given number of frames.</summary>
    private static void Swipe(float x0, float x1, int frames, bool release = true)
    {
        Press(x0, 960f);
        // Multiplying before dividing makes the last step land on x1, so the release there adds no
        // movement.
        for (var i = 1; i <= frames; i++) MoveTo(x0 + (x1 - x0) * i / frames, 960f);
        if (release) Release(x1, 960f);
    }

    [Fact]
    public void A_drag_moves_the_content_never_reaches_the_surface_and_glides_on_slowing_down()
    {
        var (view, _) = Build(pageSize: 0f);
        Swipe(800f, 500f, 10);
        Assert.Empty(log);
        var released = view.Offset;
        // The finger travels 300 pixels to the left, which raises the offset by about as much. The
        // range leaves some room around that.
        Assert.InRange(released, 290f, 340f);
        Assert.True(view.Velocity > 500f, $"velocity {view.Velocity}");

        Frames(10);
        var glided = view.Offset;
        Assert.True(glided > released + 50f, "it glides on after the release");
        var speed = view.Velocity;
        Frames(30);
        Assert.True(view.Velocity < speed * 0.5f, "and slows down");
        // Long enough for the glide to end. The velocity must then be exactly zero, not merely
        // small, and the content must not have slid back.
        Frames(400);
        Assert.Equal(0f, view.Velocity);
        Assert.InRange(view.Offset, glided, view.MaxOffset);
    }

    [Fact]
    public void Pulled_past_an_end_it_springs_back_and_a_touch_catches_a_glide()
    {
        var (view, _) = Build(pageSize: 0f);
        // Dragging right from offset 0 pulls the first page away from the edge, which shows as a
        // negative offset.
        Swipe(300f, 700f, 8);
        Assert.True(view.Offset < 0f, "pulled past the start");
        Frames(60);
        Assert.Equal(0f, view.Offset);

        Swipe(900f, 300f, 6);
        Frames(3);
        // The press is held without moving while the frames run, so a glide that went on
        // underneath would change the offset.
        Press(540f, 960f);
        var caught = view.Offset;
        Frames(5);
        Assert.Equal(caught, view.Offset);
        Release(540f, 960f);
    }

    /// <summary>
    /// Distance decides for slow drags: 200 pixels is under half of an 800 page, 500 is over it.
    /// Speed decides for flicks: 100 pixels in 2 frames is 50 a frame, against 10 and 25 in the
    /// slow cases.
    /// </summary>
    [Theory]
    [InlineData(700f, 500f, 20, 0)]   // a slow short drag settles back on the page
    [InlineData(900f, 400f, 20, 1)]   // a slow long drag settles on the nearest page
    [InlineData(700f, 600f, 2, 1)]    // a short flick moves one page on
    [InlineData(600f, 700f, 2, 0)]    // a flick back from the first page stays on it
    public void Paged_content_settles_on_a_page(float x0, float x1, int frames, int page)
    {
        var (view, _) = Build(pageSize: ViewWidth);
        Swipe(x0, x1, frames);
        Frames(90);
        Assert.Equal(page, view.CurrentPage);
        Assert.Equal(page * ViewWidth, view.Offset, 1);
    }

    [Fact]
    public void A_swipe_that_ends_on_a_button_does_not_press_it_but_a_tap_does()
    {
        var (view, button) = Build(pageSize: 0f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var centre = RectTransform.Of(button.GameObject).ScreenRect.Center;
        // The content follows the finger, so the button is still under it at the release. The
        // missing click is therefore due to the scrolling, not to a release beside the button.
        Swipe(centre.X + 60f, centre.X, 6);
        Assert.Equal(0, clicks);
        // The glide has to run out first, or the tap below could be taken for a touch that catches
        // it.
        Frames(200);
        view.ScrollTo(0f);
        Frames(2);
        // Read again because scrolling moves the button on the screen.
        centre = RectTransform.Of(button.GameObject).ScreenRect.Center;
        Tap(centre.X, centre.Y);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_mask_clips_drawing_and_touches_to_the_viewport()
    {
        var (view, button) = Build(pageSize: 0f);
        // A sibling of the viewport rather than a child, so the mask must not apply to it.
        var marker = NewImage("marker", view.Transform.Parent!, new Vector2(0f, 700f), new Vector2(100f, 100f));
        // Shifts the button from x 440 to -60. Its right edge then just meets the viewport's left
        // edge at 140.
        view.ScrollTo(500f);
        Frames(1);
        var commands = new List<UiCommand>();
        InterfaceSystem.WriteCommands(commands);
        var viewport = RectTransform.Of(view.GameObject).ScreenRect;
        // Commands are found by their rectangle, and Single fails if none or several match. The
        // button is still drawn although it lies wholly outside, and relies on the clip to stay
        // hidden.
        var drawn = commands.Single(c => c.Rect == RectTransform.Of(button.GameObject).ScreenRect);
        Assert.Equal(viewport, drawn.Clip);
        Assert.Null(commands.Single(c => c.Rect == marker.RectTransform.ScreenRect).Clip);

        // The button now lies left of the viewport: a touch there reaches the surface, not the button.
        var outside = RectTransform.Of(button.GameObject).ScreenRect.Center;
        Assert.True(outside.X < viewport.X);
        Assert.Equal("surface", InterfaceSystem.Raycast(outside)?.Name);
    }

    [Fact]
    public void Toggles_flip_show_their_graphics_and_are_exclusive_in_a_group()
    {
        var canvas = NewCanvas();
        var group = new ToggleGroup();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var image = NewImage("toggle" + i, canvas.Transform, new Vector2(-300f + i * 300f, 0f), new Vector2(200f, 200f));
            var toggle = image.AddComponent<Toggle>();
            toggle.OnGraphic = new GameObject("on", image.Transform);
            toggle.OffGraphic = new GameObject("off", image.Transform);
            // The lambda needs a copy per pass. Capturing i itself would make every toggle report
            // 3 once the loop has ended.
            var index = i;
            toggle.ValueChanged = on => changes.Add($"{index}:{on}");
            toggles[i] = toggle;
        }
        // Never joins a group, so a second tap may switch it off again.
        var loose = toggles[2];
        Tap(RectTransform.Of(loose.GameObject).ScreenRect.Center.X, 960f);
        Tap(RectTransform.Of(loose.GameObject).ScreenRect.Center.X, 960f);
        Assert.Equal(new[] { "2:True", "2:False" }, changes);
        Assert.True(loose.OffGraphic!.ActiveSelf);

        changes.Clear();
        toggles[0].Group = group;
        toggles[1].Group = group;
        // Gives the group an active member without an entry in changes, so the list below holds
        // the effect of the taps alone.
        toggles[0].SetWithoutNotify(true);
        Tap(RectTransform.Of(toggles[1].GameObject).ScreenRect.Center.X, 960f);
        // The second tap hits the toggle that is already on. In a group it stays on and reports
        // nothing.
        Tap(RectTransform.Of(toggles[1].GameObject).ScreenRect.Center.X, 960f);
        // Sorted, so the test does not depend on which of the two toggles reports first.
        Assert.Equal(new[] { "0:False", "1:True" }, changes.OrderBy(c => c));
        Assert.Same(toggles[1], group.Active);
        Assert.True(toggles[1].OnGraphic!.ActiveSelf);
        Assert.False(toggles[0].OnGraphic!.ActiveSelf);
    }

    [Fact]
    public void Steady_frames_of_a_gliding_clipped_list_allocate_nothing()
    {
        var (view, _) = Build(pageSize: 0f);
        var commands = new List<UiCommand>();
        Swipe(900f, 400f, 5);
        Frames(2);
        // Fills the list once before measuring, so its growth is not counted.
        commands.Clear();
        InterfaceSystem.WriteCommands(commands);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            EngineLoop.RunFrame(Step);
            commands.Clear();
            InterfaceSystem.WriteCommands(commands);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Resting content would make the measurement pass without testing a glide.
        Assert.True(view.Velocity > 0f, "still gliding while measured");
    }
}

public sealed class ModelViewTests : InterfaceTest
{
    /// <summary>
    /// Plays the renderer's part: takes pictures until none is pending and marks each as rendered.
    /// A null from Take is skipped and not counted.
    /// </summary>
    private static int Drawn()
    {
        var count = 0;
        while (ModelPictures.PendingCount > 0)
        {
            var picture = ModelPictures.Take();
            if (picture == null) continue;
            picture.MarkRendered();
            count++;
        }
        return count;
    }

    [Fact]
    public void A_still_view_is_drawn_once_and_a_turning_or_changed_one_again()
    {
        var canvas = NewCanvas();
        var image = NewImage("view", canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
        var view = image.AddComponent<ModelView>();
        var picture = new ModelPicture(64, "cube") { Body = MeshFactory.Box(1f, 1f, 1f) };
        view.Picture = picture;
        Assert.Same(picture.Sprite, image.Sprite);

        // A picture is queued as frames run, so each check runs at least one before draining.
        Frames(1);
        Assert.Equal(1, Drawn());
        Frames(5);
        // Five unchanged frames queue nothing, as the picture was marked rendered.
        Assert.Equal(0, Drawn());

        picture.BodyColor = new Color(1f, 0f, 0f);
        Frames(1);
        Assert.Equal(1, Drawn());

        // Turning changes the picture in each frame, so the queue is drained once per pass and
        // must hold exactly one.
        view.TurnSpeed = 90f;
        for (var i = 0; i < 4; i++)
        {
            Frames(1);
            Assert.Equal(1, Drawn());
        }
        // Four frames of turning account for the whole yaw, so the earlier frames without a turn
        // speed added none.
        Assert.Equal(4 * 90f * Step, picture.Yaw, 2);
    }
}
