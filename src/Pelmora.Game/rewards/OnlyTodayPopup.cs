using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>The daily skin offer, as the level-end page calls it. It is never due yet.</summary>
public static class OnlyTodayPopup
{
    /// <summary>Whether the offer is due now; asking counts towards its schedule.</summary>
    public static bool ShouldShow() => false;

    public static void Show(Sprite? reward, Color borderColor, Action<bool> onClose) => onClose(false);
}
