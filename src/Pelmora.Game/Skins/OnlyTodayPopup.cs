using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Skins;

/// <summary>
/// "ONLY TODAY!": after some level ends, a locked skin turning in the panel, free for one video. "NO THANKS"
/// appears after two seconds; after the video the title reads "SKIN UNLOCKED!" and only the close button is left.
/// </summary>
public sealed class OnlyTodayPopup : Popup<OnlyTodayPopup>
{
    protected override Layer Layer => Layer.OnlyToday;

    public const string TICK_SAVE_KEY = Data.ONLY_TODAY_TICK_KEY;
    public const string PLACEMENT = "only_today";
    public const string OFFER_TITLE = "ONLY TODAY!";
    public const string UNLOCKED_TITLE = "SKIN UNLOCKED!";
    public const float TURN_SPEED = 90f;
    public const float NO_THANKS_DELAY = 2f;
    public const int PREVIEW_SIZE = 224;

    // This run's count of level ends towards the offer, owned by the session
    // (RunState: a popup has a State of its own).
    private sealed class RunState
    {
        public int tick;
    }

    private static RunState Run => Session.Current.Get<RunState>();

    /// <summary>
    /// What the builder made besides the popup's frame: the title, the ring in the skin's border colour, the
    /// preview the skin's model is drawn in, the video to watch, the closing button, and the "NO THANKS" that
    /// fades in late (its group and button).
    /// </summary>
    public sealed record Parts(Text Title, Image RewardColor, ModelPicture Preview, RewardedButton RewardedButton, Button CloseButton,
        CanvasGroup NoThanks, Button NoThanksButton);

    public int popsEveryLevelIfNotClaimed = 3;

    private ModelPicture preview = null!;
    private Image rewardColor = null!;
    private RewardedButton rewardedButton = null!;
    private CanvasGroup noThanks = null!;
    private Button noThanksButton = null!;
    private Text title = null!;
    private Button closeButton = null!;
    private bool attached;

    private Action<bool>? onClose;
    private bool rewarded;
    private Routine? noThanksRoutine;

    public static int Tick => Run.tick;

    public bool Rewarded => rewarded;

    public string Title => title.Value;

    /// <summary>"NO THANKS" can be pressed now.</summary>
    public bool OffersNoThanks => noThanks.Interactable;

    public Button NoThanksButton => noThanksButton;

    /// <summary>The closing button, shown once the video was watched.</summary>
    public Button ShutButton => closeButton;

    /// <summary>
    /// Asked by the level-end page: counts one more level end and says whether the offer is due. It is due every
    /// this-many level ends, and only while the internet cannot be reached.
    /// </summary>
    public static bool ShouldShow()
    {
        if (!Exists || DVR.ONLY_TODAY_ENABLED == 0) return false;
        var run = Run;
        run.tick = Counter.OneMore(run.tick);
        var due = run.tick >= i.popsEveryLevelIfNotClaimed && !Device.Reachability.IsReachable;
        if (due) run.tick = 0;
        Data.SetInt(TICK_SAVE_KEY, run.tick);
        Data.Save();
        return due;
    }

    /// <summary>
    /// Offers the skin of <paramref name="reward"/> (a skin picture, named as its skin); <paramref name="close"/>
    /// hears whether the video was watched. Without a popup or a picture it hears false at once, so the level end
    /// never waits on an offer that cannot be made.
    /// </summary>
    public static void Show(Sprite? reward, Color borderColor, Action<bool> close)
    {
        if (!Exists || reward == null)
        {
            close(false);
            return;
        }
        var self = i;
        self.onClose = close;
        if (self.IsShown) return;
        SFX.Play("swish");
        self.rewarded = false;
        var model = SkinModels.Get(reward.Name);
        self.preview.Body = model?.Body;
        self.preview.Accents = model?.Accents;
        self.preview.BodyColor = SkinPictures.ShowcaseColor(reward.Name);
        self.preview.Yaw = Shooter.SKIN_ROTATIONS.TryGetValue(reward.Name, out var yaw) ? yaw : 0f;
        Array.Clear(self.preview.Sprite.Pixels);
        self.preview.Sprite.MarkChanged();
        self.rewardedButton.Show();
        self.rewardColor.Color = borderColor;
        self.title.Value = OFFER_TITLE;
        self.closeButton.GameObject.SetActive(false);
        self.noThanks.Alpha = 0f;
        self.noThanks.Interactable = false;
        self.noThanks.BlocksRaycasts = false;
        self.noThanks.GameObject.SetActive(true);
        self.Show();
        self.noThanksRoutine = self.StartRoutine(self.RevealNoThanks());
    }

    /// <summary>Keeps the built parts and listens to the video and the buttons; reads the count of level ends towards the offer.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        title = parts.Title;
        rewardColor = parts.RewardColor;
        preview = parts.Preview;
        rewardedButton = parts.RewardedButton;
        closeButton = parts.CloseButton;
        noThanks = parts.NoThanks;
        noThanksButton = parts.NoThanksButton;
        rewardedButton.SetCallback(PLACEMENT, OnVideo);
        noThanksButton.OnClick.AddListener(Close);
        closeButton.OnClick.AddListener(Close);
        Run.tick = Data.GetInt(TICK_SAVE_KEY, 0);
    }

    public override bool Back()
    {
        if (!IsShown) return false;
        Close();
        return true;
    }

    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown) return;
        if (rewardedButton.Button.Interactable && rewardedButton.GameObject.ActiveInHierarchy) choices.Add(rewardedButton.Button);
        if (noThanks.Interactable && noThanks.GameObject.ActiveInHierarchy) choices.Add(noThanksButton);
        if (closeButton.GameObject.ActiveInHierarchy) choices.Add(closeButton);
    }

    protected override void PopOut()
    {
        if (noThanksRoutine != null) StopRoutine(noThanksRoutine);
        noThanksRoutine = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShown || preview.Body == null) return;
        preview.Yaw += TURN_SPEED * Clock.DeltaTime;
        // Thirty new pictures a second turn it smoothly at half the drawing cost.
        if ((Clock.FrameCount & 1) == 0) preview.Request();
    }

    internal void OnVideo(bool watched)
    {
        if (!watched) return;
        rewarded = true;
        if (noThanksRoutine != null) StopRoutine(noThanksRoutine);
        noThanksRoutine = null;
        noThanks.GameObject.SetActive(false);
        rewardedButton.Hide();
        closeButton.GameObject.SetActive(true);
        title.Value = UNLOCKED_TITLE;
        SFX.Play("currency_collect");
    }

    /// <summary>No thanks or close: the caller hears whether the video was watched.</summary>
    private void Close()
    {
        if (!IsShown) return;
        SFX.Play("swish");
        noThanks.GameObject.SetActive(false);
        Hide();
        var close = onClose;
        onClose = null;
        close?.Invoke(rewarded);
    }

    private System.Collections.IEnumerator RevealNoThanks()
    {
        yield return new WaitSeconds(NO_THANKS_DELAY);
        noThanks.Interactable = true;
        noThanks.BlocksRaycasts = true;
        while (noThanks.Alpha < 1f)
        {
            noThanks.Alpha = Math.Min(1f, noThanks.Alpha + Clock.DeltaTime);
            yield return null;
        }
        noThanksRoutine = null;
    }
}
