using System.Collections;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Services;

namespace Pelmora.Game.Modules.ConnectionPopup;

/// <summary>
/// Asks an offline player to go online. At the moments its check mode names (the first level of a run, once
/// ever, every few levels, on a timer) it checks the device's network and, when there is none, covers the
/// screen with a no-connection panel and a try-again button. It can stop the game clock while a level is
/// played and can refuse to close until a connection exists. Switched off at start-up, it stays off for the run.
/// </summary>
public sealed class UIForceInternetPopup : Component
{
    public const string MODULE_NAME = "ForceInternet";

    /// <summary>Real milliseconds the "checking" panel shows after try-again.</summary>
    public const int TRY_AGAIN_WAIT_MS = 1000;

    // Whether this run made the launch check, owned by the session; the popup itself is the first to initialise.
    private sealed class State
    {
        public bool _openedAtLaunch;
    }

    private static State Run => Session.Current.Get<State>();

    private int _currentLevel;
    private float _timeOpened;
    private float _elapsedTimeSinceLastOpening;
    private bool _stopGameplayWhenOpened;
    private bool _initialized;
    private bool switchedOn;
    private bool open;
    private bool checking;

    public IForceInternetConfiguration Configuration { get; set; } = new RemoteForceInternetConfiguration();

    public IForceInternetView View { get; set; } = new NoForceInternetView();

    public static UIForceInternetPopup? Instance => InstanceSlot<UIForceInternetPopup>.Live;

    public bool IsInitialized => _initialized;
    public bool IsOpen => open;
    public bool IsChecking => checking;
    public bool CloseButtonShown => !Configuration.ForceStableConnection;
    public float TimeOpened => _timeOpened;

    private static bool HasShownOnce => Data.GetInt(Data.FORCE_INTERNET_SHOWN_KEY, 0) == 1;

    public void Initialize()
    {
        if (!InstanceSlot<UIForceInternetPopup>.TakeFirst(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        switchedOn = Configuration.Enabled;
        ModuleReports.Installed(MODULE_NAME, switchedOn);
        SetContent(false);
        _initialized = true;
    }

    public void OnEnteredLevel(int currentLevel)
    {
        _currentLevel = currentLevel;
        if (!switchedOn) return;
        var run = Run;
        if ((MayShowAtAll() && Configuration.ShowAtLaunch && !run._openedAtLaunch) || OnceHolds() || LevelHolds())
            CheckConnectivity();
        run._openedAtLaunch = true;
    }

    public void OnTryAgainClicked()
    {
        if (!open || checking) return;
        var count = Counter.OneMore(Data.GetInt(Data.FORCE_INTERNET_TRY_AGAIN_KEY, 0));
        Data.SetInt(Data.FORCE_INTERNET_TRY_AGAIN_KEY, count);
        Analytics.SendDesignEvent(string.Format(CultureInfo.InvariantCulture, "{0}:TryAgainCount:Level_{1}", MODULE_NAME, _currentLevel), count);
        ModuleReports.Triggered(MODULE_NAME);
        StartRoutine(TryAgain());
    }

    public void OnCloseClicked()
    {
        if (!open || checking || Configuration.ForceStableConnection) return;
        Close();
    }

    // The popup's own clock is real time: it runs while it holds the game clock at 0.
    protected override void Update()
    {
        if (!_initialized || !switchedOn) return;
        var dt = Clock.UnscaledDeltaTime;
        if (open)
        {
            _timeOpened += dt;
            _elapsedTimeSinceLastOpening = 0f;
            if (GameplayStopper.IsInGameplay) GameplayStopper.UpdatePause(this);
            return;
        }
        _elapsedTimeSinceLastOpening += dt;
        if (!TimerHolds()) return;
        if (GameplayStopper.IsInGameplay) _stopGameplayWhenOpened = true;
        CheckConnectivity();
    }

    private bool MayShowAtAll()
    {
        var config = Configuration;
        return config.Enabled && _currentLevel >= config.StartAtLevel
            && (!config.CheckMode.HasFlag(ForceInternetPopupCheckMode.Once) || !HasShownOnce);
    }

    private bool OnceHolds() => MayShowAtAll() && Configuration.CheckMode.HasFlag(ForceInternetPopupCheckMode.Once) && !HasShownOnce;

    private bool LevelHolds()
    {
        if (!MayShowAtAll() || !Configuration.CheckMode.HasFlag(ForceInternetPopupCheckMode.Level)) return false;
        var previous = Data.GetInt(Data.FORCE_INTERNET_PREVIOUS_LEVEL_KEY, 0);
        return previous <= 0 || _currentLevel == Configuration.StartAtLevel || _currentLevel - previous >= Configuration.LevelsInterval;
    }

    private bool TimerHolds() =>
        MayShowAtAll() && Configuration.CheckMode.HasFlag(ForceInternetPopupCheckMode.Timer)
        && !(!Configuration.StopGameplay && GameplayStopper.IsInGameplay)
        && _elapsedTimeSinceLastOpening >= Configuration.CheckTimer;

    /// <summary>Online: the popup goes away (silently). Offline: it opens, unless it is open already.</summary>
    private bool CheckConnectivity()
    {
        if (Device.Reachability.IsReachable)
        {
            if (open) SetContent(false);
            ReleaseClock();
            return true;
        }
        if (open) return false;
        SetContent(true);
        Data.SetInt(Data.FORCE_INTERNET_PREVIOUS_LEVEL_KEY, _currentLevel);
        Data.SetInt(Data.FORCE_INTERNET_SHOWN_KEY, 1);
        _elapsedTimeSinceLastOpening = 0f;
        if (_stopGameplayWhenOpened) GameplayStopper.Stop(this);
        _timeOpened = 0f;
        Analytics.SendDesignEvent("ForceInternet:Opened");
        ModuleReports.SuggestedRewardedVideo(MODULE_NAME);
        return false;
    }

    private IEnumerator TryAgain()
    {
        checking = true;
        View.SetChecking(true);
        yield return new WaitRealSeconds(TRY_AGAIN_WAIT_MS / 1000f);
        checking = false;
        View.SetChecking(false);
        var online = Device.Reachability.IsReachable;
        if (Configuration.ForceStableConnection && !online) yield break;
        Close();
    }

    private void Close()
    {
        SetContent(false);
        ReleaseClock();
        Analytics.SendDesignEvent("ForceInternet:Closed");
        Analytics.SendDesignEvent("ForceInternet:TimeSpent", _timeOpened);
        ModuleReports.StoppedSuggestingRewardedVideo(MODULE_NAME);
    }

    // Lets go of the popup's own stop, also one made only because a level began under the open popup (that
    // level would otherwise stay frozen); a stop another layer holds, such as the pause panel's, stays.
    private void ReleaseClock()
    {
        GameplayStopper.Resume(this);
        _stopGameplayWhenOpened = false;
    }

    private void SetContent(bool visible)
    {
        open = visible;
        checking = false;
        if (visible)
        {
            View.SetChecking(false);
            View.SetCloseButton(CloseButtonShown);
        }
        View.SetOpen(visible);
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot<UIForceInternetPopup>.Release(this)) ReleaseClock();
    }
}
