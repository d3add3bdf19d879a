namespace Pelmora.Engine.Interface;

/// <summary>
/// The parts of the window edges the interface must leave free, in window pixels: a banner along the bottom,
/// say. Overlays that take an edge set it; <see cref="SafeAreaFitter"/>s keep their contents inside the rest.
/// </summary>
public static class SafeArea
{
    static SafeArea() => EngineLoop.AddResetListener(() => BottomPixels = TopPixels = 0f);

    public static float BottomPixels { get; set; }
    public static float TopPixels { get; set; }

    /// <summary>The window less the reserved edges, as a camera viewport: a 3D view drawn there is not hidden under a banner.</summary>
    public static RenderData.ViewportRect Viewport()
    {
        var height = Platform.Device.ScreenHeight;
        if (height <= 0 || (BottomPixels <= 0f && TopPixels <= 0f)) return RenderData.ViewportRect.Full;
        var bottom = Math.Clamp(BottomPixels / height, 0f, 0.5f);
        var top = Math.Clamp(TopPixels / height, 0f, 0.5f);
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
        var parentTop = parentRect?.Top ?? Platform.Device.ScreenHeight;
        if (SafeArea.BottomPixels == bottomSeen && SafeArea.TopPixels == topSeen && scale == scaleSeen
            && parentBottom == parentBottomSeen && parentTop == parentTopSeen) return;
        bottomSeen = SafeArea.BottomPixels;
        topSeen = SafeArea.TopPixels;
        scaleSeen = scale;
        parentBottomSeen = parentBottom;
        parentTopSeen = parentTop;
        var units = Math.Max(scale, 1e-3f);
        var bottom = Math.Max(0f, bottomSeen - parentBottom);
        var top = Math.Max(0f, topSeen - (Platform.Device.ScreenHeight - parentTop));
        rect.StretchToParent(0f, bottom / units, 0f, top / units);
    }
}
