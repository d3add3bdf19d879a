using System.Numerics;
using Pelmora.Engine.Platform;

namespace Pelmora.Engine.Interface;

/// <summary>
/// The root of an interface tree. It covers the whole screen; its children are laid out in reference pixels
/// of a 1080×1920 portrait screen, scaled to the real screen by a blend of the width and height ratios (a
/// geometric blend, so a screen twice as wide and half as tall keeps the scale of the reference). Canvases
/// draw in increasing <see cref="SortOrder"/>, and among equal orders in creation order, later on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static readonly List<Canvas> active = new();
    private static readonly Comparison<Canvas> bySortOrder = CompareSortOrder;
    private static long lastSequence;
    private static bool orderDirty;

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private float matchWidthOrHeight = 0.5f;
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

    /// <summary>0 follows the screen width only, 1 the height only; 0.5 blends both equally.</summary>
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
            orderDirty = true;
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

    /// <summary>The screen's size in reference pixels.</summary>
    public Vector2 Size
    {
        get
        {
            RefreshScreen();
            return new Vector2(ScreenWidth, ScreenHeight) / scaleFactor;
        }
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
            if (orderDirty)
            {
                orderDirty = false;
                active.Sort(bySortOrder);
            }
            return active;
        }
    }

    internal int ScreenWidth { get; private set; }
    internal int ScreenHeight { get; private set; }
    internal int ScreenStamp { get; private set; }

    /// <summary>Picks up a changed screen size or scaling setting; the root layout follows the new stamp.</summary>
    internal void RefreshScreen()
    {
        var width = Math.Max(1, Device.ScreenWidth);
        var height = Math.Max(1, Device.ScreenHeight);
        if (!settingsChanged && width == ScreenWidth && height == ScreenHeight) return;
        settingsChanged = false;
        ScreenWidth = width;
        ScreenHeight = height;
        scaleFactor = ComputeScaleFactor(width, height, referenceResolution, matchWidthOrHeight);
        ScreenStamp = RectTransform.NextStamp();
    }

    protected internal override void Awake()
    {
        sequence = ++lastSequence;
        RectTransform = RectTransform.Of(GameObject);
        RectTransform.OwnCanvas = this;
        RectTransform.StretchToParent();
        InterfaceSystem.Install();
    }

    protected internal override void OnEnable()
    {
        active.Add(this);
        orderDirty = true;
    }

    protected internal override void OnDisable() => active.Remove(this);

    protected internal override void OnDestroy()
    {
        if (RectTransform.OwnCanvas == this) RectTransform.OwnCanvas = null;
    }

    internal static void ResetAll()
    {
        active.Clear();
        orderDirty = false;
    }

    private static int CompareSortOrder(Canvas a, Canvas b)
    {
        var byOrder = a.sortOrder.CompareTo(b.sortOrder);
        return byOrder != 0 ? byOrder : a.sequence.CompareTo(b.sequence);
    }
}
