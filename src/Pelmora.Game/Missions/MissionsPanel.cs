using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
using Pelmora.Game.Services;
using Pelmora.Game.Ui;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Missions;

/// <summary>
/// The daily missions popup: three rows, the countdown to the next change at 12:00 local time, and a footer
/// that collects finished missions (plain, or multiplied after a video) or offers fresh missions for a video.
/// The whole system sleeps until <see cref="Notify"/> first activates it; activation is remembered.
/// A popup whose backdrop fades in on a cosine ease and stops taking touches the moment it closes.
/// </summary>
public sealed partial class MissionsPanel : Popup<MissionsPanel>, IRefreshListener
{
    public const string TIME_SAVE_ID = Data.MISSIONS_DAY_KEY;
    public const string MISSIONS_DONE_TODAY_SAVE_ID = Data.MISSIONS_COMPLETED_TODAY_KEY;
    public const string NOTIFIED_SAVE_ID = Data.MISSIONS_NOTIFICATION_KEY;
    public const string NEXT_MISSIONS_IN_FORMAT = "NEXT MISSIONS IN {0}";
    public const string CLAIM_FORMAT = "CLAIM X{0}";
    public const string NEW_MISSIONS_PLACEMENT = "new_missions";
    public const string COLLECT_MORE_PLACEMENT = "missions_collect_more";

    /// <summary>The first endless level whose menu switches the missions on.</summary>
    public const int ACTIVATION_LEVEL = 3;

    /// <summary>Game seconds after the menu appears before the panel pops up, so the screen has uncovered.</summary>
    public const float NOTIFY_DELAY = 1f;

    // Whether this run's missions are switched on, owned by the session
    // (RunState: a popup has a State of its own).
    private sealed class RunState
    {
        public bool activated;
    }

    private static RunState Run => Session.Current.Get<RunState>();

    /// <summary>
    /// What the builder made: the popup's frame (content, backdrop, panel and the content's group), the
    /// backdrop's group and its tap, the close button, the countdown, the three rows, and the footer's two groups
    /// (fresh missions for a video; collect, plain or multiplied for a video) with their buttons and texts.
    /// </summary>
    public sealed record Parts(
        GameObject Content,
        Image Backdrop,
        RectTransform Panel,
        CanvasGroup ContentGroup,
        CanvasGroup Background,
        PopupBackground BackgroundTap,
        Button CloseButton,
        Text NextMissionsIn,
        MissionUI[] Missions,
        CanvasGroup NewMissionsGroup,
        RewardedButton NewMissionsRVButton,
        CanvasGroup CollectGroup,
        Button CollectButton,
        Text CollectText,
        RewardedButton CollectRVButton,
        Text CollectRVText,
        Text CollectRVCountText);

    private Parts parts = null!;

    public int lastDay;
    public double nextTimeCheck;
    public int missionsCompletedToday;

    private readonly Action hide;
    private readonly Action collect;
    // Game time of the pending pop-up check at this menu, or below zero; polled, since it may be asked again
    // every second while another screen stands in front, and a delayed call each time would allocate.
    private float notifyAt = -1f;
    private bool firstFrameDone;
    private bool introPending;
    private int shownSeconds = -1;

    public MissionsPanel()
    {
        hide = Hide;
        collect = Collect;
    }

    public static MissionsPanel? Live => Exists ? i : null;

    /// <summary>The rows, top to bottom.</summary>
    public IReadOnlyList<MissionUI> Missions => parts.Missions;

    /// <summary>The panel's own close button (the popup's frame has none).</summary>
    public Button PanelCloseButton => parts.CloseButton;

    public CanvasGroup Background => parts.Background;
    public PopupBackground BackgroundTap => parts.BackgroundTap;
    public CanvasGroup NewMissionsGroup => parts.NewMissionsGroup;
    public CanvasGroup CollectGroup => parts.CollectGroup;
    public Button CollectButton => parts.CollectButton;
    public Text CollectText => parts.CollectText;
    public Text CollectRVText => parts.CollectRVText;
    public Text CollectRVCountText => parts.CollectRVCountText;

    protected override Layer Layer => Layer.MissionsPanel;

    /// <summary>For the bot, once a menu: the menu button when the panel holds gems to collect.</summary>
    public override bool WantsToOpen(out Button? opener) => MenuMissionsButton.BotWantsToOpen(out opener);

