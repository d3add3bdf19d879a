namespace Pelmora.Engine.Interface;

/// <summary>
/// The parts of the window edges the interface must leave free, in window pixels: a banner along the bottom,
/// say. Overlays that take an edge set it; <see cref="SafeAreaFitter"/>s keep their contents inside the rest.
/// </summary>
public static class SafeArea
{
    // This run's reserved edges, owned by the session.
    private sealed class State
    {
        public float bottomPixels;
        public float topPixels;
    }

    private static State Run => Session.Current.Get<State>();

    public static float BottomPixels
    {
        get => Run.bottomPixels;
        set => Run.bottomPixels = value;
    }

    public static float TopPixels
    {
        get => Run.topPixels;
        set => Run.topPixels = value;
    }

    /// <summary>The window less the reserved edges, as a camera viewport: a 3D view drawn there is not hidden under a banner.</summary>
    public static RenderData.ViewportRect Viewport()
    {
        var run = Run;
        var height = Platform.Device.ScreenHeight;
        if (height <= 0 || (run.bottomPixels <= 0f && run.topPixels <= 0f)) return RenderData.ViewportRect.Full;
        var bottom = Math.Clamp(run.bottomPixels / height, 0f, 0.5f);
        var top = Math.Clamp(run.topPixels / height, 0f, 0.5f);
        return new RenderData.ViewportRect(0f, bottom, 1f, 1f - bottom - top);
    }
}

/// <summary>
/// Stretches its rectangle over the parent less the window edges <see cref="SafeArea"/> reserves, so what is
/// laid out inside it stays clear of a banner. Follows changes of the insets and of the window's scale.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    private float bottomSeen = -1f;
    private float topSeen = -1f;
    private float scaleSeen = -1f;
    private float parentBottomSeen = float.NaN;
    private float parentTopSeen = float.NaN;

    protected internal override void Awake() => Fit();

    protected internal override void LateUpdate() => Fit();

    /// <summary>
    /// Insets the rectangle by the part of each reserved edge that overlaps the parent (a parent that already
    /// stops short of the window's edge gives up only the rest).
    /// </summary>
    public void Fit()
    {
        var rect = RectTransform.Of(GameObject);
        var scale = rect.Canvas?.ScaleFactor ?? 1f;
        var parent = rect.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var parentRect = parent?.ScreenRect;
        var parentBottom = parentRect?.Y ?? 0f;
        var screenHeight = Platform.Device.ScreenHeight;
        var parentTop = parentRect?.Top ?? screenHeight;
        var bottomPixels = SafeArea.BottomPixels;
        var topPixels = SafeArea.TopPixels;
        if (bottomPixels == bottomSeen && topPixels == topSeen && scale == scaleSeen
            && parentBottom == parentBottomSeen && parentTop == parentTopSeen) return;
        bottomSeen = bottomPixels;
        topSeen = topPixels;
        scaleSeen = scale;
        parentBottomSeen = parentBottom;
        parentTopSeen = parentTop;
        var units = Math.Max(scale, 1e-3f);
        var bottom = Math.Max(0f, bottomSeen - parentBottom);
        var top = Math.Max(0f, topSeen - (screenHeight - parentTop));
        rect.StretchToParent(0f, bottom / units, 0f, top / units);
    }
}
