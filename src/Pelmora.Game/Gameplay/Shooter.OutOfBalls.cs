using ZephraKit;
using Pelmora.Game.Services;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

public sealed partial class Shooter
{
    /// <summary>Seconds between the extra balls arriving and their message.</summary>
    public const float EXTRA_BALLS_MESSAGE_DELAY = 0.25f;

    /// <summary>The countdown after the last ball ran out: the continue offer, or the loss when none is made.</summary>
    public void OnChronoEnded()
    {
        if (Controller.HasWon()) return;
        if (!LevelLoopHooks.OfferContinue(onContinueDecided)) Controller.Loses();
    }

    /// <summary>The player's answer to the continue offer: extra balls after a watched video, else the loss.</summary>
    public void OnContinueDecided(bool complete)
    {
        var level = GetCurrentLevel();
        if (!complete || level == null)
        {
            Controller.Loses();
            return;
        }
        var extra = ZGSDKWrapper.EXTRA_BALLS_PER_RV;
        level.ballsLeft += extra;
        selectEasiestColor = true;
        ShowCount(level.ballsLeft);
        SelectColor(-1);
        SetShown(Counter, true);
        SetShown(NextCaption, ZGSDKWrapper.HAPPY_BOOM_AB_TEST);
        Grow();
        Invoke(play3Balls, EXTRA_BALLS_MESSAGE_DELAY);
        BombUI.Show();
        Analytics.SendResourceEvent(ResourceFlowType.Source, "ball", extra, "reward", "videoAd");
    }

    /// <summary>The message of the extra balls.</summary>
    public void Play3Balls() =>
        CenterText.Play(CenterText.EXTRA_BALLS, "positive2", null, null, ZGSDKWrapper.EXTRA_BALLS_PER_RV);
}
