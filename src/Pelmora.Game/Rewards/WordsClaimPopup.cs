using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The reward of a completed word: a chest holding the word's best reward (a skin still to be won) or gems.
/// Under the default switches the claim takes a video first ("NO THANKS" becomes usable after two seconds);
/// a switch can make the claim free, another offers a second chest for a second video, and another makes the
/// very first best-reward draw certain. The popup closes with whether the offered skin was won.
/// </summary>
public sealed class WordsClaimPopup : Popup<WordsClaimPopup>
{
    protected override Layer Layer => Layer.WordsClaim;

    public const string VIDEO_PLACEMENT = "words_reward";

    /// <summary>Chance that a prepared chest holds the best reward.</summary>
    public const float BEST_REWARD_CHANCE = 0.2f;

    public const float NO_THANKS_DELAY = 2f;
    public const float CLAIM_PAUSE = 0.5f;

    private static readonly WaitSeconds noThanksDelay = new(NO_THANKS_DELAY);
    private static readonly WaitSeconds claimPause = new(CLAIM_PAUSE);

    /// <summary>
    /// What the builder made: the best prize's picture and number, the chest, the "OPEN YOUR CHEST" caption and
    /// the chest icon with its "+1" (a second chest won), the claim by video (its button and its video), the
    /// plain claim, the closing button, the fading "NO THANKS" (its group and button), and the gems' picture a
    /// chest of gems shows.
    /// </summary>
    public sealed record Parts(
        Image TopRewardImage,
        Text TopRewardText,
        Chest Chest,
        Text GetText,
        Image ChestIcon,
        Text ChestPlusOne,
        KitButton RewardedButton,
        RewardedButton RewardedVideo,
        KitButton ClaimButton,
        KitButton CloseButton,
        CanvasGroup NoThanks,
        Button NoThanksButton,
        Sprite GemSprite);

    public int[] rewardsPossible = [20, 30, 40, 50, 60];
    public int topGemReward = ChestRoom.DEFAULT_TOP_GEM_REWARD;

    private Image topRewardImage = null!;
    private Text topRewardText = null!;
    private Chest chest = null!;
    private Sprite? gemSprite;
    private KitButton rewardedButton = null!;
    private RewardedButton rewardedVideo = null!;
    private KitButton claimButton = null!;
    private KitButton closeButton = null!;
    private CanvasGroup noThanks = null!;
    private Button noThanksButton = null!;
    private Text getText = null!;
    private Text chestPlusOne = null!;
    private Image chestIcon = null!;
    private bool attached;
    private Action<bool>? onClose;
    private Sprite? bestReward;
    private bool bestOffered;
    private bool bestInChest;
    private bool bestWon;
    private bool secondChest;

    /// <summary>The chest prepared now holds the best reward.</summary>
    public bool ChestHoldsBestReward => bestInChest;

    public Chest Chest => chest;

    /// <summary>The claim by video.</summary>
    public Button VideoButton => rewardedButton.Button;

    /// <summary>The claim without a video.</summary>
    public Button ClaimButton => claimButton.Button;

    /// <summary>"CONTINUE", which closes the popup once the reward is taken.</summary>
    public Button ContinueButton => closeButton.Button;

    /// <summary>"OPEN YOUR CHEST" stands under the chest.</summary>
    public bool ShowsOpenCaption => getText.GameObject.ActiveInHierarchy;

    /// <summary>The chest icon and its "+1" stand under the chest: a second chest is to be won.</summary>
    public bool ShowsSecondChest => chestPlusOne.GameObject.ActiveSelf;

    public bool OffersVideo => rewardedButton.GameObject.ActiveInHierarchy;
    public bool OffersClaim => claimButton.GameObject.ActiveInHierarchy;
    public bool OffersClose => closeButton.GameObject.ActiveInHierarchy;
    public bool OffersNoThanks => noThanks.Interactable;

    /// <summary>
    /// Shows the reward of a completed word; <paramref name="onClose"/> learns whether the offered skin was won
    /// (true as well when none was offered). Without the popup in the scene it answers false at once, so the
    /// level end goes on.
    /// </summary>
    public static void Show(Sprite? bestReward, Action<bool> onClose)
    {
        if (!Exists)
        {
            onClose(false);
            return;
        }
        i.Open(bestReward, onClose);
    }

