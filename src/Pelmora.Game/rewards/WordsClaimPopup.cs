using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>The reward popup of a completed word, as the level-end page calls it. Nothing is due yet: it closes at once, unrewarded.</summary>
public static class WordsClaimPopup
{
    public static void Show(Sprite? bestReward, Action<bool> onClose) => onClose(false);
}
