using Pelmora.Engine;
using ZephraKit;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Services;

/// <summary>
/// The game's only door to the kit's advertising: the bottom banner, interstitials and rewarded videos by
/// placement. Every show request ends in exactly one callback: at once with <c>CouldNotPlay</c> when
/// nothing can be shown, otherwise when the kit's full window for it has closed (a failed show ends it at
/// once). A rewarded video earned at the end of its countdown pays only then, so the payoff is seen.
/// </summary>
public static class AdsManager
{
    public enum RewardedVideoResult
    {
        CouldNotPlay = 0,
        DidNotFinish = 1,
        Complete = 2,
    }

    public enum InterstitialResult
    {
        CouldNotPlay = 0,
        Complete = 1,
    }

    public delegate void OnRewardedVideoClosedCallback(RewardedVideoResult result);

    public delegate void OnInterstitialClosedCallback(InterstitialResult result);

    private static readonly Action onKitInitialized = OnZephraKitInitialized;
    private static readonly Action onBannerLoaded = OnBannerLoaded;
    private static readonly Action<AdInfo> onInterstitialClosed = _ => OnInterstitialDismissed(InterstitialResult.Complete);
    private static readonly Action<AdInfo, AdShowError> onInterstitialFailed = (_, _) => OnInterstitialDismissed(InterstitialResult.CouldNotPlay);
    private static readonly Action<AdInfo> onRewardedClosed = _ =>
        OnRewardedVideoDismissed(Run.rewardEarned ? RewardedVideoResult.Complete : RewardedVideoResult.DidNotFinish);
    private static readonly Action<AdInfo> onRewarded = _ =>
    {
        var run = Run;
        run.rewardEarned = run.displayingRewardedVideo;
    };
    private static readonly Action<AdInfo, AdShowError> onRewardedFailed = (_, _) => OnRewardedVideoDismissed(RewardedVideoResult.CouldNotPlay);

    // This run's adapter, owned by the session; disposing it lets go of the kit's events.
    private sealed class State : IDisposable
    {
        public readonly List<OnInterstitialClosedCallback> interstitialCallbacks = new();
        public ZephraSdk? kit;
        public bool isInitialized;
        public bool initializedBanner;
        public OnRewardedVideoClosedCallback? rewardedVideoCallback;
        public bool displayingRewardedVideo;
        public bool rewardEarned;
        public bool showingInterstitial;
        public Action? rewardedVideoWatched;

        /// <summary>Stops listening to the kit and forgets every show on its way, as before the first set-up.</summary>
        public void Forget()
        {
            rewardedVideoWatched = null;
            if (kit != null)
            {
                var ads = kit.Advertising;
                kit.Initialized -= onKitInitialized;
                ads.Banner.Loaded -= onBannerLoaded;
                ads.InterstitialClosed -= onInterstitialClosed;
                ads.InterstitialShowFailed -= onInterstitialFailed;
                ads.RewardedVideoClosed -= onRewardedClosed;
                ads.RewardedVideoRewarded -= onRewarded;
                ads.RewardedVideoShowFailed -= onRewardedFailed;
            }
            kit = null;
            isInitialized = false;
            initializedBanner = false;
            interstitialCallbacks.Clear();
            rewardedVideoCallback = null;
            displayingRewardedVideo = false;
            rewardEarned = false;
            showingInterstitial = false;
        }

        public void Dispose() => Forget();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>A rewarded video was watched to its end (before the one who asked for it is told).</summary>
    public static event Action? RewardedVideoWatched
    {
        add => Run.rewardedVideoWatched += value;
        remove => Run.rewardedVideoWatched -= value;
    }

    /// <summary>Once at application start: sets the adapter up now, or as soon as the running kit is initialised.</summary>
    public static void InitializeAds()
    {
        var current = ZephraSdk.Current;
        var run = Run;
        if (current == null || current == run.kit) return;
        run.Forget();
        run.kit = current;
        if (current.IsInitialized) OnZephraKitInitialized();
        else current.Initialized += onKitInitialized;
    }

