using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Services;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The menu's magic-ball offer: one video and the next level starts at once with a magic first ball. It pops in
/// a second after the menu of a level after the first and goes when play starts; challenges never show it.
/// </summary>
public sealed class StartWithMagicBallButton : Singleton<StartWithMagicBallButton>, IRefreshListener
{
    public const string PLACEMENT = "magic_ball";
    public const string WATCHED_EVENT = "UserWatched:StartWithBonus";
    public const float SHOW_DELAY = 1f;

    /// <summary>What the builder made: the video offer and the group that shows it.</summary>
    public sealed record Parts(RewardedButton Button, CanvasGroup CanvasGroup);

    private RewardedButton button = null!;
    private CanvasGroup canvasGroup = null!;
    private bool attached;

    private readonly Animatronic.Value showAnim;
    private readonly Action show;
    private DelayedCall? pendingShow;

    public StartWithMagicBallButton()
    {
        showAnim = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, ApplyScale);
        show = Show;
    }

    public bool IsOnScreen => canvasGroup.Interactable;

    /// <summary>The video offer.</summary>
    public RewardedButton Button => button;

    /// <summary>Keeps the built parts; the offer starts off screen.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        button = parts.Button;
        canvasGroup = parts.CanvasGroup;
        button.SetCallback(PLACEMENT, OnVideo);
        Transform.LocalScale = Vector3.Zero;
        SetOnScreen(false);
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (level.IsChallenge)
        {
            OnMenuQuit();
            return;
        }
        if (level.level != 1) pendingShow = Invoke(show, SHOW_DELAY);
    }

    protected override void OnMenuQuit()
    {
        var level = GetCurrentLevel();
        if (level != null && level.level == 1 && !level.IsChallenge) return;
        pendingShow?.Cancel();
        pendingShow = null;
        SetOnScreen(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        showAnim.Stop();
    }

    private void Show()
    {
        pendingShow = null;
        showAnim.PlayForward(false);
        SetOnScreen(true);
    }

    private void OnVideo(bool watched)
    {
        if (!watched) return;
        Parameters.START_WITH_MAGIC_BALL = true;
        Controller.TapToStart();
        Analytics.SendDesignEvent(WATCHED_EVENT);
    }

    private void ApplyScale(float value) => Transform.LocalScale = new Vector3(value, value, 1f);

    private void SetOnScreen(bool onScreen)
    {
        canvasGroup.Alpha = onScreen ? 1f : 0f;
        canvasGroup.Interactable = onScreen;
        canvasGroup.BlocksRaycasts = onScreen;
    }
}
