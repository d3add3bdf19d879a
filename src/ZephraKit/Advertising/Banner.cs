using Pelmora.Engine;

namespace ZephraKit;

/// <summary>
/// The banner slot. Its state is what an overlay draws: a strip of <see cref="Size"/> at
/// <see cref="Position"/> with <see cref="Background"/> while <see cref="IsVisible"/>.
/// </summary>
public sealed class Banner
{
    private readonly AdSlot slot;
    private bool shown;

    internal Banner(AdSlot slot) => this.slot = slot;

    /// <summary>Raised from a tick each time a requested banner has loaded.</summary>
    public event Action? Loaded;

    public bool IsLoaded => slot.IsReady;

    public bool IsVisible => shown && slot.IsReady;

    public BannerSize Size { get; private set; } = BannerSize.Standard;

    public BannerPosition Position { get; private set; } = BannerPosition.Bottom;

    public Color Background { get; private set; } = Color.White;

    public void Load(BannerSize size, BannerPosition position, Color background)
    {
        Size = size;
        Position = position;
        Background = background;
        slot.Request();
    }

    /// <summary>Shows the banner; one that has not loaded yet appears when it loads.</summary>
    public void Show() => shown = true;

    public void Hide() => shown = false;

    /// <summary>Drops the banner; a later <see cref="Load"/> starts over.</summary>
    public void Destroy()
    {
        shown = false;
        slot.Release();
    }

    internal bool Tick(float deltaSeconds) => slot.Tick(deltaSeconds);

    internal void RaiseLoaded() => Loaded?.Invoke();
}
