namespace ZephraKit;

/// <summary>
/// One full-window ad from the moment it is shown until it is closed. The kit keeps a single one and opens it
/// again for each ad, so showing an ad allocates nothing: a presentation kept after it closed describes the
/// next ad once that one is shown.
/// </summary>
public sealed class AdPresentation
{
    private readonly Advertising owner;
    private bool closesItself;

    internal AdPresentation(Advertising owner) => this.owner = owner;

    public AdInfo Info { get; private set; }

    /// <summary>Length of the countdown.</summary>
    public float DurationSeconds { get; private set; }

    /// <summary>Countdown left, in unscaled seconds; 0 once it has ended.</summary>
    public float SecondsLeft { get; private set; }

    public bool CountdownFinished { get; private set; }

    /// <summary>A rewarded video whose countdown ended: the reward has been granted.</summary>
    public bool RewardEarned => CountdownFinished && Info.Format == AdFormat.Rewarded;

    public bool IsOpen { get; private set; }

    /// <summary>Starts the presentation over for a new ad.</summary>
    internal AdPresentation Open(AdInfo info, float durationSeconds, bool closesItself)
    {
        this.closesItself = closesItself;
        Info = info;
        DurationSeconds = durationSeconds;
        SecondsLeft = durationSeconds;
        CountdownFinished = false;
        IsOpen = true;
        return this;
    }

    /// <summary>Ends the ad (the player pressed close). Later calls do nothing.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        owner.OnPresentationClosed(this);
    }

    internal void Tick(float deltaSeconds)
    {
        if (!IsOpen) return;
        if (!CountdownFinished)
        {
            SecondsLeft = Math.Max(0f, SecondsLeft - deltaSeconds);
            if (SecondsLeft > 0f) return;
            CountdownFinished = true;
            owner.OnCountdownFinished(this);
        }
        if (closesItself) Close();
    }
}
