using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;
using Pelmora.Game.Core;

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

    /// <summary>What the builder made, the strip and its rectangle, and the kit's banner it draws.</summary>
    public sealed record Parts(GameObject Strip, RectTransform StripRect, Banner Banner);

    private Parts? parts;
    private bool shown;

    /// <summary>The strip, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    public bool IsShown => shown;

    /// <summary>The strip's height in window pixels while shown.</summary>
    public float HeightPixels { get; private set; }

    /// <summary>Keeps the parts and starts hidden; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.Strip.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (parts == null) return;
        var stripRect = parts.StripRect;
        var visible = parts.Banner.IsVisible;
        if (visible)
        {
            var height = parts.Banner.Size.Height * PIXELS_PER_POINT;
            if (stripRect.SizeDelta.Y != height) stripRect.SizeDelta = stripRect.SizeDelta with { Y = height };
            HeightPixels = height * (stripRect.Canvas?.ScaleFactor ?? 1f);
        }
        if (visible == shown && (!visible || SafeArea.BottomPixels == HeightPixels)) return;
        shown = visible;
        parts.Strip.SetActive(visible);
        SafeArea.BottomPixels = visible ? HeightPixels : 0f;
    }

    protected override void OnDestroy()
    {
        if (shown) SafeArea.BottomPixels = 0f;
    }
}
