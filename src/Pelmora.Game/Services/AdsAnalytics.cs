using Pelmora.Engine;
using ZephraKit;
using Pelmora.Game.Core;

namespace Pelmora.Game.Services;

/// <summary>
/// Counts every closing of a rewarded video and of an interstitial, reward or not, in the save store, and
/// reports the milestones of those counts as attribution events.
/// </summary>
public static class AdsAnalytics
{
    public const string RV_WATCHED_KEY = Data.REWARDED_WATCHED_KEY;
    public const string IS_WATCHED_KEY = Data.INTERSTITIALS_WATCHED_KEY;

    private static readonly Action<AdInfo> onRewardedClosed = OnRVWatched;
    private static readonly Action<AdInfo> onInterstitialClosed = OnISWatched;
    // This run's kit whose closing events are counted, owned by the session; disposing it lets go of them.
    private sealed class State : IDisposable
    {
        public ZephraSdk? kit;

        public void Forget()
        {
            if (kit != null)
            {
                kit.Advertising.RewardedVideoClosed -= onRewardedClosed;
                kit.Advertising.InterstitialClosed -= onInterstitialClosed;
            }
            kit = null;
        }

        public void Dispose() => Forget();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Once at application start: listens to the running kit's closing events.</summary>
    public static void InitializeAdsAnalytics()
    {
        var current = ZephraSdk.Current;
        var run = Run;
        if (current == null || current == run.kit) return;
        run.Forget();
        run.kit = current;
        current.Advertising.RewardedVideoClosed += onRewardedClosed;
        current.Advertising.InterstitialClosed += onInterstitialClosed;
    }

    public static void OnRVWatched(AdInfo info)
    {
        var count = Increment(RV_WATCHED_KEY);
        var milestone = count switch
        {
            5 => "RV_watched_5",
            10 => "RV_watched_10",
            15 => "RV_watched_15",
            20 => "RV_watched_20",
            _ => null,
        };
        if (milestone != null) ZephraSdk.Current?.Analytics.TrackAttributionEvent(milestone);
    }

    public static void OnISWatched(AdInfo info)
    {
        var count = Increment(IS_WATCHED_KEY);
        var milestone = count switch
        {
            5 => "IS_watched_5",
            10 => "IS_watched_10",
            15 => "IS_watched_15",
            20 => "IS_watched_20",
            25 => "IS_watched_25",
            30 => "IS_watched_30",
            _ => null,
        };
        if (milestone != null) ZephraSdk.Current?.Analytics.TrackAttributionEvent(milestone);
    }

    private static int Increment(string key)
    {
        var count = Counter.OneMore(Data.GetInt(key, 0));
        Data.SetInt(key, count);
        Data.Save();
        return count;
    }
}
