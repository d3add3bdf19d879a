namespace Pelmora.Engine.Platform;

/// <summary>
/// The platform facts of the run, each replaceable: the persistent-data folder, the preferences store,
/// the system language, network reachability, the local clock and the seeded random source. The host sets
/// them up, so they belong to it: an engine reset keeps them, and each session has its own.
/// </summary>
public static class Device
{
    // This session's platform facts, owned by the host's side of the session.
    private sealed class State : IHostPart, IDisposable
    {
        public string persistentDataPath = DataFolder.Default();
        public IPreferences preferences = new MemoryPreferences();
        public ISystemLanguage language = new CultureLanguage();

        // Made when first asked: the network watch polls on a timer, which a session that sets its own need not start.
        public IReachability? reachability;
        public NetworkReachability? networkWatch;
        public ILocalClock localClock = new SystemLocalClock();
        public RandomSource random = new(1);
        public int screenWidth = 540;
        public int screenHeight = 960;
        public bool audioSupported;
        public bool hasDisplay;

        public IReachability Reachability => reachability ??= networkWatch = new NetworkReachability();

        public void Dispose() => networkWatch?.Dispose();
    }

    private static State Run => Session.Current.Get<State>();

    public static string PersistentDataPath
    {
        get => Run.persistentDataPath;
        set => Run.persistentDataPath = Path.GetFullPath(value);
    }

    public static IPreferences Preferences
    {
        get => Run.preferences;
        set => Run.preferences = value;
    }

    public static ISystemLanguage Language
    {
        get => Run.language;
        set => Run.language = value;
    }

    public static IReachability Reachability
    {
        get => Run.Reachability;
        set => Run.reachability = value;
    }

    public static ILocalClock LocalClock
    {
        get => Run.localClock;
        set => Run.localClock = value;
    }

    public static RandomSource Random
    {
        get => Run.random;
        set => Run.random = value;
    }

    /// <summary>Screen size in pixels, set by the host every frame.</summary>
    public static int ScreenWidth
    {
        get => Run.screenWidth;
        set => Run.screenWidth = value;
    }

    public static int ScreenHeight
    {
        get => Run.screenHeight;
        set => Run.screenHeight = value;
    }

    /// <summary>Whether the host has an audio output device.</summary>
    public static bool AudioSupported
    {
        get => Run.audioSupported;
        set => Run.audioSupported = value;
    }

    /// <summary>Whether the host draws a window (false in the headless host).</summary>
    public static bool HasDisplay
    {
        get => Run.hasDisplay;
        set => Run.hasDisplay = value;
    }
}
