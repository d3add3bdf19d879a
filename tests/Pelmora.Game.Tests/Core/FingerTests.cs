/*
 * Drives the touch layer with fed pointer positions on a 1080 by 1920 screen and checks which
 * events reach a listener. The constructor registers a small scene with one button, sets up
 * Finger, loads the scene and adds a TouchLog that records events in order. Tests press and move
 * with Hold and finish with Lift; both feed the pointer first and then run frames, after which the
 * log is read.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

public sealed class FingerTests : GameTest
{
    private sealed class TouchLog : Neuron
    {
        public readonly List<string> Events = new();
        public Vector2 LastDrag;
        protected override void OnTap(Vector2 p) => Events.Add("tap");
        protected override void OnRelease(Vector2 p) => Events.Add("release");
        protected override void OnDrag(Vector2 p)
        {
            LastDrag = p;
            // Repeated drags collapse into one entry, so the list shows the order of events
            // whatever the number of frames, while LastDrag still follows each one.
            if (Events.Count == 0 || Events[^1] != "drag") Events.Add("drag");
        }
        protected override void OnSwipe(Vector2 d)
        {
            Events.Add("swipe");
            Swipes.Add(d);
        }
        public readonly List<Vector2> Swipes = new();
    }

    private readonly TouchLog log;
    private readonly Button button;

    public FingerTests()
    {
        EngineSystems.Install();
        Device.ScreenWidth = 1080;
        Device.ScreenHeight = 1920;
        SceneManager.Register("Touch", _ =>
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            var canvas = new GameObject(Finger.CANVAS_NAME);
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var buttonObject = new GameObject("Button", canvas.Transform);
            // Anchored at the middle without offset, so a press at (540, 960), half the screen
            // each way, lands on it.
            RectTransform.Of(buttonObject).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
            buttonObject.AddComponent<Image>();
            buttonObject.AddComponent<Button>();
        });
        Finger.Setup();
        SceneManager.LoadScene("Touch");
        // The scene callback creates the button, so the lookup only works after the load.
        button = GameObject.Find("Button")!.GetComponent<Button>()!;
        log = new GameObject("log").AddComponent<TouchLog>();
        Neuron.Initialize();
        Frames(1);
    }

    /// <summary>
    /// A further Hold without a Lift continues the same press, which is how the tests build a drag.
    /// </summary>
    private static void Hold(Vector2 at, int frames = 1)
    {
        Pointer.Feed(at, true);
        Frames(frames);
    }

    private static void Lift(Vector2 at)
    {
        Pointer.Feed(at, false);
        Frames(1);
    }

    [Fact]
    public void The_surface_lies_behind_every_control_and_a_press_on_a_button_raises_no_tap()
    {
        // Child 0 comes first among its siblings, which is what puts the surface behind the
        // controls.
        Assert.Equal(Finger.SURFACE_NAME, GameObject.Find(Finger.CANVAS_NAME)!.Transform.GetChild(0).GameObject.Name);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Hold(new Vector2(540f, 960f));
        Lift(new Vector2(540f, 960f));
        Assert.Equal(1, clicks);
        Assert.Empty(log.Events);
        Assert.False(Finger.IsPressing());
    }

    [Fact]
    public void A_press_elsewhere_taps_drags_and_releases_through_the_bus()
    {
        Hold(new Vector2(100f, 100f));
        Assert.True(Finger.IsPressing());
        Hold(new Vector2(100f, 292f));
        var firstDrag = log.LastDrag;
        Hold(new Vector2(100f, 484f));
        Lift(new Vector2(100f, 484f));
        Assert.Equal("tap", log.Events[0]);
        Assert.Equal("release", log.Events[^1]);
        Assert.Contains("drag", log.Events);
        // An orthographic size of 5 makes the view 10 units high, so 1920 pixels give 192 per
        // unit; moving from 292 to 484 is exactly one unit. Comparing two drags leaves the origin
        // out of the check.
        Assert.Equal(1f, log.LastDrag.Y - firstDrag.Y, 3);
    }

    [Theory]
    [InlineData(0.06f, true)]
    [InlineData(0.04f, false)]
    public void One_swipe_per_press_past_five_percent_of_the_screen(float fraction, bool swipes)
    {
        // The second press shows that the limit of one swipe starts anew with each press.
        for (var press = 0; press < 2; press++)
        {
            Hold(new Vector2(100f, 100f));
            Hold(new Vector2(100f + fraction * 1080f, 100f), 3);
            // At 0.06 the pointer goes 64.8 and then 129.6 pixels from the start, and the second
            // move must not swipe again. At 0.04 the factor 0.5 keeps it at 43.2 pixels, below the
            // 54 that make five percent of the width.
            Hold(new Vector2(100f + fraction * 2f * 1080f * (swipes ? 1f : 0.5f), 100f), 3);
            Lift(new Vector2(100f, 100f));
        }
        Assert.Equal(swipes ? 2 : 0, log.Swipes.Count);
        if (swipes) Assert.Equal(fraction, log.Swipes[0].X, 2);
        Assert.Contains("drag", log.Events);
    }
}
