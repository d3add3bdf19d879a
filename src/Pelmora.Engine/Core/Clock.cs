namespace Pelmora.Engine;

/// <summary>
/// The frame clock: game time (scaled by <see cref="TimeScale"/>), unscaled real time, the fixed physics
/// step and the target frame rate. During a physics step <see cref="DeltaTime"/> reads the fixed step.
/// Whatever stops game time (a pause, a popup) holds its own stop: game time stands still while any stop is
/// held, and letting go of one stop never restarts the clock under another.
/// </summary>
public static class Clock
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>Longest frame the game is allowed to see, so a stall does not throw the simulation.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static readonly List<object> stops = new();
    private static float frameDelta;
    private static bool inFixedStep;

    // Summed in double: a float sum drifts by a good part of a millisecond within an hour of play.
    private static double time;

    public static float Time => (float)time;

    /// <summary>Game time without the rounding of a float, for timings compared against each other over a long run.</summary>
    public static double TimeAsDouble => time;
    public static float UnscaledTime { get; private set; }

    /// <summary>
    /// Real seconds since the start with every frame counted in full, a stall included: the wall clock for
    /// what measures a person's time (a session's length), where the frame clocks cap a frame.
    /// </summary>
    public static double RealTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float FixedTime { get; private set; }
    public static int FrameCount { get; private set; }
    public static int TargetFrameRate { get; set; } = 60;
    public static bool VerticalSync { get; set; }

    /// <summary>True while some owner holds game time stopped.</summary>
    public static bool IsStopped => stops.Count > 0;

    /// <summary>How fast game time runs against real time: 0 while stopped, otherwise <see cref="TimeScale"/>.</summary>
    public static float GameSpeed => IsStopped ? 0f : Math.Max(0f, TimeScale);

    /// <summary>Stops game time on behalf of <paramref name="owner"/>; a second stop by the same owner changes nothing.</summary>
    public static void Stop(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!stops.Contains(owner)) stops.Add(owner);
    }

    /// <summary>Lets go of the stop <paramref name="owner"/> holds, if any; game time runs once no stop is held.</summary>
    public static void Release(object owner) => stops.Remove(owner);

    /// <summary>Game seconds since the previous frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Most physics steps one frame may run before the simulation is allowed to lag behind.</summary>
    public static int MaximumStepsPerFrame { get; set; } = 4;

    internal static float FixedAccumulator { get; private set; }

    internal static void BeginFrame(float realDeltaSeconds)
    {
        // A frame length that is no number (a broken timer) counts as none rather than poisoning every clock.
        var given = float.IsFinite(realDeltaSeconds) ? Math.Max(0f, realDeltaSeconds) : 0f;
        RealTime += given;
        var real = Math.Min(given, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        frameDelta = real * GameSpeed;
        time += frameDelta;
        FixedAccumulator += frameDelta;
        FrameCount++;
    }

    internal static bool TryBeginFixedStep(int stepsTaken)
    {
        if (FixedAccumulator + 1e-6f < FixedDeltaTime) return false;
        if (stepsTaken >= MaximumStepsPerFrame)
        {
            FixedAccumulator = 0f;
            return false;
        }
        FixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        inFixedStep = true;
        return true;
    }

    internal static void EndFixedStep() => inFixedStep = false;

    internal static void Reset()
    {
        time = 0d;
        UnscaledTime = 0f;
        RealTime = 0d;
        UnscaledDeltaTime = 0f;
        frameDelta = 0f;
        TimeScale = 1f;
        stops.Clear();
        FixedDeltaTime = DefaultFixedDeltaTime;
        FixedTime = 0f;
        FixedAccumulator = 0f;
        FrameCount = 0;
        TargetFrameRate = 60;
        VerticalSync = false;
        inFixedStep = false;
    }
}