    public static bool IsActivated() => Run.activated;

    public static new void Show() => Live?.ShowPanel();

    public static new void Hide() => Live?.HidePanel();

    /// <summary>Activates the missions for good; pops the panel up for a mission just finished.</summary>
    public static void Notify()
    {
        Activate();
        var panel = Live;
        if (panel == null) return;
        foreach (var row in panel.parts.Missions)
        {
            if (!row.justFinished) continue;
            row.justFinished = false;
            panel.ShowPanel();
            Data.SetInt(NOTIFIED_SAVE_ID, 2);
            return;
        }
    }

    private static void Activate()
    {
        var run = Run;
        if (run.activated) return;
        run.activated = true;
        Data.SetInt(NOTIFIED_SAVE_ID, 1);
        MenuMissionsButton.DisplayNewPin();
    }

    /// <summary>The panel is about to pop up by itself at this menu (to show the missions, or one just finished).</summary>
    public override bool WillPopUp
    {
        get
        {
            if (notifyAt < 0f) return false;
            if (introPending) return true;
            foreach (var row in parts.Missions)
                if (row.justFinished) return true;
            return false;
        }
    }

    /// <summary>Gems waiting on the panel: finished missions not collected yet.</summary>
    public int ReadyToCollect()
    {
        var sum = 0;
        foreach (var row in parts.Missions) sum += row.ReadyToCollect();
        return sum;
    }

    /// <summary>Passes a play event to the rows; ignored until the missions are activated.</summary>
    public static void Deliver(Mission.Event e)
    {
        var panel = Live;
        if (!Run.activated || panel == null) return;
        var finished = 0;
        foreach (var row in panel.parts.Missions)
            if (row.Deliver(e)) finished++;
        if (finished == 0) return;
        // Finished in front of the player: its gems are on offer at once.
        if (panel.IsOpen) panel.OfferFinished();
        panel.missionsCompletedToday += finished;
        MenuMissionsButton.DisplayNewPin();
        MenuMissionsButton.SetCompletion(panel.FinishedRows(), panel.parts.Missions.Length);
        Data.SetInt(MISSIONS_DONE_TODAY_SAVE_ID, panel.missionsCompletedToday);
    }

    public override bool Back()
    {
        if (!IsOpen) return false;
        HidePanel();
        return true;
    }

