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

    // Set by the builder.
    public Image topRewardImage = null!;
    public Text topRewardText = null!;
    public Chest chest = null!;
    public Sprite? gemSprite;
    public int[] rewardsPossible = [20, 30, 40, 50, 60];
    public int topGemReward = ChestRoom.DEFAULT_TOP_GEM_REWARD;
    public KitButton rewardedButton = null!;
    public RewardedButton rewardedVideo = null!;
    public KitButton claimButton = null!;
    public KitButton closeButton = null!;
    public CanvasGroup noThanks = null!;
    public Button noThanksButton = null!;
    public Text getText = null!;
    public Text chestPlusOne = null!;
    public Image chestIcon = null!;

    private Action<bool>? onClose;
    private Sprite? bestReward;
    private bool bestOffered;
    private bool bestInChest;
    private bool bestWon;
    private bool secondChest;

    /// <summary>The chest prepared now holds the best reward.</summary>
    public bool ChestHoldsBestReward => bestInChest;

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

    /// <summary>Called by the builder once the parts are set.</summary>
    public void Connect()
    {
        chest.Connect();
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
            chest.Setup(bestReward, 0);
            bestReward = null;
            bestInChest = true;
            Data.SetInt(Data.WORDS_PANEL_BEST_CLAIM_KEY, 1);
        }
        else
        {
            bestInChest = false;
            ChestRoom.Shuffle(rewardsPossible);
            chest.Setup(gemSprite, rewardsPossible.Length > 0 ? rewardsPossible[0] : topGemReward);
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
