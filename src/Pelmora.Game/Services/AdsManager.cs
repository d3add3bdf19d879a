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

    private static readonly List<OnInterstitialClosedCallback> interstitialCallbacks = new();
    private static readonly Action onKitInitialized = OnZephraKitInitialized;
    private static readonly Action onBannerLoaded = OnBannerLoaded;
    private static readonly Action<AdInfo> onInterstitialClosed = _ => OnInterstitialDismissed(InterstitialResult.Complete);
    private static readonly Action<AdInfo, AdShowError> onInterstitialFailed = (_, _) => OnInterstitialDismissed(InterstitialResult.CouldNotPlay);
    private static readonly Action<AdInfo> onRewardedClosed = _ =>
        OnRewardedVideoDismissed(rewardEarned ? RewardedVideoResult.Complete : RewardedVideoResult.DidNotFinish);
    private static readonly Action<AdInfo> onRewarded = _ => rewardEarned = displayingRewardedVideo;
    private static readonly Action<AdInfo, AdShowError> onRewardedFailed = (_, _) => OnRewardedVideoDismissed(RewardedVideoResult.CouldNotPlay);

    private static ZephraSdk? kit;
    private static bool isInitialized;
    private static bool initializedBanner;
    private static OnRewardedVideoClosedCallback? rewardedVideoCallback;
    private static bool displayingRewardedVideo;
    private static bool rewardEarned;
    private static bool showingInterstitial;

    static AdsManager() => EngineLoop.AddResetListener(Forget);

    /// <summary>A rewarded video was watched to its end (before the one who asked for it is told).</summary>
    public static event Action? RewardedVideoWatched;

    /// <summary>Once at application start: sets the adapter up now, or as soon as the running kit is initialised.</summary>
    public static void InitializeAds()
    {
        var current = ZephraSdk.Current;
        if (current == null || current == kit) return;
        Forget();
        kit = current;
        if (current.IsInitialized) OnZephraKitInitialized();
        else current.Initialized += onKitInitialized;
    }

    /// <summary>The one-time set-up once the kit is ready: the banner, the high-value slots and the result events.</summary>
    public static void OnZephraKitInitialized()
    {
        if (isInitialized || kit == null) return;
        isInitialized = true;
        var ads = kit.Advertising;

        initializedBanner = true;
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
        if (displayingRewardedVideo || !IsRewardedVideoAvailable() || kit == null)
        {
            callback?.Invoke(RewardedVideoResult.CouldNotPlay);
            return;
        }
        displayingRewardedVideo = true;
        rewardEarned = false;
        rewardedVideoCallback = callback;
        kit.Advertising.Show(AdFormat.Rewarded, TierToShow(AdFormat.Rewarded), rewardedVideoIdentifier ?? "");
    }

    public static bool IsInterstitialAvailable() => IsAvailable(AdFormat.Interstitial);

    /// <summary>
    /// Shows an interstitial for a placement; the callback learns whether it was shown. A request made while
    /// one is already on its way waits for that one and gets its result.
    /// </summary>
    public static void ShowInterstitial(string interstitialIdentifier, OnInterstitialClosedCallback callback)
    {
        if (showingInterstitial)
        {
            if (callback != null) interstitialCallbacks.Add(callback);
            return;
        }
        if (!IsInterstitialAvailable() || kit == null)
        {
            callback?.Invoke(InterstitialResult.CouldNotPlay);
            return;
        }
        showingInterstitial = true;
        if (callback != null) interstitialCallbacks.Add(callback);
        kit.Advertising.Show(AdFormat.Interstitial, TierToShow(AdFormat.Interstitial), interstitialIdentifier ?? "");
    }

    /// <summary>The first closing event of the rewarded video showing decides its result; later ones are ignored.</summary>
    public static void OnRewardedVideoDismissed(RewardedVideoResult result)
    {
        if (!displayingRewardedVideo) return;
        // Cleared first, so a callback may ask for the next video at once.
        var callback = rewardedVideoCallback;
        rewardedVideoCallback = null;
        displayingRewardedVideo = false;
        rewardEarned = false;
        if (result == RewardedVideoResult.Complete) RewardedVideoWatched?.Invoke();
        callback?.Invoke(result);
    }

    public static void OnInterstitialDismissed(InterstitialResult result)
    {
        showingInterstitial = false;
        if (interstitialCallbacks.Count == 0) return;
        var waiting = interstitialCallbacks.ToArray();
        interstitialCallbacks.Clear();
        foreach (var callback in waiting) callback(result);
    }

    private static bool IsAvailable(AdFormat format)
    {
        if (!isInitialized || kit == null) return false;
        var ads = kit.Advertising;
        return ads.IsAvailable(format, AdTier.Standard) || (DVR.ENABLE_HVA && ads.IsAvailable(format, AdTier.HighValue));
    }

    private static AdTier TierToShow(AdFormat format) =>
        DVR.ENABLE_HVA && kit!.Advertising.IsAvailable(format, AdTier.HighValue) ? AdTier.HighValue : AdTier.Standard;

    private static void OnBannerLoaded()
    {
        var banner = kit?.Advertising.Banner;
        if (banner == null) return;
        if (initializedBanner)
        {
            banner.Show();
            return;
        }
        banner.Hide();
        banner.Destroy();
    }

    private static void Forget()
    {
        RewardedVideoWatched = null;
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
}
