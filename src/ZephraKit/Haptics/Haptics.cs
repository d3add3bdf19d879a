namespace ZephraKit;

/// <summary>The feedback kinds of the haptics package; <see cref="Vibrate"/> is the plain full vibration.</summary>
public enum HapticPattern
{
    Selection,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Warning,
    Failure,
    Vibrate,
}

/// <summary>One vibration asked for, at the kit's unscaled time.</summary>
public readonly record struct HapticRequest(HapticPattern Pattern, bool FallbackToVibrate, double KitSeconds);

/// <summary>
/// The haptics package. A desktop has no motor, so each request is recorded (the most recent ones are
/// kept) for tests and overlays to read; recording allocates nothing.
/// </summary>
public sealed class Haptics
{
    private const int KeptInMemory = 1024;

    private readonly KitClock clock;
    private readonly RecentList<HapticRequest> requests = new(KeptInMemory);

    internal Haptics(KitClock clock) => this.clock = clock;

    public IReadOnlyList<HapticRequest> Requests => requests;

    /// <summary>All requests of the run, also those no longer kept.</summary>
    public long RequestCount => requests.TotalAdded;

    /// <summary>Plays a feedback pattern; <paramref name="fallbackToVibrate"/> asks for a plain vibration where haptic feedback is missing.</summary>
    public void Play(HapticPattern pattern, bool fallbackToVibrate = false) =>
        requests.Add(new HapticRequest(pattern, fallbackToVibrate, clock.Seconds));

    /// <summary>The device's plain full vibration.</summary>
    public void Vibrate() => Play(HapticPattern.Vibrate);
}
