using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>The skin pages a level-end reward is drawn from.</summary>
public enum RewardSkinPage
{
    /// <summary>The chest room's page.</summary>
    ChestRoom = 0,

    /// <summary>The first of rare, epic, rewarded, legendary and chest-room that still has a locked skin.</summary>
    Words = 1,

    /// <summary>The first of rare, epic, rewarded and legendary that still has a locked skin.</summary>
    DailyOffer = 2,
}

/// <summary>
/// The skins the level-end page hands out: a locked skin drawn for a reward popup, unlocked and equipped
/// when the reward is won. There is no skin catalogue yet, so nothing is ever drawn.
/// </summary>
public static class SkinRewards
{
    /// <summary>Draws a locked skin from <paramref name="page"/>; false (no picture) when every skin there is unlocked.</summary>
    public static bool TryDraw(RewardSkinPage page, out Sprite? preview, out Color border)
    {
        preview = null;
        border = Color.White;
        return false;
    }

    /// <summary>Unlocks and equips the skin last drawn from <paramref name="page"/>; nothing when none was drawn.</summary>
    public static void UnlockDrawn(RewardSkinPage page)
    {
    }
}
