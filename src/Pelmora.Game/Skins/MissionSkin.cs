namespace Pelmora.Game.Skins;

/// <summary>A skin given by name (a mission, the chest room, a word, the daily offer); its tile shows no lock decoration.</summary>
public sealed class MissionSkin : Skin
{
    protected override void ShowLockedUI()
    {
    }

    protected override void HideLockedUI()
    {
    }
}
