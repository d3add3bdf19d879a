using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game.Skins;

/// <summary>
/// A skin given by name (a mission, the chest room, a word, the daily offer). While locked its picture shows
/// as a dark shape under a lock, so the page tells at a glance what is still to be won.
/// </summary>
public sealed class MissionSkin : Skin
{
    public static readonly Color LockedTint = new(0.16f, 0.14f, 0.3f, 0.45f);

    /// <summary>The lock over the locked tile (set in the scene).</summary>
    public Image? lockIcon;

    protected override void ShowLockedUI() => SetLockedLook(true);

    protected override void HideLockedUI() => SetLockedLook(false);

    private void SetLockedLook(bool locked)
    {
        if (previewImage != null) previewImage.Color = locked ? LockedTint : Color.White;
        if (lockIcon != null) lockIcon.Enabled = locked;
    }
}
