using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The skins the level-end rewards give away. The skins room stands above the rewards: it implements this and
/// sets it in the session where the level-end page is built (<see cref="SkinPrizes.Current"/>).
/// </summary>
public interface ISkinPrizes
{
    /// <summary>Draws a locked skin for a reward page and returns its picture; null when the page has none left.</summary>
    Sprite? Draw(RewardSkinPage page);

    /// <summary>Unlocks and wears the skin drawn last for the page, if any.</summary>
    void UnlockDrawn(RewardSkinPage page);

    /// <summary>
    /// Makes the daily skin offer when it is due and a skin is left for it; false when none is made. An offer
    /// later passes true to <paramref name="onAnswered"/> after a watched video, false otherwise.
    /// </summary>
    bool OfferDailySkin(Action<bool> onAnswered);
}
