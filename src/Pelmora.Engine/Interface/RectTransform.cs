using System.Numerics;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Interface;

/// <summary>
/// An interface rectangle placed by anchors relative to its parent rectangle: size = (anchorMax − anchorMin)
/// × parent size + <see cref="SizeDelta"/>, and the pivot sits at <see cref="AnchoredPosition"/> from the
/// anchor point. Lengths are reference pixels of the canvas; scale (x, y) and rotation (about z) come from the
/// object's <see cref="Engine.Transform"/>, and its local position is not used. The screen layout is cached and
/// recomputed only when these values, the parent's layout or the screen change.
/// </summary>
public sealed class RectTransform : Component
{
    // This run's layout stamps, owned by the session.
    private sealed class State
    {
        public int lastStamp;
        public int screenStamp;
        public int screenWidthSeen;
        public int screenHeightSeen;
    }

    private static State Run => Session.Current.Get<State>();

    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);
    private UiLayout layout;
    private bool dirty = true;
    private int parentStampSeen;
    private Vector3 scaleSeen;
    private Quaternion rotationSeen;
    private bool coversWindow;

    /// <summary>The object's rectangle, added when it has none. Use this instead of adding a second one.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point the rectangle is placed by and turns and scales about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>
    /// Laid out against the whole window instead of its parent (anchors, offsets and pivot then refer to the
    /// window), so a backdrop or the touch surface reaches every edge of a landscape window while the
    /// interface stays in the portrait safe area. Scale and rotation of the ancestors do not apply.
    /// </summary>
    public bool CoversWindow
    {
        get => coversWindow;
        set
        {
            if (coversWindow == value) return;
            coversWindow = value;
            dirty = true;
        }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Bottom-left corner relative to the lower anchor corner.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta = sizeDelta - change;
            AnchoredPosition = anchoredPosition + change * (Vector2.One - pivot);
        }
    }

    /// <summary>Top-right corner relative to the upper anchor corner.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta = sizeDelta + change;
            AnchoredPosition = anchoredPosition + change * pivot;
        }
    }

    /// <summary>The canvas this rectangle belongs to: its own, or its nearest ancestor's.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var node = this; node != null; node = node.ParentRect)
                if (node.OwnCanvas is { IsDestroyed: false } canvas) return canvas;
            return null;
        }
    }

    /// <summary>Screen pixels (origin bottom-left) of the scaled rectangle before rotation.</summary>
    public ScreenRect ScreenRect => Layout.Rect;

    /// <summary>Pivot position in screen pixels.</summary>
    public Vector2 ScreenPivot => Layout.PivotPoint;

    /// <summary>Degrees counter-clockwise, including the ancestors' rotations.</summary>
    public float ScreenRotation => Layout.Rotation;

    /// <summary>Size of the rectangle in reference pixels, before scale.</summary>
    public Vector2 Size
    {
        get
        {
            var l = Layout;
            return l.Size / l.PixelsPerUnit;
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => Layout.Contains(screenPoint);

    /// <summary>Fills the parent rectangle.</summary>
    public void StretchToParent() => StretchToParent(0f, 0f, 0f, 0f);

    /// <summary>Fills the parent rectangle less the given insets (reference pixels).</summary>
    public void StretchToParent(float left, float bottom, float right, float top)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>A fixed-size rectangle anchored at one point of the parent, with its pivot on that point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Changes whenever the cached layout is recomputed, so children know to follow.</summary>
    internal int Stamp { get; private set; }

    internal RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The current layout, brought up to date through the ancestors first.</summary>
    internal UiLayout Layout
    {
        get
        {
            if (OwnCanvas is { IsDestroyed: false } canvas)
            {
                RefreshAsRoot(canvas);
            }
            else if (ParentRect is { } parent)
            {
                var parentLayout = parent.Layout;
                RefreshFrom(parentLayout, parent.Stamp);
            }
            else
            {
                RefreshFrom(UiLayout.Screen(Device.ScreenWidth, Device.ScreenHeight, 1f), ScreenStamp());
            }
            return layout;
        }
    }

    /// <summary>The cached layout without checking ancestors; the tree walks refresh top-down before reading it.</summary>
    internal ref readonly UiLayout CachedLayout => ref layout;

    internal void RefreshAsRoot(Canvas canvas)
    {
        canvas.RefreshScreen();
        if (!dirty && parentStampSeen == canvas.ScreenStamp) return;
        dirty = false;
        parentStampSeen = canvas.ScreenStamp;
        layout = UiLayout.Centred(canvas.ScreenWidth, canvas.ScreenHeight, canvas.RootPixels, canvas.ScaleFactor);
        Stamp = NextStamp();
    }

    internal void RefreshFrom(in UiLayout parent, int parentStamp)
    {
        var transform = Transform;
        var scale = transform.LocalScale;
        var rotation = transform.LocalRotation;
        if (!dirty && parentStamp == parentStampSeen && scale == scaleSeen && rotation == rotationSeen) return;
        dirty = false;
        parentStampSeen = parentStamp;
        scaleSeen = scale;
        rotationSeen = rotation;
        var turn = rotation == Quaternion.Identity ? 0f : EulerAngles.FromQuaternion(rotation).Z;
        var frame = coversWindow ? WindowOf(parent) : parent;
        layout = frame.Child(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, new Vector2(scale.X, scale.Y), turn);
        Stamp = NextStamp();
    }

    internal static int NextStamp() => ++Run.lastStamp;

    // The whole window at the parent's pixels per unit, unscaled and unturned.
    private UiLayout WindowOf(in UiLayout parent)
    {
        var canvas = Canvas;
        var width = canvas != null ? canvas.ScreenWidth : Math.Max(1, Device.ScreenWidth);
        var height = canvas != null ? canvas.ScreenHeight : Math.Max(1, Device.ScreenHeight);
        return UiLayout.Screen(width, height, parent.PixelsPerUnit);
    }

    private static int ScreenStamp()
    {
        var run = Run;
        var width = Device.ScreenWidth;
        var height = Device.ScreenHeight;
        if (run.screenStamp == 0 || width != run.screenWidthSeen || height != run.screenHeightSeen)
        {
            run.screenWidthSeen = width;
            run.screenHeightSeen = height;
            run.screenStamp = ++run.lastStamp;
        }
        return run.screenStamp;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        dirty = true;
    }
}
