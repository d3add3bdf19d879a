namespace ZephraKit;

public enum RatingAnswer
{
    Rate,
    Decline,
    Later,
}

/// <summary>The texts of the rating prompt and the conditions under which it may appear.</summary>
public sealed record RatingPromptSettings(
    string StorePage,
    string Title,
    string Message,
    string RateLabel,
    string DeclineLabel,
    string LaterLabel)
{
    /// <summary>Unscaled seconds since the kit started before a prompt may appear.</summary>
    public float MinSecondsSinceLaunch { get; init; }

    /// <summary>After "later", seconds before the prompt may appear again.</summary>
    public float LaterCooldownSeconds { get; init; }

    public bool RequiresInternet { get; init; }
}

/// <summary>
/// The rating-prompt package. It decides whether a prompt may appear and raises <see cref="ShowRequested"/>
/// from a tick; an overlay draws it and reports the player's choice with <see cref="Answer"/>. A player who
/// rated or declined is not asked again in this run.
/// </summary>
public sealed class RatingPrompt
{
    private readonly KitClock clock;
    private readonly Func<bool> isOnline;
    private double laterAt = double.NegativeInfinity;
    private bool requestPending;

    internal RatingPrompt(KitClock clock, Func<bool> isOnline)
    {
        this.clock = clock;
        this.isOnline = isOnline;
    }

    /// <summary>Raised from a tick when a prompt should appear.</summary>
    public event Action<RatingPromptSettings>? ShowRequested;

    public RatingPromptSettings? Settings { get; private set; }

    public bool IsShowing { get; private set; }

    public int TimesShown { get; private set; }

    public RatingAnswer? LastAnswer { get; private set; }

    public void Configure(RatingPromptSettings settings) => Settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>Asks for the prompt; false when it is not configured or its conditions are not met.</summary>
    public bool TryShow()
    {
        if (Settings is not { } settings || IsShowing) return false;
        if (LastAnswer is RatingAnswer.Rate or RatingAnswer.Decline) return false;
        if (clock.Seconds < settings.MinSecondsSinceLaunch) return false;
        if (clock.Seconds < laterAt + settings.LaterCooldownSeconds) return false;
        if (settings.RequiresInternet && !isOnline()) return false;
        IsShowing = true;
        TimesShown++;
        requestPending = true;
        return true;
    }

    /// <summary>The player's choice; closes the prompt.</summary>
    public void Answer(RatingAnswer answer)
    {
        if (!IsShowing) return;
        IsShowing = false;
        LastAnswer = answer;
        if (answer == RatingAnswer.Later) laterAt = clock.Seconds;
    }

    internal void Tick()
    {
        if (!requestPending || Settings is not { } settings) return;
        requestPending = false;
        ShowRequested?.Invoke(settings);
    }
}
