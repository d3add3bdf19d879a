using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Menus;

/// <summary>
/// The menu's start button. It springs in 0.6 s after the menu of a level appears and hides the moment the
/// menu is left. A start through it never gives the bonus magic ball.
/// </summary>
public sealed class StartButton : Singleton<StartButton>, IRefreshListener
{
    public const float SHOW_DELAY = 0.6f;

    /// <summary>The remote trigger value that shows a due full-screen ad before the level starts.</summary>
    public const int FULLSCREEN_TRIGGER = 2;

    /// <summary>
    /// What the builder made: the button, its rectangle and its group, and <paramref name="ShowFSIfRelevant"/>,
    /// which shows a full-screen ad when the interstitial pacing says one is due, then calls back exactly once
    /// (the level-end page's pacing); without it, the start calls back at once.
    /// </summary>
    public sealed record Parts(Button Button, RectTransform RectTransform, CanvasGroup CanvasGroup, Action<Action>? ShowFSIfRelevant = null);

    private Parts? parts;
    private Action<Action> showFSIfRelevant = CallBack;

    private Animatronic.Value? showAnim;
    private DelayedCall? pendingShow;
    private bool visible;
    private bool adBeforeStart;
    private bool starting;

    public bool IsVisible => visible;

    /// <summary>True while it can be pressed: shown and not fading.</summary>
    public bool IsPressable => visible && Wired.CanvasGroup.Interactable && Wired.CanvasGroup.Alpha > 0f && !IsDestroyed;

    /// <summary>The button the player presses.</summary>
    public Button Button => Wired.Button;

    /// <summary>The button, its rectangle and its group, for a look from outside.</summary>
    public Parts Built => Wired;

    private Parts Wired => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts, hides the button and hooks its click; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        showFSIfRelevant = parts.ShowFSIfRelevant ?? CallBack;
        parts.RectTransform.Transform.LocalScale = Vector3.Zero;
        showAnim = new Animatronic.Value(UiTheme.PopInSpeed, Animatronic.Value.LerpType.MagicalSinus, Scale);
        adBeforeStart = DVR.IS_TRIGGER == FULLSCREEN_TRIGGER;
        parts.Button.OnClick.AddListener(OnClick);
        SetShown(false);
    }

    public void StartGame()
    {
        Haptic.Vibrate(Vibration.Micro);
        Parameters.START_WITH_MAGIC_BALL = false;
        Controller.TapToStart();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (visible || (level.level == 1 && !level.IsChallenge)) return;
        visible = true;
        starting = false;
        pendingShow = Invoke(Show, SHOW_DELAY);
    }

    protected override void OnMenuQuit()
    {
        if (!visible) return;
        visible = false;
        SetShown(false);
        pendingShow?.Cancel();
        pendingShow = null;
    }

    private void Show()
    {
        pendingShow = null;
        showAnim?.PlayForward(false);
        SetShown(true);
    }

    // One start per menu: a second press while a full-screen ad is up would leave a start waiting that
    // would skip the next level's menu.
    private void OnClick()
    {
        if (starting || !visible) return;
        starting = true;
        if (adBeforeStart) showFSIfRelevant(StartGame);
        else StartGame();
    }

    private void SetShown(bool shown)
    {
        var canvasGroup = Wired.CanvasGroup;
        canvasGroup.Alpha = shown ? 1f : 0f;
        canvasGroup.Interactable = shown;
        canvasGroup.BlocksRaycasts = shown;
    }

    private void Scale(float value) => Wired.RectTransform.Transform.LocalScale = new Vector3(value, value, 1f);

    private static void CallBack(Action done) => done();
}
