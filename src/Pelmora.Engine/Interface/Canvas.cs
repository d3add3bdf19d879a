using System.Numerics;
using Pelmora.Engine.Platform;

namespace Pelmora.Engine.Interface;

/// <summary>How a canvas fits its 1080×1920 reference layout to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The game is portrait on any window: the root is the largest 9:16 area centred in the window (the whole
    /// window when it is narrower than that), scaled so the reference fits it. A landscape or square window
    /// keeps the interface at the height's scale with the 3D view around it; rectangles that
    /// <see cref="RectTransform.CoversWindow"/> (backdrops, the touch surface) still reach every edge.
    /// </summary>
    PortraitSafeArea,

    /// <summary>The root covers the whole screen, scaled by a geometric blend of the width and height ratios.</summary>
    BlendWidthAndHeight,
}

/// <summary>
/// The root of an interface tree. Its children are laid out in reference pixels of a 1080×1920 portrait
/// screen, fitted to the real window by its <see cref="ScaleMode"/> (by default the portrait safe area).
/// Canvases draw in increasing <see cref="SortOrder"/>, and among equal orders in creation order, later on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static readonly Comparison<Canvas> bySortOrder = CompareSortOrder;

    // This run's enabled canvases, owned by the session.
    private sealed class State
    {
        public readonly List<Canvas> active = new();
        public long lastSequence;
        public bool orderDirty;
    }

    private static State Run => Session.Current.Get<State>();

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private float matchWidthOrHeight = 0.5f;
    private CanvasScaleMode scaleMode = CanvasScaleMode.PortraitSafeArea;
    private Vector2 rootSize;
    private int sortOrder;
    private long sequence;
    private bool settingsChanged = true;
    private float scaleFactor = 1f;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = Vector2.Max(value, Vector2.One);
            settingsChanged = true;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            settingsChanged = true;
        }
    }

    /// <summary>With <see cref="CanvasScaleMode.BlendWidthAndHeight"/>: 0 follows the screen width only, 1 the height only; 0.5 blends both equally.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            settingsChanged = true;
        }
    }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            Run.orderDirty = true;
        }
    }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            RefreshScreen();
            return scaleFactor;
        }
    }

    /// <summary>The root's size in reference pixels: the safe area's, or the screen's when blending.</summary>
    public Vector2 Size
    {
        get
        {
            RefreshScreen();
            return rootSize / scaleFactor;
        }
    }

    /// <summary>
    /// Screen pixels per reference pixel and the root's size in pixels for the portrait safe area: the reference
    /// fits the window, and the root is as wide as the reference at that scale (never wider than the window)
    /// and as tall as the window.
    /// </summary>
    public static (float Scale, Vector2 Root) ComputeSafeArea(float screenWidth, float screenHeight, Vector2 referenceResolution)
    {
        var width = Math.Max(screenWidth, 1f);
        var height = Math.Max(screenHeight, 1f);
        var scale = MathF.Min(width / Math.Max(referenceResolution.X, 1f), height / Math.Max(referenceResolution.Y, 1f));
        return (scale, new Vector2(MathF.Min(width, MathF.Round(referenceResolution.X * scale)), height));
    }

    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        var logWidth = MathF.Log2(Math.Max(screenWidth, 1f) / Math.Max(referenceResolution.X, 1f));
        var logHeight = MathF.Log2(Math.Max(screenHeight, 1f) / Math.Max(referenceResolution.Y, 1f));
        var blend = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * blend);
    }

    /// <summary>Enabled canvases, back to front.</summary>
    internal static List<Canvas> BackToFront
    {
        get
        {
            var run = Run;
            if (run.orderDirty)
            {
                run.orderDirty = false;
                run.active.Sort(bySortOrder);
            }
            return run.active;
        }
    }

    internal int ScreenWidth { get; private set; }
    internal int ScreenHeight { get; private set; }
    internal int ScreenStamp { get; private set; }

    /// <summary>The root rectangle's size in screen pixels, centred in the screen.</summary>
    internal Vector2 RootPixels => rootSize;

    /// <summary>Picks up a changed screen size or scaling setting; the root layout follows the new stamp.</summary>
    internal void RefreshScreen()
    {
        var width = Math.Max(1, Device.ScreenWidth);
        var height = Math.Max(1, Device.ScreenHeight);
        if (!settingsChanged && width == ScreenWidth && height == ScreenHeight) return;
        settingsChanged = false;
        ScreenWidth = width;
        ScreenHeight = height;
        if (scaleMode == CanvasScaleMode.PortraitSafeArea)
        {
            (scaleFactor, rootSize) = ComputeSafeArea(width, height, referenceResolution);
        }
        else
        {
            scaleFactor = ComputeScaleFactor(width, height, referenceResolution, matchWidthOrHeight);
            rootSize = new Vector2(width, height);
        }
        ScreenStamp = RectTransform.NextStamp();
    }

    protected internal override void Awake()
    {
        sequence = ++Run.lastSequence;
        RectTransform = RectTransform.Of(GameObject);
        RectTransform.OwnCanvas = this;
        RectTransform.StretchToParent();
        InterfaceSystem.Install();
    }

    protected internal override void OnEnable()
    {
        var run = Run;
        run.active.Add(this);
        run.orderDirty = true;
    }

    protected internal override void OnDisable() => Run.active.Remove(this);

    protected internal override void OnDestroy()
    {
        if (RectTransform.OwnCanvas == this) RectTransform.OwnCanvas = null;
    }

    private static int CompareSortOrder(Canvas a, Canvas b)
    {
        var byOrder = a.sortOrder.CompareTo(b.sortOrder);
        return byOrder != 0 ? byOrder : a.sequence.CompareTo(b.sequence);
    }
}
