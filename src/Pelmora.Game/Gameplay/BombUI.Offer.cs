using System.Numerics;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Services;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The offer of three bombs for a rewarded video: it pops up once per level after a bomb was fired, when a
/// video is ready, and withdraws by itself after five seconds.
/// </summary>
public sealed partial class BombUI
{
    public const string RV_PLACEMENT = "3_bombs";
    public const int BOMBS_PER_RV = 3;

    internal bool canShowOffer;

    private readonly Animatronic.Value bombRVanim;
    private readonly Animatronic.Value offerLasting;
    private bool awaitingVideo;

    /// <summary>The offer button: play the video, and give three bombs when it is watched to the end.</summary>
    public void AcceptBombOffer()
    {
        offerLasting.Stop();
        Offer?.GameObject.SetActive(false);
        awaitingVideo = true;
        AdsManager.ShowRewardedVideo(RV_PLACEMENT, OnBombVideoClosed);
    }

    private void ShowOffer()
    {
        if (Offer != null)
        {
            Offer.GameObject.SetActive(true);
            Offer.Interactable = true;
        }
        bombRVanim.PlayForward(false);
        offerLasting.PlayForward(false);
        canShowOffer = false;
        ZephraSdk.Current?.Analytics.SuggestedRewardedAd(RV_PLACEMENT, AdPlacementType.Default);
    }

    private void ShowOfferTime(float v)
    {
        if (OfferFill != null) OfferFill.FillAmount = 1f - v;
        if (OfferPulse != null)
        {
            var scale = 1f + 0.05f * MathF.Cos(5f * 3.1415927f * v);
            OfferPulse.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (v < 1f) return;
        if (Offer != null) Offer.Interactable = false;
        bombRVanim.PlayBackward(false);
    }

    /// <summary>Takes the offer off the screen without a word: a new level, or the scene's first look.</summary>
    private void WithdrawOffer()
    {
        offerLasting.Stop();
        bombRVanim.Stop();
        Offer?.GameObject.SetActive(false);
    }

    private void OnBombVideoClosed(AdsManager.RewardedVideoResult result)
    {
        // One answer per accepted offer, whatever the ad side sends.
        if (!awaitingVideo) return;
        awaitingVideo = false;
        if (result == AdsManager.RewardedVideoResult.Complete) SetAmmo(ammo + BOMBS_PER_RV);
    }
}
