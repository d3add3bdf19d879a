using Pelmora.Engine;

namespace ZephraKit;

/// <summary>
/// The local service kit: initialisation, remote configuration, advertising, analytics, haptics, the
/// rating prompt and the privacy screen. It has no thread of its own: the game calls <see cref="Tick"/>
/// every frame with the unscaled frame time, and every event of the kit is raised from there.
/// </summary>
public sealed class ZephraSdk : IDisposable
{
    private readonly ZephraOptions options;
    private readonly KitClock clock = new();
    private bool started;

    public ZephraSdk(ZephraOptions options, Random random)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(random);
        this.options = options;
        var log = new KitLog(options.ErrorOutput);
        RemoteConfig = new RemoteConfig(options.RemoteConfigPath, options.ServedRemoteValues, options.RemoteConfigPollSeconds, log);
        Advertising = new Advertising(options.Ads, random);
        Analytics = new AnalyticsSink(new AnalyticsJsonlWriter(options.AnalyticsPath, log), options.Time);
        Haptics = new Haptics(clock);
        RatingPrompt = new RatingPrompt(clock, options.IsOnline);
        Privacy = new PrivacySettings();
    }

    // This run's kit, owned by the session.
    private sealed class State
    {
        public ZephraSdk? current;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>The kit the game talks to, set by <see cref="Start"/>; none before.</summary>
    public static ZephraSdk? Current => Run.current;

    /// <summary>Creates the kit and makes it <see cref="Current"/>.</summary>
    public static ZephraSdk Start(ZephraOptions options, Random random)
    {
        var kit = new ZephraSdk(options, random) { started = true };
        Run.current = kit;
        return kit;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Raised from a tick once, when the kit becomes initialised.</summary>
    public event Action? Initialized;

    /// <summary>Unscaled seconds the kit has been ticked for.</summary>
    public double Uptime => clock.Seconds;

    public RemoteConfig RemoteConfig { get; }
    public Advertising Advertising { get; }
    public AnalyticsSink Analytics { get; }
    public Haptics Haptics { get; }
    public RatingPrompt RatingPrompt { get; }
    public PrivacySettings Privacy { get; }

    public void Tick(float unscaledDeltaSeconds)
    {
        var delta = clock.Advance(unscaledDeltaSeconds);
        // Ads start loading when the kit comes up, so the frame that brings it up does not count towards a load.
        var adsRunning = IsInitialized;
        if (!IsInitialized && clock.Seconds >= options.InitializationDelaySeconds)
        {
            IsInitialized = true;
            Initialized?.Invoke();
        }
        RemoteConfig.Tick(delta, IsInitialized && clock.Seconds >= options.RemoteConfigDelaySeconds);
        Advertising.Tick(delta, adsRunning);
        RatingPrompt.Tick();
        Privacy.Tick();
    }

    /// <summary>Closes the analytics file and stops being <see cref="Current"/>; a kit made without <see cref="Start"/> never was, and needs no run to end.</summary>
    public void Dispose()
    {
        Analytics.Dispose();
        if (!started) return;
        var run = Run;
        if (run.current == this) run.current = null;
    }
}
