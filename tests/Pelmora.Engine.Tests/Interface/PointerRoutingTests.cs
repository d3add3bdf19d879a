/*
 * Checks which interface object receives a pointer gesture, and when buttons click, take their
 * tint or are skipped. BuildScreen lays out a touch surface with a button in front and varies one
 * detail per Setup value, while Record attaches a recorder to both, so their events land in one
 * shared log in the order of delivery. Gestures are fed as pointer state, and the interface reacts
 * when a frame runs, so the asserts follow a frame. The last test leaves the recorders out and
 * counts events instead, because it measures allocation.
 */
using System.Numerics;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Interface;

public sealed class PointerRoutingTests : InterfaceTest
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the log starts empty and needs no
    /// clearing.
    /// </summary>
    private readonly List<(string Name, string Kind, PointerEvent Pointer)> log = new();

    /// <summary>
    /// Each value names the single change BuildScreen makes to the same screen. Plain has no case
    /// in the switch and leaves the button in front.
    /// </summary>
    public enum Setup
    {
        Plain,
        ButtonGroupBlocksNothing,
        ButtonInactive,
        ButtonNotRaycastTarget,
        ButtonScaledToZero,
        ButtonGroupFullyTransparent,
        PressOnButtonLabel,
        SurfaceLaterSibling,
        SurfaceOnHigherCanvas,
    }

    /// <summary>
    /// Drops the pointer data and keeps lines such as "button down", so one array comparison checks
    /// receiver, kind and order together.
    /// </summary>
    private string[] Names => log.Select(e => $"{e.Name} {e.Kind}").ToArray();

    /// <summary>
    /// The log has to be assigned here, since a recorder without one silently drops its events.
    /// </summary>
    private PointerRecorder Record(Component target)
    {
        var recorder = target.AddComponent<PointerRecorder>();
        recorder.Log = log;
        return recorder;
    }

    /// <summary>A full-screen transparent surface with a 300×200 button at the centre of the screen, in front of it.</summary>
    private (Image Surface, Image Button) BuildScreen(Setup setup)
    {
        var canvas = NewCanvas();
        // Sort order 1 against 0 puts the surface's whole canvas in front of the button's,
        // whatever the sibling order within each canvas.
        var surfaceCanvas = setup == Setup.SurfaceOnHigherCanvas ? NewCanvas(1) : canvas;
        // The surface is created before the button. On a shared canvas the later sibling is in
        // front, so swapping the two would make the plain case hit the surface.
        var surface = NewSurface("surface", surfaceCanvas.Transform);
        Record(surface);
        var button = NewImage("button", canvas.Transform, Vector2.Zero, new Vector2(300f, 200f));
        button.AddComponent<Button>();
        Record(button);
        switch (setup)
        {
            case Setup.ButtonGroupBlocksNothing:
                // The group sits on the button itself, so the ray passes through the button and
                // lands on the surface behind it.
                button.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Setup.ButtonInactive:
                button.GameObject.SetActive(false);
                break;
            case Setup.ButtonNotRaycastTarget:
                button.RaycastTarget = false;
                break;
            case Setup.ButtonScaledToZero:
                button.Transform.LocalScale = Vector3.Zero;
                break;
            case Setup.ButtonGroupFullyTransparent:
                // Alpha zero hides the button but does not stop touches: the expected receiver is
                // still the button. Letting touches through is the job of BlocksRaycasts.
                button.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case Setup.PressOnButtonLabel:
                // The label covers the button and is in front of it as its child, yet it has no
                // pointer handler. The press must therefore pass up to the button, which logs it.
                var label = new GameObject("label", button.Transform).AddComponent<Text>();
                label.RectTransform.StretchToParent();
                label.Value = "Play";
                break;
            case Setup.SurfaceLaterSibling:
                // Reverses the creation order, so the surface is now in front on the same canvas.
                surface.Transform.SetAsLastSibling();
                break;
        }
        return (surface, button);
    }

    /// <summary>
    /// The button is centred on (540, 960) and spans x 390 to 690 and y 860 to 1060. The point x =
    /// 691 lies just past its right edge and must fall through to the surface.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, 540f, 960f, "button")]
    [InlineData(Setup.Plain, 100f, 100f, "surface")]
    [InlineData(Setup.Plain, 691f, 960f, "surface")]
    [InlineData(Setup.ButtonGroupBlocksNothing, 540f, 960f, "surface")]
    [InlineData(Setup.ButtonInactive, 540f, 960f, "surface")]
    [InlineData(Setup.ButtonNotRaycastTarget, 540f, 960f, "surface")]
    [InlineData(Setup.ButtonScaledToZero, 540f, 960f, "surface")]
    [InlineData(Setup.ButtonGroupFullyTransparent, 540f, 960f, "button")]
    [InlineData(Setup.PressOnButtonLabel, 540f, 960f, "button")]
    [InlineData(Setup.SurfaceLaterSibling, 540f, 960f, "surface")]
    [InlineData(Setup.SurfaceOnHigherCanvas, 540f, 960f, "surface")]
    public void A_tap_reaches_only_the_front_most_target(Setup setup, float x, float y, string receiver)
    {
        BuildScreen(setup);
        Tap(x, y);
        // Both objects write to the same log, so an extra event on the one that should be skipped
        // also fails this comparison.
        Assert.Equal(new[] { $"{receiver} down", $"{receiver} up", $"{receiver} click" }, Names);
    }

    [Fact]
    public void The_pressed_object_gets_the_drags_and_release_even_outside_it_and_no_click()
    {
        var (_, button) = BuildScreen(Setup.Plain);
        var clicks = 0;
        button.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        Press(540f, 960f);
        Assert.Equal(button.GameObject, InterfaceSystem.PressedObject);
        // A movement of 3 pixels is still below the distance that starts a drag, so it leaves no
        // entry in the log.
        MoveTo(543f, 960f);
        Assert.False(InterfaceSystem.IsDragging);
        // Far outside the button and over the surface, but the button was pressed and keeps
        // receiving the events.
        MoveTo(900f, 1800f);
        MoveTo(950f, 1700f);
        // Released where the last move ended, so no further drag precedes the up event.
        Release(950f, 1700f);

        Assert.Equal(new[] { "button down", "button drag", "button drag", "button up" }, Names);
        // The event holds the position, the press position and the delta. The delta counts from
        // the previous frame's position, not from the press: 900 - 543 = 357 and 1800 - 960 = 840.
        // The small move that started no drag is thus not added in.
        Assert.Equal(new PointerEvent(new Vector2(900f, 1800f), new Vector2(540f, 960f), new Vector2(357f, 840f)), log[1].Pointer);
        Assert.Equal(new Vector2(50f, -100f), log[2].Pointer.Delta);
        Assert.Equal(0, clicks);
        Assert.Null(InterfaceSystem.PressedObject);
    }

    [Fact]
    public void A_click_needs_the_press_and_release_on_the_same_button()
    {
        var canvas = NewCanvas();
        // The buttons are centred on x 340 and 740 and span 190 to 490 and 590 to 890, so a gap
        // separates them.
        var left = NewImage("left", canvas.Transform, new Vector2(-200f, 0f), new Vector2(300f, 200f));
        var right = NewImage("right", canvas.Transform, new Vector2(200f, 0f), new Vector2(300f, 200f));
        var clicks = new List<string>();
        left.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("left"));
        right.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("right"));
        Record(left);
        Record(right);

        Press(340f, 960f);
        // The pointer jumps 400 pixels in the release frame itself, so the left button gets a drag
        // and then the up. The right button, though under the pointer, hears nothing.
        Release(740f, 960f);
        Assert.Empty(clicks);
        Assert.Equal(new[] { "left down", "left drag", "left up" }, Names);

        // A full tap on the right button shows that the abandoned press left nothing behind that
        // would block or redirect the next click.
        Tap(740f, 960f);
        Assert.Equal(new[] { "right" }, clicks);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Only_an_interactable_button_clicks(bool interactable, bool groupInteractable, int expectedClicks)
    {
        var canvas = NewCanvas();
        var panel = new GameObject("panel", canvas.Transform);
        RectTransform.Of(panel).StretchToParent();
        // The group is on the button's parent, so the third case checks that a disabled ancestor
        // disables a button whose own flag is true.
        panel.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var image = NewImage("button", panel.Transform, Vector2.Zero, new Vector2(300f, 200f));
        var button = image.AddComponent<Button>();
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(540f, 960f);

        Assert.Equal(expectedClicks, clicks);
        // The tap is over by now, so this is the resting tint: white when both flags are true, the
        // disabled colour when either is false.
        Assert.Equal(interactable && groupInteractable ? Color.White : button.DisabledColor, image.Tint);
    }

    [Fact]
    public void A_held_button_is_tinted_while_the_pointer_is_over_it()
    {
        var (_, image) = BuildScreen(Setup.Plain);
        var button = image.GetComponent<Button>()!;

        Press(540f, 960f);
        Assert.Equal(button.PressedColor, image.Tint);
        MoveTo(100f, 100f);
        Assert.Equal(button.NormalColor, image.Tint);
        // Coming back before the release shows that the pressed tint does not outlast the press.
        MoveTo(540f, 960f);
        Release(540f, 960f);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Fact]
    public void Game_code_can_ask_what_is_under_the_pointer()
    {
        var canvas = NewCanvas();
        // A bare image without a Button component is enough to count as interface under the
        // pointer.
        var button = NewImage("button", canvas.Transform, Vector2.Zero, new Vector2(300f, 200f));

        // Fed with the button up, so the hit is found by hovering alone. The frame that follows is
        // what updates it.
        Pointer.Feed(new Vector2(540f, 960f), false);
        Frames(1);
        Assert.True(InterfaceSystem.IsPointerOverInterface);
        Assert.Equal(button.GameObject, InterfaceSystem.CurrentHit);

        // There is no surface on this canvas, so this corner has nothing to hit.
        Pointer.Feed(new Vector2(100f, 100f), false);
        Frames(1);
        Assert.False(InterfaceSystem.IsPointerOverInterface);
    }

    [Fact]
    public void Presses_and_releases_between_frames_are_latched_one_a_frame_each_at_its_own_place()
    {
        var canvas = NewCanvas();
        var left = NewImage("left", canvas.Transform, new Vector2(-300f, 0f), new Vector2(300f, 200f));
        var right = NewImage("right", canvas.Transform, new Vector2(300f, 0f), new Vector2(300f, 200f));
        var leftClicks = 0;
        var rightClicks = 0;
        left.AddComponent<Button>().OnClick.AddListener(() => leftClicks++);
        right.AddComponent<Button>().OnClick.AddListener(() => rightClicks++);
        // Both positions are read from the layout up front, so the same values serve as input and
        // as expected output.
        var leftPixel = left.RectTransform.ScreenRect.Center;
        var rightPixel = right.RectTransform.ScreenRect.Center;

        // Two clicks and the move between them, all before one frame.
        Pointer.Press(leftPixel);
        Pointer.Release(leftPixel);
        Pointer.Move(rightPixel);
        Pointer.Press(rightPixel);
        Pointer.Release(rightPixel);
        var seen = new List<(bool Down, bool Up, Vector2 At)>();
        // Two presses and two releases take four frames, and the fifth shows that nothing is left
        // waiting.
        for (var i = 0; i < 5; i++)
        {
            Frames(1);
            seen.Add((Pointer.WentDown, Pointer.WentUp, Pointer.Position));
        }

        // The second frame still reports the left position although the pointer had already moved
        // right. Had the latest position been used for all edges, the left button would have
        // missed its click.
        Assert.Equal([(true, false, leftPixel), (false, true, leftPixel), (true, false, rightPixel), (false, true, rightPixel), (false, false, rightPixel)], seen);
        Assert.Equal((1, 1), (leftClicks, rightClicks));
        Assert.False(Pointer.IsDown);
    }

    [Fact]
    public void Steady_frames_with_a_drag_and_drawing_allocate_nothing()
    {
        var canvas = NewCanvas();
        var surface = NewSurface("surface", canvas.Transform);
        // A counter takes the place of the recorder, whose growing list and event names would
        // spoil the measurement.
        var drags = surface.AddComponent<DragCounter>();
        var button = NewImage("button", canvas.Transform, Vector2.Zero, new Vector2(300f, 200f));
        button.AddComponent<Button>().OnClick.AddListener(drags.CountClick);
        var label = new GameObject("label", button.Transform).AddComponent<Text>();
        label.RectTransform.StretchToParent();
        label.Value = "A label far too long for its button";
        label.BestFit = true;
        label.Effect = TextEffect.Outline;
        var commands = new List<UiCommand>();

        // One cycle gives one click and 20 drags. The move with i = 0 stays on the press position
        // and sends none, i = 1 to 19 send 19, and the release at x = 300 adds the last.
        void Cycle()
        {
            Tap(540f, 960f);
            Press(100f, 100f);
            for (var i = 0; i < 20; i++)
            {
                MoveTo(100f + i * 10f, 100f);
                // Clear keeps the list's capacity, so refilling it with as many commands needs no
                // new array.
                commands.Clear();
                InterfaceSystem.WriteCommands(commands);
            }
            Release(300f, 100f);
        }

        // Two unmeasured cycles let buffers grow and first-use work finish before the count is
        // taken.
        Cycle();
        Cycle();
        // The counter covers the current thread, and the result is stored before any assert runs,
        // so the asserts' own allocations stay out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // The totals include both warm-up cycles, which also proves that the measured frames
        // really delivered their events.
        Assert.Equal(3 * 20, drags.Drags);
        Assert.Equal(3, drags.Clicks);
    }

    /// <summary>
    /// Counts in plain integers, so receiving an event allocates nothing.
    /// </summary>
    private sealed class DragCounter : Component, IDragHandler
    {
        public int Drags { get; private set; }
        public int Clicks { get; private set; }

        public void OnDrag(PointerEvent pointer) => Drags++;

        public void CountClick() => Clicks++;
    }
}
