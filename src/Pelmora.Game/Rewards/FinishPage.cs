using System.Collections;
using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Ui;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The level-end page. After the win or loss message it may show an interstitial (the pacing), fades in
/// with the gem reward, brings in a ticket and a key found in the level, hands out the chest room, word and
/// daily-offer rewards that are due, then offers to multiply the gems for a video. Claiming or declining
/// closes it: the gems fly into the wallet and the level loop goes on.
/// </summary>
public sealed partial class FinishPage : Singleton<FinishPage>, IFrontLayer
{
    public const string GEM_FORMATTER = "+{0}";
    public const string CLAIM_FORMATTER = "CLAIM X{0}";
    public const string LOSE_FORMATTER = "CLAIM +{0}";
    public const string CLAIM_PLACEMENT = "finish_bonus";
    public const int LOSE_CLAIM_BONUS = 10;

    private static readonly WaitSeconds oneSecond = new(1f);
    private static readonly WaitSeconds halfSecond = new(0.5f);

    /// <summary>
    /// What the builder made: the dark backdrop the page fades in on, the heading, the gem reward (its group,
    /// the big gem and its count), the key found (its group and picture), the ticket found (its group, picture
    /// and count), the multiplier bar, the claim offer (its video, caption, group and frame) and the "NO THANKS"
    /// button with its group.
    /// </summary>
    public sealed record Parts(
        CanvasGroup WhiteFade,
        Text Heading,
        RectTransform GemGroup,
        RectTransform Gem,
        Text GemCount,
        RectTransform KeyGroup,
        Image KeyPicture,
        RectTransform TicketGroup,
        Image TicketPicture,
        Text TicketCount,
        EndMultiplierGame EndMultiplierGame,
        RewardedButton ClaimButton,
        Text ClaimText,
        CanvasGroup ClaimGroup,
        RectTransform ClaimRect,
        Button NoThanksButton,
        CanvasGroup NoThanksGroup);

    private CanvasGroup whiteFade = null!;
    private Text heading = null!;
    private RectTransform gemGroup = null!;
    private RectTransform gemTransform = null!;
    private Text gemCount = null!;
    private RectTransform keyGroup = null!;
    private Image keyTransform = null!;
    private RectTransform ticketGroup = null!;
    private Image ticketTransform = null!;
    private Text ticketCount = null!;
    private RewardedButton claimButton = null!;
    private Text claimText = null!;
    private CanvasGroup claimGroup = null!;
    private RectTransform claimRect = null!;
    private EndMultiplierGame endMultiplierGame = null!;
    private Button noThanksButton = null!;
    private CanvasGroup noThanksGroup = null!;
    private bool attached;

    private Animatronic.Value fadeAnim = null!;
    private Animatronic.Value gemAnim = null!;
    private Animatronic.Value keyAnim = null!;
    private Animatronic.Value ticketAnim = null!;
    private Animatronic.Value claimAnim = null!;
    private Animatronic.Value noThanksAnim = null!;
    private Action? onQuit;
    private Action startProcess = null!;
    private Action hide = null!;
    private Action onMessageDone = null!;
    private Action onChestroomProcessed = null!;
    private Action onChestRoomReward = null!;
    private Action<bool> onWordsClaimReward = null!;
    private Action<bool> onOnlyTodayReward = null!;
    private string ticketFormat = "{0}";
    private int gems;
    private bool showing;
    private bool won;
    private bool declineRunsPacing;

    /// <summary>The page of this run, if one was built.</summary>
    public static FinishPage? Live => Exists ? i : null;

    /// <summary>From <see cref="Show"/> until the page hands back to the level loop.</summary>
    public static bool IsShowing => Live?.showing ?? false;

    /// <summary>The outcome the page shows or last showed.</summary>
    public static bool ShowsWin => Live?.won ?? false;

    /// <summary>Gems the page will pay.</summary>
    public int Gems => gems;

    public string GemLabel => gemCount.Value;

    public string ClaimLabel => claimText.Value;

    public bool IsOpen => showing && whiteFade.Interactable;

    public int FrontOrder => LayerTable.FrontOrder(Layer.LevelEnd);

