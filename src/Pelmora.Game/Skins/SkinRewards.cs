using Pelmora.Engine;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Skins;

/// <summary>
/// The skins the level-end page hands out: a locked skin drawn for a reward popup, unlocked and worn when the
/// reward is won, on its own page (so the skins screen opens there next).
/// </summary>
public static class SkinRewards
{
    private static readonly string[] ChestRoomPages = [SkinSet.CHEST_ROOM_PAGE];
    private static readonly string[] WordPages =
        [SkinCatalogue.RARE_PAGE, SkinCatalogue.EPIC_PAGE, SkinCatalogue.VIDEO_PAGE, SkinCatalogue.LEGENDARY_PAGE, SkinSet.CHEST_ROOM_PAGE];
    private static readonly string[] DailyOfferPages =
        [SkinCatalogue.RARE_PAGE, SkinCatalogue.EPIC_PAGE, SkinCatalogue.VIDEO_PAGE, SkinCatalogue.LEGENDARY_PAGE];

    // This run's drawn rewards, one per page kind, owned by the session.
    private sealed class State
    {
        public readonly (SkinSet Page, Skin Skin)?[] drawn = new (SkinSet, Skin)?[3];
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>The skin last drawn for <paramref name="page"/>, or null.</summary>
    public static Skin? Drawn(RewardSkinPage page) => Run.drawn[(int)page]?.Skin;

    /// <summary>Draws a locked skin from <paramref name="page"/>; false (no picture) when every skin there is unlocked.</summary>
    public static bool TryDraw(RewardSkinPage page, out Sprite? preview, out Color border)
    {
        preview = null;
        border = Color.White;
        var drawn = Run.drawn;
        drawn[(int)page] = null;
        foreach (var name in Pages(page))
        {
            var set = SkinSet.Find(name);
            var skin = set?.SampleLockedSkin();
            if (set == null || skin == null) continue;
            drawn[(int)page] = (set, skin);
            preview = skin.GetSkinSprite();
            border = skin.GetSkinColor();
            return true;
        }
        return false;
    }

    /// <summary>Unlocks and equips the skin last drawn from <paramref name="page"/>; nothing when none was drawn.</summary>
    public static void UnlockDrawn(RewardSkinPage page)
    {
        var drawn = Run.drawn;
        if (drawn[(int)page] is not { } reward) return;
        drawn[(int)page] = null;
        reward.Page.UnlockSkin(reward.Skin.GetSkinName(), equip: true);
    }

    private static string[] Pages(RewardSkinPage page) => page switch
    {
        RewardSkinPage.ChestRoom => ChestRoomPages,
        RewardSkinPage.Words => WordPages,
        _ => DailyOfferPages,
    };
}
