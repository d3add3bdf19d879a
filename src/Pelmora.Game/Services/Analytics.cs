using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using ZephraKit;
using Pelmora.Game.Core;

namespace Pelmora.Game.Services;

/// <summary>
/// The game's analytics: design, progression, resource and error events handed to the service kit, a copy
/// of each design event for the A/B-test cohort the player belongs to, the last event of a session reported
/// when the session ends, and attribution milestones for retention days, session length and levels reached.
/// </summary>
public sealed class Analytics : Essential<Analytics>, ILevelNumberListener
{
    public enum Cohort
    {
        None = 0,
        Control = 1,
    }

    /// <summary>Share of new players put into each cohort after <see cref="Cohort.None"/>.</summary>
    public const float COHORT_PERCENTAGE = 0.05f;

    public const string COHORT_DATA_KEY = Data.ANALYTICS_COHORT_KEY;
    public const string FIRST_VERSION_INSTALLED_KEY = Data.FIRST_VERSION_KEY;
    public const string INSTALL_DAY_KEY = Data.FIRST_START_DAY_KEY;
    public const string RETENTION_DAYS_KEY = Data.RETENTION_DAYS_KEY;

    /// <summary>Only players who first installed this version take part in the cohort test.</summary>
    public const string COHORT_TEST_VERSION = "1.7.66";

    public const string LAST_SESSION_EVENT_PREFIX = "LastSessionEvent";
    public const float SESSION_SLICE_SECONDS = 300f;

    private static readonly Cohort[] cohorts = Enum.GetValues<Cohort>();
    private static readonly Action onQuitting = SendLastSessionEvent;

    // This run's cohort, first version, last event and reachability reports, owned by the session.
    private sealed class State
    {
        public Cohort cohort;
        public string? firstVersion;
        public bool forcedCohort;
        public LastEvent lastEventSent;
        public bool networkAvailableSent;
        public bool networkUnavailableSent;
    }

    private static State Run => Session.Current.Get<State>();

    // On the wall clock: a stalled frame is part of the player's session.
    private double sessionStartTime;
    private int sessionSlicesOf5Min;

    // The number of the level prepared last, 0 before the first one.
    private int levelNumber;

    public static void SendDesignEvent(string eventName) => SendDesignEvent(eventName, 0f);

    public static void SendDesignEvent(string eventName, float value)
    {
        if (eventName == null) return;
        var run = Run;
        run.lastEventSent = LastEvent.Design(eventName);
        var sink = Sink;
        if (sink == null) return;
        sink.TrackDesignEvent(eventName, value);
        if (run.cohort != Cohort.None)
            sink.TrackDesignEvent(string.Format(CultureInfo.InvariantCulture, "AB Test:{0}:{1}:{2}", GetFirstInstalledVersion(), eventName, run.cohort), value);
    }

    public static void SendProgressionEvent(ProgressionStatus status, string progression01) => SendProgressionEvent(status, progression01, 0);

    public static void SendProgressionEvent(ProgressionStatus status, string progression01, int score)
    {
        Run.lastEventSent = LastEvent.Progression(status, progression01);
        Sink?.TrackProgressionEvent(status, progression01 ?? "", score);
    }