    /// <summary>The claim offer is up and can be answered.</summary>
    public bool OffersClaim => showing && claimGroup.Interactable;

    public bool OffersDecline => showing && noThanksGroup.Interactable;

    /// <summary>Gems of a level end before any video: one per ball left on top of the base after a win, the cleared share of the base after a loss.</summary>
    public static int BaseReward(bool won, int ballsLeft, TowerProgress progress, int gemByGame) =>
        won ? (int)Math.Clamp((long)gemByGame + ballsLeft, int.MinValue, int.MaxValue) : progress.FloorOf(gemByGame);

    /// <summary>Gems after a claimed video: the base times the factor, or the fixed bonus when there was nothing to multiply.</summary>
    public static int ClaimedReward(int baseGems, int multiplier) => baseGems <= 0 ? baseGems + LOSE_CLAIM_BONUS : baseGems * multiplier;

    /// <summary>Shows the page for the level that just ended; <paramref name="callback"/> follows its closing.</summary>
    public static void Show(bool won, Action callback)
    {
        var page = Live;
        if (page == null)
        {
            callback();
            return;
        }
        page.Open(won, callback);
    }

    public Text Heading => heading;

    public RectTransform GemGroup => gemGroup;

    public Image KeyPicture => keyTransform;

    public RectTransform TicketGroup => ticketGroup;

    public EndMultiplierGame Multiplier => endMultiplierGame;

    public RewardedButton ClaimButton => claimButton;

    public Button NoThanksButton => noThanksButton;

    /// <summary>Keeps the built parts; the page starts hidden.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        whiteFade = parts.WhiteFade;
        heading = parts.Heading;
        gemGroup = parts.GemGroup;
        gemTransform = parts.Gem;
        gemCount = parts.GemCount;
        keyGroup = parts.KeyGroup;
        keyTransform = parts.KeyPicture;
        ticketGroup = parts.TicketGroup;
        ticketTransform = parts.TicketPicture;
        ticketCount = parts.TicketCount;
        endMultiplierGame = parts.EndMultiplierGame;
        claimButton = parts.ClaimButton;
        claimText = parts.ClaimText;
        claimGroup = parts.ClaimGroup;
        claimRect = parts.ClaimRect;
        noThanksButton = parts.NoThanksButton;
        noThanksGroup = parts.NoThanksGroup;
        startProcess = StartProcess;
        hide = Hide;
        onMessageDone = OnMessageDone;
        onChestroomProcessed = OnChestroomProcessed;
        onChestRoomReward = OnChestRoomReward;
        onWordsClaimReward = OnWordsClaimReward;
        onOnlyTodayReward = OnOnlyTodayReward;
        Run.lastInterstitialTime = Clock.UnscaledTime;
        declineRunsPacing = DVR.IS_TRIGGER == 1;
        ticketFormat = ticketCount.Value;

