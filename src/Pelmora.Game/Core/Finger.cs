/*
 * Turns raw pointer input into game events through a transparent surface created in the canvas
 * after each scene load. A press sets the session's pressing flag, which drags, releases and swipe
 * checks require, and the release clears it. Tap, Drag and Release carry positions converted to
 * the camera's scale, while Swipe carries an offset in fractions of the screen. The flag is shared
 * through the session; the press's start and its swipe mark belong to the surface.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>
/// The one finger. In every loaded scene with a "Canvas" it lays an invisible full-screen touch surface
/// behind all controls, which turns presses, drags and releases into the bus events.
/// </summary>
public sealed partial class Finger : Essential<Finger>
{
    public const string CANVAS_NAME = "Canvas";
    public const string SURFACE_NAME = "FingerPage";

    // This run's finger, owned by the session.
    private sealed class State
    {
        public bool pressing;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// Kept so that OnDestroy removes the same delegate that Awake added; a newly written lambda
    /// would not compare equal.
    /// </summary>
    private Action<Scene>? sceneLoaded;

    public static bool IsPressing() => Run.pressing;

    protected override void Awake()
    {
        base.Awake();
        sceneLoaded = _ => CreateSurface();
        SceneManager.AddSceneLoadedListener(sceneLoaded);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (sceneLoaded != null) SceneManager.RemoveSceneLoadedListener(sceneLoaded);
    }

    private static void CreateSurface()
    {
        var canvas = GameObject.Find(CANVAS_NAME);
        // A scene without this canvas gets no surface, and so no finger events from one.
        if (canvas == null) return;
        var surface = new GameObject(SURFACE_NAME, canvas.Transform);
        surface.Transform.SetAsFirstSibling();
        var rect = surface.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        // Touches beside the portrait interface of a landscape window land on the 3D view too.
        rect.CoversWindow = true;
        surface.Transform.LocalPosition = Vector3.Zero;
        surface.Transform.LocalScale = Vector3.One;
        surface.Transform.LocalRotation = Quaternion.Identity;
        surface.AddComponent<Image>().Color = Color.Clear;
        surface.AddComponent<FingerPage>();
    }

    /// <summary>The touch surface: pointer notifications in, Tap / Drag / Release / Swipe out.</summary>
    public sealed class FingerPage : Neuron, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public const string MAIN_CAMERA_NAME = "Main Camera";
        /// <summary>
        /// The square of 0.05, which spares a square root: a straight move must pass 5% of the
        /// screen, 27 pixels across at a width of 540 or 48 along a height of 960.
        /// </summary>
        public const float SWIPE_THRESHOLD_SQUARED = 0.0025f;

        /// <summary>
        /// These three start with values for a 540 by 960 screen, and MeasureScreen replaces them
        /// on initialization.
        /// </summary>
        public float INVERSE_SCREEN_WIDTH = 1f / 540f;
        public float INVERSE_SCREEN_HEIGHT = 1f / 960f;
        public float TWO_DOT_SCREEN_RATIO = 2f * 540f / 960f;

        private Camera? gameCamera;
        private Vector2 startPress;
        private bool swiping;

        public void OnPointerDown(PointerEvent pointer)
        {
            Run.pressing = true;
            swiping = false;
            // Stays in pixels because Update subtracts it from the pointer's pixel position.
            startPress = pointer.Position;
            Tap(Convert(pointer.Position));
        }

        public void OnPointerUp(PointerEvent pointer)
        {
            var run = Run;
            if (!run.pressing) return;
            // Cleared before Release goes out, so its listeners already see IsPressing as false; a
            // second pointer up is then ignored.
            run.pressing = false;
            Release(Convert(pointer.Position));
        }

        public void OnDrag(PointerEvent pointer)
        {
            if (!Run.pressing) return;
            Drag(Convert(pointer.Position));
        }

        protected override void OnInitialize()
        {
            MeasureScreen();
            FindCamera();
        }

        protected override void Update()
        {
            if (swiping || !Run.pressing) return;
            var pointer = Pointer.Position;
            // Each axis is scaled by its own screen side: 30 pixels across 540 give 0.056, whose
            // square 0.0031 passes the threshold, while 20 give 0.037 and 0.0014, which do not.
            var d = new Vector2((pointer.X - startPress.X) * INVERSE_SCREEN_WIDTH, (pointer.Y - startPress.Y) * INVERSE_SCREEN_HEIGHT);
            if (d.X * d.X + d.Y * d.Y <= SWIPE_THRESHOLD_SQUARED) return;
            // Allows one swipe per press; only the next pointer down resets it.
            swiping = true;
            Swipe(d);
        }

        /// <summary>Screen pixels to the surface's scaled space: the screen height spans twice the camera's size.</summary>
        public Vector2 Convert(Vector2 pixels)
        {
            if (gameCamera == null || gameCamera.IsDestroyed) FindCamera();
            // With no camera found, a size of 5 keeps the conversion working.
            var s = gameCamera?.OrthographicSize ?? 5f;
            var own = RectTransform.Of(GameObject).ScreenPivot;
            // At 540 by 960, size 5 and a zero pivot, the ratio is 1.125, so X runs from -2.8125
            // to 2.8125 and Y from -5 to 5, with the screen's centre at zero.
            var x = TWO_DOT_SCREEN_RATIO * s * (pixels.X * INVERSE_SCREEN_WIDTH - 0.5f) + own.X;
            var y = (pixels.Y * INVERSE_SCREEN_HEIGHT - 0.5f) * 2f * s + own.Y;
            return new Vector2(x, y);
        }

        private void MeasureScreen()
        {
            // At least 1, since a zero side would make the inverses infinite.
            var width = Math.Max(1, Device.ScreenWidth);
            var height = Math.Max(1, Device.ScreenHeight);
            INVERSE_SCREEN_WIDTH = 1f / width;
            INVERSE_SCREEN_HEIGHT = 1f / height;
            // The leading 2f makes the whole expression floating point; integer division would
            // drop the fraction.
            TWO_DOT_SCREEN_RATIO = 2f * width / height;
        }

        private void FindCamera()
        {
            foreach (var camera in Camera.AllCameras)
            {
                // The camera's name is sought inside "Main Camera", so "Camera" alone matches too;
                // a depth of -1 matches under any name, and the first match wins.
                if (MAIN_CAMERA_NAME.Contains(camera.GameObject.Name, StringComparison.Ordinal) || camera.Depth == -1f)
                {
                    gameCamera = camera;
                    return;
                }
            }
        }
    }
}
