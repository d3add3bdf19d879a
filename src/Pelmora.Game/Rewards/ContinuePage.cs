using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The offer made once per level when the last ball was fired without winning: watch a video for extra
/// balls, or decline and lose. A video closed before its end counts as a decline.
/// </summary>
public sealed class ContinuePage : Singleton<ContinuePage>, IFrontLayer, IRefreshListener
{
    public const string PLACEMENT = "continue";
    public const float NO_THANKS_DELAY = 2f;

    /// <summary>
    /// What the builder made: the page, the offer that pops in, the "+3" of extra balls, the video to watch and
    /// the "NO THANKS" button with its caption, which fades in late.
    /// </summary>
    public sealed record Parts(GameObject Page, RectTransform ContinueRect, Text ExtraBallsText, RewardedButton ContinueButton, Button NoThanksButton,
        Text NoThanksText);

    private GameObject page = null!;
    private RectTransform continueRect = null!;
    private RewardedButton continueButton = null!;
    private Button noThanksButton = null!;
    private Text noThanksText = null!;
    private Text extraBallsText = null!;
    private bool attached;

    private Action<bool>? onFinished;
    private bool continued;
    private Animatronic.Value anim = null!;
    private Animatronic.Value fadeAnim = null!;
    private readonly DelayedCall showNoThanks;
    private int extraBallsShown = -1;

    public ContinuePage() => showNoThanks = new DelayedCall(ShowNoThanks, this);

    public bool IsOpen => page.ActiveSelf && onFinished != null;

    public int FrontOrder => LayerTable.FrontOrder(Layer.ContinuePage);

    /// <summary>The offer was already made in this level.</summary>
    public bool Continued => continued;

    /// <summary>
    /// Makes the offer; false when it was already made this level (the caller then ends the level as lost).
    /// When true, <paramref name="onFinished"/> later gets true after a watched video, false otherwise.
    /// </summary>
    public static bool Show(Action<bool> onFinished) => Exists && i.Open(onFinished);

    public RewardedButton ContinueButton => continueButton;

    public Button NoThanksButton => noThanksButton;

    /// <summary>Keeps the built parts; the page starts closed.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        page = parts.Page;
        continueRect = parts.ContinueRect;
        extraBallsText = parts.ExtraBallsText;
        continueButton = parts.ContinueButton;
        noThanksButton = parts.NoThanksButton;
        noThanksText = parts.NoThanksText;
        continueButton.SetCallback(PLACEMENT, RVViewed);
        noThanksButton.OnClick.AddListener(Abort);
        anim = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, OnAnim);
        fadeAnim = new Animatronic.Value(2f, Animatronic.Value.LerpType.EaseInOut, OnFade);
        page.Transform.LocalScale = Vector3.One;
        FrontLayers.Register(this);
        page.SetActive(false);
    }

    public bool Back()
    {
        if (!IsOpen) return false;
        Abort();
        return true;
    }

    public void CollectChoices(List<Button> choices)
    {
        if (!IsOpen || anim.t < 1f) return;
        if (continueButton.Button.IsInteractable()) choices.Add(continueButton.Button);
        choices.Add(noThanksButton);
    }

    public void ShowNoThanks() => fadeAnim.PlayForward(false);

    public void RVViewed(bool viewed)
    {
        onFinished?.Invoke(viewed);
        Hide();
    }

    public void Abort()
    {
        onFinished?.Invoke(false);
        Hide();
    }

    public void Hide()
    {
        showNoThanks.Cancel();
        page.SetActive(false);
        onFinished = null;
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        continued = false;
        ShowExtraBalls(ZGSDKWrapper.EXTRA_BALLS_PER_RV);
    }

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        base.OnDestroy();
    }

    private bool Open(Action<bool> finished)
    {
        if (continued) return false;
        SFX.Play("swish");
        onFinished = finished;
        ShowExtraBalls(ZGSDKWrapper.EXTRA_BALLS_PER_RV);
        page.SetActive(true);
        anim.PlayForward(false);
        noThanksText.Color = Color.White.WithAlpha(0f);
        continued = true;
        continueButton.Show();
        Invoke(showNoThanks, NO_THANKS_DELAY);
        return true;
    }

    // The offer's count is written while the level is built, and again on opening only if the remote value changed: the page opens in play.
    private void ShowExtraBalls(int count)
    {
        if (count == extraBallsShown) return;
        extraBallsShown = count;
        extraBallsText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", count);
    }

    private void OnAnim(float value) => continueRect.Transform.LocalScale = new Vector3(value, value, 1f);

    private void OnFade(float value) => noThanksText.Color = Color.White.WithAlpha(value);
}
