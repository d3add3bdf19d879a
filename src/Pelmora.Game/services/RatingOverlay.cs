/*
 * Carries the kit's rating requests to a screen and the player's choice back to the kit. Connect
 * needs the builder's fields set; from then on a request fills and opens the screen through Show,
 * and a button press leaves through Answer. Update polls the prompt while the screen is open.
 */
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;

namespace Pelmora.Game;

/// <summary>The kit's rating prompt: its title and message, and the three answers.</summary>
public sealed class RatingOverlay : Component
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

    /// <summary>
    /// Call once: a repeated call would add the button listeners again, so one press would answer
    /// twice.
    /// </summary>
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
        // Hidden before the kit hears the answer, so a new request raised during that call stays
        // on screen.
        screen.SetActive(false);
        prompt?.Answer(answer);
    }

    protected override void Update()
    {
        // Follows a prompt that ended without a button press; no answer is sent.
        if (prompt != null && screen.ActiveSelf && !prompt.IsShowing) screen.SetActive(false);
    }

    protected override void OnDestroy()
    {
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

    /// <summary>
    /// Show sets the labels while the screen is still hidden, so the search must include inactive
    /// objects.
    /// </summary>
    private static TranslatedText Label(Button button) => button.GameObject.GetComponentInChildren<TranslatedText>(includeInactive: true)!;
}