        fadeAnim = new Animatronic.Value(1f, Animatronic.Value.LerpType.EaseInOut, v => whiteFade.Alpha = v);
        gemAnim = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, v => Scale(gemGroup, v));
        keyAnim = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, v => Scale(keyGroup, v));
        ticketAnim = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, v => Scale(ticketGroup, v));
        claimAnim = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, v => Scale(claimRect, v));
        noThanksAnim = new Animatronic.Value(2f, Animatronic.Value.LerpType.EaseInOut, v => noThanksGroup.Alpha = v);

        claimButton.SetCallback(CLAIM_PLACEMENT, OnClaim);
        noThanksButton.OnClick.AddListener(Decline);
        FrontLayers.Register(this);
        SetBackdrop(false);
        whiteFade.Alpha = 0f;
        HideOffers();
        Scale(gemGroup, 0f);
        Scale(keyGroup, 0f);
        Scale(ticketGroup, 0f);
    }

    public bool Back()
    {
        if (!OffersDecline) return false;
        Decline();
        return true;
    }

    /// <summary>Once the whole offer is up: the claim (while a video can play) and the decline.</summary>
    public void CollectChoices(List<Button> choices)
    {
        if (!OffersDecline) return;
        if (OffersClaim && claimButton.Button.IsInteractable()) choices.Add(claimButton.Button);
        choices.Add(noThanksButton);
    }

    /// <summary>Fades the page in and runs the pickups; then the reward chain.</summary>
    public void StartProcess()
    {
        SFX.Play("menu_music_new", true);
        StartRoutine(Process());
    }

    /// <summary>The reward chain: the first reward due opens, and each calls back here or to the claim step.</summary>
    public void OnChestroomProcessed()
    {
        if (KeyCounter.IsFull())
        {
            ChestRoom.Show(SkinPrizes.Current.Draw(RewardSkinPage.ChestRoom), onChestroomProcessed, onChestRoomReward, null);
            return;
        }
        if (DVR.LETTERS_ENABLED == 1 && WordPanel.shouldReward)
        {
            WordPanel.shouldReward = false;
            WordsClaimPopup.Show(SkinPrizes.Current.Draw(RewardSkinPage.Words), onWordsClaimReward);
            return;
        }
        var level = GetCurrentLevel();
        // Asked only when the rest holds: asking counts towards the offer's schedule.
        if (ZGSDKWrapper.HAPPY_BOOM_AB_TEST && level != null && level.level >= 2 && SkinPrizes.Current.OfferDailySkin(onOnlyTodayReward)) return;
        StartRoutine(ClaimStep());
    }

    public void OnChestRoomReward() => SkinPrizes.Current.UnlockDrawn(RewardSkinPage.ChestRoom);

    public void OnWordsClaimReward(bool rewarded)
    {
        if (rewarded) SkinPrizes.Current.UnlockDrawn(RewardSkinPage.Words);
        StartRoutine(ClaimStep());
    }

    public void OnOnlyTodayReward(bool rewarded)
    {
        if (rewarded) SkinPrizes.Current.UnlockDrawn(RewardSkinPage.DailyOffer);
        StartRoutine(ClaimStep());
    }

    /// <summary>The claim button's result: a watched video multiplies the gems, then the page closes.</summary>
    public void OnClaim(bool complete)
    {
        if (!complete || !showing) return;
        StopAllRoutines();
        var multiplier = DVR.NEW_REWARD_MULTIPLIER == 1 ? endMultiplierGame.Multiplier : ZGSDKWrapper.GEM_BY_GAME_CLAIM_MULTIPLIER;
        gems = ClaimedReward(gems, multiplier);
        gemCount.Value = string.Format(CultureInfo.InvariantCulture, GEM_FORMATTER, gems);
        claimAnim.Stop();
        noThanksAnim.Stop();
        HideOffers();
        StartRoutine(HideAfterClaim());
    }

    /// <summary>Closes the page: the gems fly from the gem icon into the wallet and the level loop goes on.</summary>
    public void Hide()
    {
        if (!showing) return;
        StopAllRoutines();
        SetBackdrop(false);
        fadeAnim.Stop();
        whiteFade.Alpha = 0f;
        gemAnim.Stop();
        keyAnim.Stop();
        ticketAnim.Stop();
        claimAnim.Stop();
        noThanksAnim.Stop();
        Scale(gemGroup, 0f);
        Scale(keyGroup, 0f);
        Scale(ticketGroup, 0f);
        keyTransform.Enabled = true;
        HideOffers();
        var origin = gemTransform.ScreenPivot;
        GemCounter.Collect(gems, new Vector3(origin, 0f));
        showing = false;
        var quit = onQuit;
        onQuit = null;
        quit?.Invoke();
        GameCamera.PrewarmMask();
    }

    private void Open(bool wonLevel, Action callback)
    {
        if (wonLevel)
        {
            Run.loseStreak = 0;
        }
        else
        {
            if (DVR.NEW_REWARD_MULTIPLIER == 1)
            {
                // With the multiplier bar there is no page after a loss.
                callback();
                return;
            }
            Run.loseStreak++;
        }
        StopAllRoutines();
        showing = true;
        won = wonLevel;
        onQuit = callback;
        SetBackdrop(false);
        whiteFade.Alpha = 0f;
        Scale(gemGroup, 0f);
        Scale(keyGroup, 0f);
        Scale(ticketGroup, 0f);
        ticketGroup.GameObject.SetActive(false);
        keyTransform.Enabled = true;
        ticketTransform.Enabled = true;
        var level = GetCurrentLevel();
        heading.Value = LevelEndHeading.For(wonLevel, Progression.Source());
        gems = BaseReward(wonLevel, level?.ballsLeft ?? 0, Progression.Source(), ZGSDKWrapper.GEM_BY_GAME);
        gemCount.Value = string.Format(CultureInfo.InvariantCulture, GEM_FORMATTER, gems);
        ticketCount.Value = string.Format(CultureInfo.InvariantCulture, ticketFormat, 1);

        HideOffers();
        claimText.Value = gems <= 0
            ? string.Format(CultureInfo.InvariantCulture, LOSE_FORMATTER, LOSE_CLAIM_BONUS)
            : string.Format(CultureInfo.InvariantCulture, CLAIM_FORMATTER, ZGSDKWrapper.GEM_BY_GAME_CLAIM_MULTIPLIER);

        if (wonLevel) CenterText.Play(CenterText.LEVEL_WON, "positive1", null, onMessageDone, 0);
        else CenterText.Play(CenterText.LEVEL_LOST, "negative", null, onMessageDone, 0);
    }

    private void OnMessageDone()
    {
        if (DVR.IS_TRIGGER == 0) ShowFSIfRelevant(startProcess);
        else StartProcess();
    }

    private IEnumerator Process()
    {
        Progression.Live?.Hide();
        fadeAnim.PlayForward(false);
        SetBackdrop(true);
        yield return oneSecond;

        if (TicketCollectedThisLevel)
        {
            ticketGroup.GameObject.SetActive(true);
            ticketAnim.PlayForward(false);
            yield return halfSecond;
        }

        if (KeyCounter.pendingKey)
        {
            KeyCounter.pendingKey = false;
            keyAnim.PlayForward(false);
            KeyCounter.Show();
            yield return halfSecond;
            gemAnim.PlayForward(false);
            yield return oneSecond;
            keyAnim.PlayBackward(false);
            keyTransform.Enabled = false;
            SFX.Play("key");
            KeyCounter.Collect(new Vector3(keyTransform.RectTransform.ScreenPivot, 0f), onChestroomProcessed);
            yield break;
        }

        gemAnim.PlayForward(false);
        yield return halfSecond;
        OnChestroomProcessed();
    }

    private IEnumerator ClaimStep()
    {
        claimAnim.PlayForward(false);
        claimGroup.Alpha = 1f;
        claimGroup.Interactable = true;
        claimGroup.BlocksRaycasts = true;
        claimButton.Show();
        if (DVR.NEW_REWARD_MULTIPLIER == 1) endMultiplierGame.SetOn(true);
        yield return oneSecond;
        noThanksAnim.PlayForward(false);
        noThanksGroup.Interactable = true;
        noThanksGroup.BlocksRaycasts = true;
    }

    private IEnumerator HideAfterClaim()
    {
        yield return oneSecond;
        Hide();
    }

    private void Decline()
    {
        if (!OffersDecline) return;
        noThanksGroup.Interactable = false;
        claimGroup.Interactable = false;
        if (declineRunsPacing) ShowFSIfRelevant(hide);
        else Hide();
    }

    private void HideOffers()
    {
        claimGroup.Alpha = 0f;
        claimGroup.Interactable = false;
        claimGroup.BlocksRaycasts = false;
        Scale(claimRect, 0f);
        endMultiplierGame.SetOn(false);
        noThanksGroup.Alpha = 0f;
        noThanksGroup.Interactable = false;
        noThanksGroup.BlocksRaycasts = false;
    }

    private void SetBackdrop(bool on)
    {
        whiteFade.Interactable = on;
        whiteFade.BlocksRaycasts = on;
    }

    /// <summary>The slot machine keeps the ticket picked up in this level until the next level's menu shows it.</summary>
    private static bool TicketCollectedThisLevel => Data.GetBool(Data.SLOT_MACHINE_SHOW_CLAIMED_TICKET_KEY, false);

    private static void Scale(RectTransform rect, float value) => rect.Transform.LocalScale = new Vector3(value, value, 1f);
}
