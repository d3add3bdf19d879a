using Pelmora.Engine.RenderData;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Skins;

/// <summary>The skins the level-end rewards give away: drawn from the reward pages, the daily one through its offer.</summary>
public sealed class LevelEndSkins : ISkinPrizes
{
    public Sprite? Draw(RewardSkinPage page)
    {
        SkinRewards.TryDraw(page, out var preview, out _);
        return preview;
    }

    public void UnlockDrawn(RewardSkinPage page) => SkinRewards.UnlockDrawn(page);

    public bool OfferDailySkin(Action<bool> onAnswered)
    {
        // Asked first: asking counts towards the offer's schedule.
        if (!OnlyTodayPopup.ShouldShow()) return false;
        if (!SkinRewards.TryDraw(RewardSkinPage.DailyOffer, out var preview, out var border)) return false;
        OnlyTodayPopup.Show(preview, border, onAnswered);
        return true;
    }
}
