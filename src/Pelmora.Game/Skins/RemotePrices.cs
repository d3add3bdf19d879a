using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Skins;

/// <summary>Carries every re-read of the remote values to the buttons that show a price or a reward from them.</summary>
public static class RemotePrices
{
    private static readonly Action apply = Apply;

    /// <summary>For the run (the remote values forget their listeners when the engine starts over); connecting twice is connecting once.</summary>
    public static void Connect()
    {
        ZGSDKWrapper.Updated -= apply;
        ZGSDKWrapper.Updated += apply;
    }

    private static void Apply()
    {
        GemsRewardedButton.SetGemReward(ZGSDKWrapper.GEM_SHOP_RV_GEM_COUNT);
        RewardedSkin.UpdateCost(ZGSDKWrapper.RV_SKIN_COST);
        UnlockRandomSkinButton.UpdateTiers();
    }
}