    public static void SendResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemID)
    {
        Run.lastEventSent = LastEvent.Business(itemType, itemID, amount);
        Sink?.TrackResourceEvent(flowType, currency ?? "", amount, itemType ?? "", itemID ?? "");
    }

    public static void SendErrorEvent(ErrorSeverity severity, string message) => Sink?.TrackErrorEvent(severity, message ?? "");

    /// <summary>The version the player first installed (this version for a new player).</summary>
    public static string GetFirstInstalledVersion() =>
        Run.firstVersion ?? Data.GetString(FIRST_VERSION_INSTALLED_KEY, null) ?? GameConfig.VERSION;

    public static Cohort GetCohort() => Run.cohort;

    /// <summary>Puts the player in a cohort for this run; no draw happens after it.</summary>
    public static void ForceCohort(Cohort newCohort)
    {
        var run = Run;
        run.forcedCohort = true;
        run.cohort = newCohort;
    }

    /// <summary>The saved cohort, or for a new player of the test version a draw that is saved at once.</summary>
    public static void SetCohort()
    {
        var run = Run;
        if (run.forcedCohort) return;
        var installed = Data.GetString(FIRST_VERSION_INSTALLED_KEY, null);
        if (installed != null && installed != COHORT_TEST_VERSION) return;

        var saved = Data.GetString(COHORT_DATA_KEY, null);
        if (saved != null)
        {
            if (TryParseMember(saved, out var member)) run.cohort = member;
            return;
        }

        var r = Device.Random.Value;
        if (r < (cohorts.Length - 1) * COHORT_PERCENTAGE) run.cohort = cohorts[(int)(r / COHORT_PERCENTAGE) + 1];
        Data.SetString(COHORT_DATA_KEY, run.cohort.ToString());
        Data.Save();
    }

    /// <summary>The day number of a local date and time: its OLE Automation date as a 32-bit float, floored.</summary>
    public static int DayNumber(DateTime local) => (int)MathF.Floor((float)local.ToOADate());

    /// <summary>A new session (at creation and on every return to the foreground): retention days are reported here.</summary>
    public void OnStartSession()
    {
        sessionStartTime = Clock.RealTime;
        sessionSlicesOf5Min = 0;

        var today = DayNumber(Device.LocalClock.Now);
        if (!Data.HasKey(INSTALL_DAY_KEY)) Data.SetInt(INSTALL_DAY_KEY, today);
        var days = today - Data.GetInt(INSTALL_DAY_KEY, today);
        var reported = Data.GetInt(RETENTION_DAYS_KEY, 0);
        if (reported < days)
        {
            Data.SetInt(RETENTION_DAYS_KEY, days);
            if (days > 0 && reported <= 0) Attribution("Retention_D1");
            if (days > 1 && reported <= 1) Attribution("Retention_D2");
            if (days > 6 && reported <= 6) Attribution("Retention_D7");
            if (days > 13 && reported <= 13) Attribution("Retention_D14");
        }
        Data.Save();
    }

    /// <summary>Reports each reachability state once per run.</summary>
    public void CheckNetworkAvailability()
    {
        var run = Run;
        if (Device.Reachability.IsReachable)
        {
            if (run.networkAvailableSent) return;
            run.networkAvailableSent = true;
            SendDesignEvent("NetworkReachability:Reachable");
        }
        else
        {
            if (run.networkUnavailableSent) return;
            run.networkUnavailableSent = true;
            SendDesignEvent("NetworkReachability:NotReachable");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var run = Run;
        run.firstVersion = Data.GetString(FIRST_VERSION_INSTALLED_KEY, null);
        if (run.firstVersion == null)
        {
            run.firstVersion = GameConfig.VERSION;
            Data.SetString(FIRST_VERSION_INSTALLED_KEY, run.firstVersion);
        }
        SetCohort();
        OnStartSession();
        CheckNetworkAvailability();
        Application.Quitting += onQuitting;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Application.Quitting -= onQuitting;
    }

    protected override void Update()
    {
        var slices = (int)Math.Min(int.MaxValue, (Clock.RealTime - sessionStartTime) / SESSION_SLICE_SECONDS);
        if (slices <= sessionSlicesOf5Min) return;
        sessionSlicesOf5Min = slices;
        var milestone = slices switch
        {
            1 => "Session_time_5",
            2 => "Session_time_10",
            4 => "Session_time_20",
            6 => "Session_time_30",
            _ => null,
        };
        if (milestone != null) Attribution(milestone);
    }

    protected override void OnLevelEnded(bool win)
    {
        if (!win) return;
        var milestone = levelNumber switch
        {
            5 => "Level_achieved_5",
            10 => "Level_achieved_10",
            15 => "Level_achieved_15",
            20 => "Level_achieved_20",
            25 => "Level_achieved_25",
            30 => "Level_achieved_30",
            _ => null,
        };
        if (milestone != null) Attribution(milestone);
    }

    void ILevelNumberListener.OnRefresh(int level) => levelNumber = level;

    protected override void OnInternetStateChanged(bool hasInternet) => CheckNetworkAvailability();

    protected override void OnApplicationPause() => SendLastSessionEvent();

    protected override void OnApplicationResume() => OnStartSession();

    private static void SendLastSessionEvent()
    {
        var last = Run.lastEventSent.Text();
        if (last == null || last.StartsWith(LAST_SESSION_EVENT_PREFIX, StringComparison.Ordinal)) return;
        SendDesignEvent(LAST_SESSION_EVENT_PREFIX + ":" + last);
    }

    /// <summary>The last event sent, kept as its parts: its text is made only when a session ends with it.</summary>
    private readonly record struct LastEvent(string? Name, ProgressionStatus Status, string? Item, float Amount, LastEventKind Kind)
    {
        public static LastEvent Design(string name) => new(name, default, null, 0f, LastEventKind.Design);

        public static LastEvent Progression(ProgressionStatus status, string? progression) => new(progression, status, null, 0f, LastEventKind.Progression);

        public static LastEvent Business(string? itemType, string? itemId, float amount) => new(itemType, default, itemId, amount, LastEventKind.Business);

        public string? Text() => Kind switch
        {
            LastEventKind.Design => Name,
            LastEventKind.Progression => string.Format(CultureInfo.InvariantCulture, "ProgressEvent:{0}:{1}", Status, Name),
            LastEventKind.Business => string.Format(CultureInfo.InvariantCulture, "BusinessEvent:{0}:{1}:{2}", Name, Item, Amount),
            _ => null,
        };
    }

    private enum LastEventKind
    {
        None,
        Design,
        Progression,
        Business,
    }

    private static bool TryParseMember(string name, out Cohort member)
    {
        foreach (var c in cohorts)
        {
            if (c.ToString() != name) continue;
            member = c;
            return true;
        }
        member = Cohort.None;
        return false;
    }

    private static void Attribution(string name) => Sink?.TrackAttributionEvent(name);

    private static AnalyticsSink? Sink => ZephraSdk.Current?.Analytics;
}
