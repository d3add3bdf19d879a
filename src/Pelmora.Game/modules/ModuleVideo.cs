namespace Pelmora.Game;

/// <summary>A rewarded video for a module's offer: watched to the end is a yes, anything else (closed early, none to show) a no.</summary>
public static class ModuleVideo
{
    public static void Show(string placement, Action claimed, Action dismissed) =>
        AdsManager.ShowRewardedVideo(placement, result =>
        {
            if (result == AdsManager.RewardedVideoResult.Complete) claimed();
            else dismissed();
        });
}
