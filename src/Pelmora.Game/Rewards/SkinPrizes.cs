using Pelmora.Engine;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Rewards;

/// <summary>Where the level-end rewards find their skins; a new session starts with no skins to give.</summary>
public static class SkinPrizes
{
    // This run's giver of skins, owned by the session.
    private sealed class State
    {
        public ISkinPrizes current = new NoSkins();
    }

    private static State Run => Session.Current.Get<State>();

    public static ISkinPrizes Current
    {
        get => Run.current;
        set => Run.current = value;
    }

    private sealed class NoSkins : ISkinPrizes
    {
        public Sprite? Draw(RewardSkinPage page) => null;

        public void UnlockDrawn(RewardSkinPage page)
        {
        }

        public bool OfferDailySkin(Action<bool> onAnswered) => false;
    }
}
