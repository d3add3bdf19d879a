using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Services;

/// <summary>The kit's rating prompt: its title and message, and the three answers. Back answers "later".</summary>
public sealed class RatingOverlay : Component, IFrontLayer
{

    // Set by the builder.
    public GameObject screen = null!;
    public TranslatedText title = null!;
    public TranslatedText message = null!;
    public Button rateButton = null!;
    public Button declineButton = null!;
    public Button laterButton = null!;

    private RatingPrompt? prompt;
    private Action<RatingPromptSettings>? onShowRequested;

    public bool IsShown => screen.ActiveSelf;

    public bool IsOpen => screen is { IsDestroyed: false } && screen.ActiveInHierarchy;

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
        choices.Add(rateButton);
        choices.Add(laterButton);
        choices.Add(declineButton);
    }

    public void Connect(RatingPrompt ratingPrompt)
    {
        prompt = ratingPrompt;
        onShowRequested = Show;
        ratingPrompt.ShowRequested += onShowRequested;
        rateButton.OnClick.AddListener(() => Answer(RatingAnswer.Rate));
        declineButton.OnClick.AddListener(() => Answer(RatingAnswer.Decline));
        laterButton.OnClick.AddListener(() => Answer(RatingAnswer.Later));
        screen.SetActive(false);
    }

    public void Answer(RatingAnswer answer)
    {
        screen.SetActive(false);
        prompt?.Answer(answer);
    }

    protected override void Update()
    {
        if (prompt != null && screen.ActiveSelf && !prompt.IsShowing) screen.SetActive(false);
    }

    protected override void Awake() => FrontLayers.Register(this);

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        if (prompt != null && onShowRequested != null) prompt.ShowRequested -= onShowRequested;
    }

    private void Show(RatingPromptSettings settings)
    {
        title.Value = settings.Title;
        message.Value = settings.Message;
        Label(rateButton).Value = settings.RateLabel;
        Label(declineButton).Value = settings.DeclineLabel;
        Label(laterButton).Value = settings.LaterLabel;
        screen.SetActive(true);
    }

    private static TranslatedText Label(Button button) => button.GameObject.GetComponentInChildren<TranslatedText>(includeInactive: true)!;
}