    /// <summary>Keeps the built parts and listens to the claims, the closing button and "NO THANKS"; the chest opens through the claim only.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        topRewardImage = parts.TopRewardImage;
        topRewardText = parts.TopRewardText;
        chest = parts.Chest;
        getText = parts.GetText;
        chestIcon = parts.ChestIcon;
        chestPlusOne = parts.ChestPlusOne;
        rewardedButton = parts.RewardedButton;
        rewardedVideo = parts.RewardedVideo;
        claimButton = parts.ClaimButton;
        closeButton = parts.CloseButton;
        noThanks = parts.NoThanks;
        noThanksButton = parts.NoThanksButton;
        gemSprite = parts.GemSprite;
        chest.opensOnTap = false;
        rewardedVideo.SetCallback(VIDEO_PLACEMENT, OnVideoResult);
        claimButton.Button.OnClick.AddListener(Claim);
        closeButton.Button.OnClick.AddListener(Hide);
        noThanksButton.OnClick.AddListener(Hide);
    }

    public override bool Back()
    {
        if (!IsShown || !(OffersClose || OffersNoThanks)) return false;
        Hide();
        return true;
    }

    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown) return;
        if (OffersClaim) choices.Add(claimButton.Button);
        if (OffersVideo && !rewardedVideo.IsWaitingForVideo) choices.Add(rewardedButton.Button);
        if (OffersClose) choices.Add(closeButton.Button);
        if (OffersNoThanks) choices.Add(noThanksButton);
    }

    private void Open(Sprite? reward, Action<bool> then)
    {
        if (IsShown) return;
        SFX.Play("swish");
        onClose = then;
        bestReward = reward;
        bestOffered = reward != null;
        bestWon = false;
        secondChest = false;
        BestPrize.Show(topRewardImage, topRewardText, reward, gemSprite, topGemReward);
        PrepareChest();
        HideNoThanks();
        StopAllRoutines();
        var needsVideo = DVR.LETTERS_CHEST_CLAIM_NEEDS_RV != 0;
        claimButton.GameObject.SetActive(!needsVideo);
        rewardedButton.GameObject.SetActive(needsVideo);
        chestIcon.GameObject.SetActive(false);
        chestPlusOne.GameObject.SetActive(false);
        getText.GameObject.SetActive(true);
        closeButton.GameObject.SetActive(false);
        Show();
        if (needsVideo) StartRoutine(NoThanksFadeIn());
    }

    private void PrepareChest()
    {
        var firstClaim = DVR.LETTERS_FIRST_CLAIM_BEST_REWARD == 1 && Data.GetInt(Data.WORDS_PANEL_BEST_CLAIM_KEY, 0) == 0;
        if (bestReward != null && (firstClaim || Device.Random.Value < BEST_REWARD_CHANCE))
        {
            chest.PutInside(bestReward, 0);
            bestReward = null;
            bestInChest = true;
            Data.SetInt(Data.WORDS_PANEL_BEST_CLAIM_KEY, 1);
        }
        else
        {
            bestInChest = false;
            ChestRoom.Shuffle(rewardsPossible);
            chest.PutInside(gemSprite, rewardsPossible.Length > 0 ? rewardsPossible[0] : topGemReward);
        }
        chest.Rewind();
    }

    private void OnVideoResult(bool watched)
    {
        if (!watched || !IsShown || !OffersVideo) return;
        StopAllRoutines();
        HideNoThanks();
        rewardedButton.GameObject.SetActive(false);
        claimButton.GameObject.SetActive(true);
        if (secondChest) PrepareChest();
    }

    private void Claim()
    {
        if (!OffersClaim) return;
        claimButton.GameObject.SetActive(false);
        // The chest is open: its prompt goes.
        getText.GameObject.SetActive(false);
        chest.Open();
        if (bestInChest) bestWon = true;
        secondChest = true;
        StopAllRoutines();
        StartRoutine(AfterClaim());
    }

    private IEnumerator AfterClaim()
    {
        yield return claimPause;
        if (DVR.LETTERS_OPEN_ANOTHER_CHEST_FOR_RV != 0)
        {
            rewardedButton.GameObject.SetActive(true);
            chestIcon.GameObject.SetActive(true);
            chestPlusOne.GameObject.SetActive(true);
            getText.GameObject.SetActive(false);
            StartRoutine(NoThanksFadeIn());
        }
        else
        {
            closeButton.GameObject.SetActive(true);
        }
    }

    private IEnumerator NoThanksFadeIn()
    {
        yield return noThanksDelay;
        noThanks.Interactable = true;
        noThanks.BlocksRaycasts = true;
        while (noThanks.Alpha < 1f)
        {
            noThanks.Alpha = Math.Min(1f, noThanks.Alpha + Clock.DeltaTime);
            yield return null;
        }
    }

    private void HideNoThanks()
    {
        noThanks.Alpha = 0f;
        noThanks.Interactable = false;
        noThanks.BlocksRaycasts = false;
    }

    protected override void PopOut()
    {
        SFX.Play("swish");
        HideNoThanks();
        StopAllRoutines();
        var then = onClose;
        onClose = null;
        then?.Invoke(bestWon || !bestOffered);
    }
}
