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

    protected internal override void Awake() => Fit();

    protected internal override void LateUpdate() => Fit();

    public void Fit()
    {
        var rect = RectTransform.Of(GameObject);
        var scale = rect.Canvas?.ScaleFactor ?? 1f;
        if (SafeArea.BottomPixels == bottomSeen && SafeArea.TopPixels == topSeen && scale == scaleSeen) return;
        bottomSeen = SafeArea.BottomPixels;
        topSeen = SafeArea.TopPixels;
        scaleSeen = scale;
        var units = Math.Max(scale, 1e-3f);
        rect.StretchToParent(0f, bottomSeen / units, 0f, topSeen / units);
    }
}
