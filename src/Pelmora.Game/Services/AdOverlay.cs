using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Services;

/// <summary>
/// Draws the kit's full-window ads: a dark screen in front of everything that takes every touch, the "AD"
/// badge with the countdown, a little animated film and a close button. The kit runs the countdown and
/// grants a rewarded video's reward when it ends; closing before that is a skipped ad.
/// </summary>
public sealed class AdOverlay : Component, IAdPresenter, IFrontLayer
{
    public const string WATCH_TEXT = "WATCH TO THE END FOR YOUR REWARD";
    public const string EARNED_TEXT = "REWARD EARNED!";

    private const float BOB_HEIGHT = 18f;

    private static readonly string[] secondTexts = BuildSecondTexts(100);

    /// <summary>
    /// What the builder made, the screen with its countdown, time line, status, close button and the film's
    /// blocks, and the kit's advertising it presents.
    /// </summary>
    public sealed record Parts(
        GameObject Screen,
        Text Countdown,
        Image CountdownRing,
        Image Timeline,
        TranslatedText Status,
        Button CloseButton,
        RectTransform[] FilmBlocks,
        Advertising Advertising);

    private Parts? parts;
    private Vector2[] filmRest = Array.Empty<Vector2>();
    private AdPresentation? presentation;
    private int shownSeconds = -1;
    private bool shownFinished;

    /// <summary>The screen and its button, for a look or a press from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    public bool IsOpen => presentation != null && parts?.Screen is { IsDestroyed: false } screen && screen.ActiveInHierarchy;

    public int FrontOrder => LayerTable.FrontOrder(Layer.Ad);

    /// <summary>Back closes the ad, as the close button does (before the countdown ends a rewarded video is skipped).</summary>
    public bool Back()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    /// <summary>A player who wants the reward waits for the countdown, then closes.</summary>
    public void CollectChoices(List<Button> choices)
    {
        if (IsOpen && presentation!.CountdownFinished) choices.Add(Built.CloseButton);
    }

    /// <summary>Keeps the parts and becomes the kit's ad presenter; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.Advertising.Presenter = this;
        parts.CloseButton.OnClick.AddListener(Close);
        var filmBlocks = parts.FilmBlocks;
        filmRest = new Vector2[filmBlocks.Length];
        for (var i = 0; i < filmBlocks.Length; i++) filmRest[i] = filmBlocks[i].AnchoredPosition;
        parts.Screen.SetActive(false);
    }

    public void Present(AdPresentation presentation)
    {
        this.presentation = presentation;
        shownSeconds = -1;
        shownFinished = false;
        Built.Status.Value = presentation.Info.Format == AdFormat.Rewarded ? WATCH_TEXT : "";
        Built.Screen.SetActive(true);
        ShowProgress(presentation);
    }

    /// <summary>The player closes the ad; before the countdown ends a rewarded video is skipped.</summary>
    public void Close()
    {
        var closing = presentation;
        Hide();
        closing?.Close();
    }

    protected override void Update()
    {
        var shown = presentation;
        if (shown == null) return;
        if (!shown.IsOpen)
        {
            Hide();
            return;
        }
        ShowProgress(shown);
        AnimateFilm();
    }

    protected override void Awake() => FrontLayers.Register(this);

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        if (parts != null && parts.Advertising.Presenter == this) parts.Advertising.Presenter = null;
        // With its screen gone the ad cannot be watched to its end: it counts as closed.
        Close();
    }

    private void ShowProgress(AdPresentation shown)
    {
        var built = Built;
        var duration = shown.DurationSeconds;
        built.Timeline.FillAmount = duration > 0f ? 1f - shown.SecondsLeft / duration : 1f;
        built.CountdownRing.FillAmount = duration > 0f ? shown.SecondsLeft / duration : 0f;

        var seconds = (int)MathF.Ceiling(shown.SecondsLeft);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            built.Countdown.Value = seconds < secondTexts.Length ? secondTexts[seconds] : "";
        }
        if (shown.CountdownFinished == shownFinished) return;
        shownFinished = shown.CountdownFinished;
        built.Countdown.GameObject.SetActive(!shownFinished);
        built.CountdownRing.GameObject.SetActive(!shownFinished);
        if (shownFinished && shown.RewardEarned) built.Status.Value = EARNED_TEXT;
    }

    private void AnimateFilm()
    {
        var t = Clock.UnscaledTime;
        var filmBlocks = Built.FilmBlocks;
        for (var i = 0; i < filmBlocks.Length; i++)
        {
            var bob = MathF.Sin(2f * MathF.PI * (t * 0.7f + i * 0.13f)) * BOB_HEIGHT;
            filmBlocks[i].AnchoredPosition = filmRest[i] + new Vector2(0f, bob);
        }
    }

    private void Hide()
    {
        presentation = null;
        if (parts?.Screen is { IsDestroyed: false } screen) screen.SetActive(false);
    }

    private static string[] BuildSecondTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
