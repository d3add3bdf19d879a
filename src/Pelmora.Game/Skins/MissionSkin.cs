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

    /// <summary>What the builder made: the tile's parts and the lock over the locked tile.</summary>
    public sealed record Parts(TileParts Tile, Image LockIcon);

    private Image lockIcon = null!;

    public void Attach(Parts parts)
    {
        AttachTile(parts.Tile);
        lockIcon = parts.LockIcon;
    }

    protected override void ShowLockedUI() => SetLockedLook(true);

    protected override void HideLockedUI() => SetLockedLook(false);

    private void SetLockedLook(bool locked)
    {
        PreviewImage.Color = locked ? LockedTint : Color.White;
        lockIcon.Enabled = locked;
    }
}
