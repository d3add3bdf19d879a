using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;

namespace Pelmora.Game.Services;

/// <summary>
/// Draws the kit's banner while it is shown: a white strip of the standard banner height along the bottom of
/// the window with our own simulated advertisement in its middle. While it is up the bottom of the window is
/// reserved in <see cref="SafeArea"/>, so the interface laid out in the safe area stays clear of it.
/// </summary>
public sealed class BannerOverlay : Component
{
    /// <summary>Reference pixels per density-independent point of the banner sizes (a 1080-wide phone).</summary>
    public const float PIXELS_PER_POINT = 2.625f;

    // Set by the builder.
    public GameObject strip = null!;
    public RectTransform stripRect = null!;

    private Banner? banner;
    private bool shown;

    public bool IsShown => shown;

    /// <summary>The strip's height in window pixels while shown.</summary>
    public float HeightPixels { get; private set; }

    public void Connect(Banner kitBanner)
    {
        banner = kitBanner;
        strip.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var visible = banner is { IsVisible: true };
        if (visible)
        {
            var height = banner!.Size.Height * PIXELS_PER_POINT;
            if (stripRect.SizeDelta.Y != height) stripRect.SizeDelta = stripRect.SizeDelta with { Y = height };
            HeightPixels = height * (stripRect.Canvas?.ScaleFactor ?? 1f);
        }
        if (visible == shown && (!visible || SafeArea.BottomPixels == HeightPixels)) return;
        shown = visible;
        strip.SetActive(visible);
        SafeArea.BottomPixels = visible ? HeightPixels : 0f;
    }

    protected override void OnDestroy()
    {
        if (shown) SafeArea.BottomPixels = 0f;
    }
}