    /// <summary>The one-time set-up once the kit is ready: the banner, the high-value slots and the result events.</summary>
    public static void OnZephraKitInitialized()
    {
        var run = Run;
        if (run.isInitialized || run.kit == null) return;
        run.isInitialized = true;
        var ads = run.kit.Advertising;

        run.initializedBanner = true;
        ads.Banner.Loaded += onBannerLoaded;
        ads.Banner.Load(BannerSize.Standard, BannerPosition.Bottom, new Color(1f, 1f, 1f, 1f));

        if (DVR.ENABLE_HVA)
        {
            ads.Load(AdFormat.Interstitial, AdTier.HighValue);
            ads.Load(AdFormat.Rewarded, AdTier.HighValue);
        }

        ads.InterstitialClosed += onInterstitialClosed;
        ads.InterstitialShowFailed += onInterstitialFailed;
        ads.RewardedVideoClosed += onRewardedClosed;
        ads.RewardedVideoRewarded += onRewarded;
        ads.RewardedVideoShowFailed += onRewardedFailed;
    }

    public static bool IsRewardedVideoAvailable() => IsAvailable(AdFormat.Rewarded);

    /// <summary>Shows a rewarded video for a placement; the callback learns whether it was watched to the end.</summary>
    public static void ShowRewardedVideo(string rewardedVideoIdentifier, OnRewardedVideoClosedCallback callback)
    {
        var run = Run;
        if (run.displayingRewardedVideo || !IsRewardedVideoAvailable() || run.kit == null)
        {
            callback?.Invoke(RewardedVideoResult.CouldNotPlay);
            return;
        }
        run.displayingRewardedVideo = true;
        run.rewardEarned = false;
        run.rewardedVideoCallback = callback;
        run.kit.Advertising.Show(AdFormat.Rewarded, TierToShow(run.kit, AdFormat.Rewarded), rewardedVideoIdentifier ?? "");
    }

    public static bool IsInterstitialAvailable() => IsAvailable(AdFormat.Interstitial);

    /// <summary>
    /// Shows an interstitial for a placement; the callback learns whether it was shown. A request made while
    /// one is already on its way waits for that one and gets its result.
    /// </summary>
    public static void ShowInterstitial(string interstitialIdentifier, OnInterstitialClosedCallback callback)
    {
        var run = Run;
        if (run.showingInterstitial)
        {
            if (callback != null) run.interstitialCallbacks.Add(callback);
            return;
        }
        if (!IsInterstitialAvailable() || run.kit == null)
        {
            callback?.Invoke(InterstitialResult.CouldNotPlay);
            return;
        }
        run.showingInterstitial = true;
        if (callback != null) run.interstitialCallbacks.Add(callback);
        run.kit.Advertising.Show(AdFormat.Interstitial, TierToShow(run.kit, AdFormat.Interstitial), interstitialIdentifier ?? "");
    }

    /// <summary>The first closing event of the rewarded video showing decides its result; later ones are ignored.</summary>
    public static void OnRewardedVideoDismissed(RewardedVideoResult result)
    {
        var run = Run;
        if (!run.displayingRewardedVideo) return;
        // Cleared first, so a callback may ask for the next video at once.
        var callback = run.rewardedVideoCallback;
        run.rewardedVideoCallback = null;
        run.displayingRewardedVideo = false;
        run.rewardEarned = false;
        if (result == RewardedVideoResult.Complete) run.rewardedVideoWatched?.Invoke();
        callback?.Invoke(result);
    }

    public static void OnInterstitialDismissed(InterstitialResult result)
    {
        var run = Run;
        run.showingInterstitial = false;
        if (run.interstitialCallbacks.Count == 0) return;
        var waiting = run.interstitialCallbacks.ToArray();
        run.interstitialCallbacks.Clear();
        foreach (var callback in waiting) callback(result);
    }

    private static bool IsAvailable(AdFormat format)
    {
        var run = Run;
        if (!run.isInitialized || run.kit == null) return false;
        var ads = run.kit.Advertising;
        return ads.IsAvailable(format, AdTier.Standard) || (DVR.ENABLE_HVA && ads.IsAvailable(format, AdTier.HighValue));
    }

    private static AdTier TierToShow(ZephraSdk kit, AdFormat format) =>
        DVR.ENABLE_HVA && kit.Advertising.IsAvailable(format, AdTier.HighValue) ? AdTier.HighValue : AdTier.Standard;

    private static void OnBannerLoaded()
    {
        var run = Run;
        var banner = run.kit?.Advertising.Banner;
        if (banner == null) return;
        if (run.initializedBanner)
        {
            banner.Show();
            return;
        }
        banner.Hide();
        banner.Destroy();
    }
}
