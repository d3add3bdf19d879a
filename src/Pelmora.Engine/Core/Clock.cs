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

    // This run's clock, owned by the session.
    private sealed class State
    {
        public readonly List<object> stops = new();
        public float frameDelta;
        public bool inFixedStep;

        // Summed in double: a float sum drifts by a good part of a millisecond within an hour of play.
        public double time;
        public float unscaledTime;
        public double realTime;
        public float unscaledDeltaTime;
        public float timeScale = 1f;
        public float fixedDeltaTime = DefaultFixedDeltaTime;
        public float fixedTime;
        public float fixedAccumulator;
        public int frameCount;
        public int targetFrameRate = 60;
        public bool verticalSync;
        public int maximumStepsPerFrame = 4;
    }

    private static State Run => Session.Current.Get<State>();

    public static float Time => (float)Run.time;

    /// <summary>Game time without the rounding of a float, for timings compared against each other over a long run.</summary>
    public static double TimeAsDouble => Run.time;
    public static float UnscaledTime => Run.unscaledTime;

    /// <summary>
    /// Real seconds since the start with every frame counted in full, a stall included: the wall clock for
    /// what measures a person's time (a session's length), where the frame clocks cap a frame.
    /// </summary>
    public static double RealTime => Run.realTime;
    public static float UnscaledDeltaTime => Run.unscaledDeltaTime;

    public static float TimeScale
    {
        get => Run.timeScale;
        set => Run.timeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Run.fixedDeltaTime;
        set => Run.fixedDeltaTime = value;
    }

    public static float FixedTime => Run.fixedTime;
    public static int FrameCount => Run.frameCount;

    public static int TargetFrameRate
    {
        get => Run.targetFrameRate;
        set => Run.targetFrameRate = value;
    }

    public static bool VerticalSync
    {
        get => Run.verticalSync;
        set => Run.verticalSync = value;
    }

    /// <summary>True while some owner holds game time stopped.</summary>
    public static bool IsStopped => Run.stops.Count > 0;

    /// <summary>How fast game time runs against real time: 0 while stopped, otherwise <see cref="TimeScale"/>.</summary>
    public static float GameSpeed
    {
        get
        {
            var run = Run;
            return run.stops.Count > 0 ? 0f : Math.Max(0f, run.timeScale);
        }
    }

    /// <summary>Stops game time on behalf of <paramref name="owner"/>; a second stop by the same owner changes nothing.</summary>
    public static void Stop(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var stops = Run.stops;
        if (!stops.Contains(owner)) stops.Add(owner);
    }

    /// <summary>Lets go of the stop <paramref name="owner"/> holds, if any; game time runs once no stop is held.</summary>
    public static void Release(object owner) => Run.stops.Remove(owner);

    /// <summary>Game seconds since the previous frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime
    {
        get
        {
            var run = Run;
            return run.inFixedStep ? run.fixedDeltaTime : run.frameDelta;
        }
    }

    /// <summary>Most physics steps one frame may run before the simulation is allowed to lag behind.</summary>
    public static int MaximumStepsPerFrame
    {
        get => Run.maximumStepsPerFrame;
        set => Run.maximumStepsPerFrame = value;
    }

    internal static void BeginFrame(float realDeltaSeconds)
    {
        var run = Run;
        // A frame length that is no number (a broken timer) counts as none rather than poisoning every clock.
        var given = float.IsFinite(realDeltaSeconds) ? Math.Max(0f, realDeltaSeconds) : 0f;
        run.realTime += given;
        var real = Math.Min(given, MaximumDeltaTime);
        run.unscaledDeltaTime = real;
        run.unscaledTime += real;
        run.frameDelta = real * (run.stops.Count > 0 ? 0f : Math.Max(0f, run.timeScale));
        run.time += run.frameDelta;
        run.fixedAccumulator += run.frameDelta;
        run.frameCount++;
    }

    internal static bool TryBeginFixedStep(int stepsTaken)
    {
        var run = Run;
        if (run.fixedAccumulator + 1e-6f < run.fixedDeltaTime) return false;
        if (stepsTaken >= run.maximumStepsPerFrame)
        {
            run.fixedAccumulator = 0f;
            return false;
        }
        run.fixedAccumulator -= run.fixedDeltaTime;
        run.fixedTime += run.fixedDeltaTime;
        run.inFixedStep = true;
        return true;
    }

    internal static void EndFixedStep() => Run.inFixedStep = false;
}
