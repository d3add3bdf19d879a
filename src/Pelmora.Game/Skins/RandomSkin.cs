using Pelmora.Engine.Interface;

namespace Pelmora.Game.Skins;

/// <summary>A skin won by its page's random unlock; while locked its tile is covered with a question mark.</summary>
public sealed class RandomSkin : Skin
{
    /// <summary>What the builder made: the tile's parts, the cover over the locked tile and its question mark.</summary>
    public sealed record Parts(TileParts Tile, Image Cover, Text QuestionMark);

    private Image cover = null!;
    private Text questionMark = null!;

    public void Attach(Parts parts)
    {
        AttachTile(parts.Tile);
        cover = parts.Cover;
        questionMark = parts.QuestionMark;
    }

    protected override void ShowLockedUI() => SetLockedLook(true);

    protected override void HideLockedUI() => SetLockedLook(false);

    private void SetLockedLook(bool locked)
    {
        cover.Enabled = locked;
        questionMark.Enabled = locked;
    }
}
