using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Services;

/// <summary>The kit's rating prompt: its title and message, and the three answers. Back answers "later".</summary>
public sealed class RatingOverlay : Component, IFrontLayer
{
    /// <summary>What the builder made, the screen with its texts and answers, and the kit's prompt it shows.</summary>
    public sealed record Parts(
        GameObject Screen,
        TranslatedText Title,
        TranslatedText Message,
        Button RateButton,
        Button DeclineButton,
        Button LaterButton,
        RatingPrompt Prompt);

    private Parts? parts;
    private Action<RatingPromptSettings>? onShowRequested;

    /// <summary>The screen and its answers, for a look or a press from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    public bool IsShown => Built.Screen.ActiveSelf;

    public bool IsOpen => parts?.Screen is { IsDestroyed: false } screen && screen.ActiveInHierarchy;

    public int FrontOrder => LayerTable.FrontOrder(Layer.Rating);

    public bool Back()
    {
        if (!IsOpen) return false;
        Answer(RatingAnswer.Later);
        return true;
    }

    public void CollectChoices(List<Button> choices)
    {
        if (!IsOpen) return;
        choices.Add(Built.RateButton);
        choices.Add(Built.LaterButton);
        choices.Add(Built.DeclineButton);
    }

    /// <summary>Keeps the parts, follows the kit's requests and starts closed; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        onShowRequested = Show;
        parts.Prompt.ShowRequested += onShowRequested;
        parts.RateButton.OnClick.AddListener(() => Answer(RatingAnswer.Rate));
        parts.DeclineButton.OnClick.AddListener(() => Answer(RatingAnswer.Decline));
        parts.LaterButton.OnClick.AddListener(() => Answer(RatingAnswer.Later));
        parts.Screen.SetActive(false);
    }

    public void Answer(RatingAnswer answer)
    {
        Built.Screen.SetActive(false);
        Built.Prompt.Answer(answer);
    }

    protected override void Update()
    {
        if (parts != null && parts.Screen.ActiveSelf && !parts.Prompt.IsShowing) parts.Screen.SetActive(false);
    }

    protected override void Awake() => FrontLayers.Register(this);

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        if (parts != null && onShowRequested != null) parts.Prompt.ShowRequested -= onShowRequested;
    }

    private void Show(RatingPromptSettings settings)
    {
        var built = Built;
        built.Title.Value = settings.Title;
        built.Message.Value = settings.Message;
        Label(built.RateButton).Value = settings.RateLabel;
        Label(built.DeclineButton).Value = settings.DeclineLabel;
        Label(built.LaterButton).Value = settings.LaterLabel;
        built.Screen.SetActive(true);
    }

    private static TranslatedText Label(Button button) => button.GameObject.GetComponentInChildren<TranslatedText>(includeInactive: true)!;
}