    /// <summary>What a player could press: collect (plain or for a video) or fresh missions for a video, and close.</summary>
    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown) return;
        if (parts.CollectGroup.Interactable)
        {
            choices.Add(parts.CollectButton);
            if (parts.CollectRVButton.IsAvailableLook) choices.Add(parts.CollectRVButton.Button);
        }
        else if (parts.NewMissionsRVButton.IsAvailableLook)
        {
            choices.Add(parts.NewMissionsRVButton.Button);
        }
        choices.Add(parts.CloseButton);
    }

    /// <summary>
    /// Keeps the built parts, attaches the popup's frame and reads the save; called once by the builder. The frame
    /// comes first, with the panel's parts already kept: drawn hidden it clears the backdrop's group, which is the
    /// panel's own, and both groups are then closed to touches.
    /// </summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        Attach(parts.Content, parts.Backdrop, parts.Panel, parts.ContentGroup);
        parts.CloseButton.OnClick.AddListener(hide);
        parts.BackgroundTap.onTap.AddListener(hide);
        lastDay = Data.HasKey(TIME_SAVE_ID) ? Data.GetInt(TIME_SAVE_ID, 0) : StoreToday();
        parts.NewMissionsRVButton.SetCallback(NEW_MISSIONS_PLACEMENT, ValidateRotateMissions);
        parts.CollectButton.OnClick.AddListener(collect);
        parts.CollectRVButton.SetCallback(COLLECT_MORE_PLACEMENT, ValidateCollectMore);
        parts.CollectRVText.Value = string.Format(CultureInfo.InvariantCulture, CLAIM_FORMAT, ZGSDKWrapper.MISSION_GEMS_CLAIM_MULTIPLIER);
        missionsCompletedToday = Data.GetInt(MISSIONS_DONE_TODAY_SAVE_ID, 0);
        Run.activated = Data.HasKey(NOTIFIED_SAVE_ID);
        foreach (var row in parts.Missions) row.Load();
        SetInput(parts.Background, false);
        SetInput(Group, false);
    }

    protected override void OnApplicationResume() => DailyCheck();

    /// <summary>
    /// The missions switch on as the menu of endless level <see cref="ACTIVATION_LEVEL"/> appears (after two won
    /// levels), and the panel then opens by itself once to show them (at the next menu, if play was started
    /// first). From then on every endless menu pops the panel up when a mission was finished since the last
    /// one, once no other screen stands in front.
    /// </summary>
    void IRefreshListener.OnRefresh(Level level)
    {
        if (level.IsChallenge || level.level < ACTIVATION_LEVEL) return;
        if (!Run.activated)
        {
            Activate();
            introPending = true;
        }
        notifyAt = Clock.Time + NOTIFY_DELAY;
    }

    protected override void Awake()
    {
        base.Awake();
        // The gem counter stands below the missions: they hear of its gems through its hooks.
        GemCounter.GemsCollected = MissionWatcher.OnGemsCollected;
        GemCounter.GemsCredited = OnGemsCredited;
    }

    protected override void OnMenuQuit()
    {
        notifyAt = -1f;
    }

    private static void OnGemsCredited(int gems) => Deliver(new Mission.Event(Mission.Type.GemsCollected, gems));

    private void NotifyNow()
    {
        // Another screen the player is busy with (the slot machine, a reward) goes first; ask again later. The
        // menu is play's own layer, not a screen in front of it.
        if (FrontLayers.Front is { } front && !ReferenceEquals(front, this) && front.FrontOrder > LayerTable.FrontOrder(Layer.Play))
        {
            notifyAt = Clock.Time + NOTIFY_DELAY;
            return;
        }
        notifyAt = -1f;
        Notify();
        if (introPending && !IsOpen) ShowPanel();
        introPending = false;
    }

    protected override void Update()
    {
        base.Update();
        if (!firstFrameDone)
        {
            firstFrameDone = true;
            DailyCheck();
            MenuMissionsButton.SetCompletion(FinishedRows(), parts.Missions.Length);
        }
        if (!Neuron.IsPlaying())
            foreach (var row in parts.Missions)
                if (row.IsStale) row.ShowDelivered();
        if (notifyAt >= 0f && Clock.Time >= notifyAt) NotifyNow();
        if (Clock.Time >= nextTimeCheck)
        {
            // A device clock set back while the game ran postpones the change: the countdown alone does not rotate.
            if (MissionDay.Today() > lastDay) Rotate();
            DailyCheck();
        }
        if (IsOpen) ShowCountdown();
    }

    /// <summary>At the day's change: pays and replaces the finished missions, records the new day, schedules the next change.</summary>
    public void DailyCheck()
    {
        var value = MissionDay.Value();
        var today = (int)Math.Floor(value);
        if (lastDay < today)
        {
            var finished = 0;
            var ready = 0;
            foreach (var row in parts.Missions)
            {
                if (row.IsComplete()) finished++;
                if (row.ReadyToCollect() > 0) ready++;
            }
            if (finished > 0) Analytics.SendDesignEvent("Missions:NotCollected", (float)ready / finished);
            Rotate();
            lastDay = today;
            Data.SetInt(TIME_SAVE_ID, lastDay);
            Analytics.SendDesignEvent("Missions:DoneToday", missionsCompletedToday);
            missionsCompletedToday = 0;
            Data.SetInt(MISSIONS_DONE_TODAY_SAVE_ID, 0);
        }
        nextTimeCheck = (lastDay + 1 - value) * MissionDay.SECONDS_PER_DAY + Clock.Time;
    }

    public void Rotate()
    {
        var missions = parts.Missions;
        foreach (var row in missions) row.DismissMission();
        foreach (var row in missions) row.ChangeMission();
        foreach (var row in missions) row.ClearMissionsRestrictions();
        if (!IsOpen) MenuMissionsButton.DisplayNewPin();
        MenuMissionsButton.SetCompletion(0, missions.Length);
    }

    public void ShowPanel()
    {
        SFX.Play("swish");
        ShowFooter(ReadyToCollect());
        foreach (var row in parts.Missions) row.OnShow();
        shownSeconds = -1;
        ShowCountdown();
        MenuMissionsButton.DismissNewPin();
        ((Popup)this).Show();
    }

    public void HidePanel()
    {
        if (IsOpen) SFX.Play("swish");
        Haptic.Vibrate(Vibration.Micro);
        ((Popup)this).Hide();
        foreach (var row in parts.Missions) row.OnHide();
    }

    // The rows count and shine and the rewarded buttons report their offer when they wake, so the panel is
    // only made invisible when closed, never switched off.
    protected override bool StaysActiveWhenHidden => true;

    /// <summary>The backdrop and the panel take touches again and the pop starts from nothing.</summary>
    protected override void PopIn()
    {
        SetInput(parts.Background, true);
        SetInput(Group, true);
        parts.Background.Alpha = 0f;
        Panel.Transform.LocalScale = new Vector3(0f, 0f, 1f);
    }

    /// <summary>The backdrop and the panel fade with the animation but stop taking touches at once.</summary>
    protected override void PopOut()
    {
        SetInput(parts.Background, false);
        SetInput(Group, false);
    }

    protected override void OnProgress(float progress)
    {
        parts.Background.Alpha = 0.5f - MathF.Cos(MathF.PI * progress) / 2f;
        var scale = Animatronic.Value.MagicalSinus(progress);
        Panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void Collect()
    {
        Haptic.Vibrate(Vibration.Micro);
        CollectOffered(1);
    }

    public void ValidateCollectMore(bool validate)
    {
        if (!validate) return;
        CollectOffered(ZGSDKWrapper.MISSION_GEMS_CLAIM_MULTIPLIER);
        Analytics.SendDesignEvent("UserWatched:MissionsGems");
    }

    // Pays the rows the footer offered; a mission the paid gems finish stays on offer for a press of its own.
    private void CollectOffered(int multiplier)
    {
        var missions = parts.Missions;
        var offered = 0;
        for (var k = 0; k < missions.Length; k++)
            if (missions[k].ReadyToCollect() > 0) offered |= 1 << k;
        for (var k = 0; k < missions.Length; k++)
            if ((offered & (1 << k)) != 0) missions[k].CollectGems(multiplier);
        ShowFooter(ReadyToCollect());
    }

    private void OfferFinished()
    {
        foreach (var row in parts.Missions) row.OnFinishedWhileShown();
        ShowFooter(ReadyToCollect());
    }

    public void ValidateRotateMissions(bool validate)
    {
        if (!validate) return;
        foreach (var row in parts.Missions) row.ForceMissionDismiss();
        Rotate();
        Analytics.SendDesignEvent("UserWatched:RefreshMissions");
    }

    /// <summary>Rows whose mission is finished, collected or not.</summary>
    public int FinishedRows()
    {
        var finished = 0;
        foreach (var row in parts.Missions)
            if (row.IsComplete()) finished++;
        return finished;
    }

    /// <summary>"1 DAYS 02:03:04" with a day or more left, else "00:05:00".</summary>
    public static string FormatTimeLeft(double seconds)
    {
        var left = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        return left.Days > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0} DAYS {1:D2}:{2:D2}:{3:D2}", left.Days, left.Hours, left.Minutes, left.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    private void ShowCountdown()
    {
        var left = nextTimeCheck - Clock.Time;
        var seconds = (int)Math.Max(0, Math.Floor(left));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        parts.NextMissionsIn.Value = string.Format(CultureInfo.InvariantCulture, NEXT_MISSIONS_IN_FORMAT, FormatTimeLeft(seconds));
    }

    private void ShowFooter(int sum)
    {
        SetGroup(parts.CollectGroup, sum > 0);
        SetGroup(parts.NewMissionsGroup, sum == 0);
        if (sum == 0) return;
        parts.CollectText.Value = sum.ToString(CultureInfo.InvariantCulture);
        parts.CollectRVCountText.Value = (sum * ZGSDKWrapper.MISSION_GEMS_CLAIM_MULTIPLIER).ToString(CultureInfo.InvariantCulture);
    }

    private static void SetGroup(CanvasGroup group, bool on)
    {
        group.Alpha = on ? 1f : 0f;
        SetInput(group, on);
    }

    private static void SetInput(CanvasGroup group, bool on)
    {
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    private static int StoreToday()
    {
        var today = MissionDay.Today();
        Data.SetInt(TIME_SAVE_ID, today);
        return today;
    }
}
