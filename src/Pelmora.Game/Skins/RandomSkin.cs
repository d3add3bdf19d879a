using Pelmora.Engine.Interface;

namespace Pelmora.Game.Skins;

/// <summary>A skin won by its page's random unlock; while locked its tile is covered with a question mark.</summary>
public sealed class RandomSkin : Skin
{
    /// <summary>The cover over the locked tile and its question mark (set in the scene).</summary>
    public Image? cover;
    public Text? questionMark;

    protected override void ShowLockedUI() => SetLockedLook(true);

    protected override void HideLockedUI() => SetLockedLook(false);

    private void SetLockedLook(bool locked)
    {
        if (cover != null) cover.Enabled = locked;
        if (questionMark != null) questionMark.Enabled = locked;
    }
}
