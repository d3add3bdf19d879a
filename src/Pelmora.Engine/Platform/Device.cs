namespace Pelmora.Engine.Platform;

/// <summary>
/// The platform facts of the run, each replaceable: the persistent-data folder, the preferences store,
/// the system language, network reachability, the local clock and the seeded random source.
/// </summary>
public static class Device
{
    private static string persistentDataPath = DataFolder.Default();

    public static string PersistentDataPath
    {
        get => persistentDataPath;
        set => persistentDataPath = Path.GetFullPath(value);
    }

    public static IPreferences Preferences { get; set; } = new MemoryPreferences();
    public static ISystemLanguage Language { get; set; } = new CultureLanguage();
    public static IReachability Reachability { get; set; } = new NetworkReachability();
    public static ILocalClock LocalClock { get; set; } = new SystemLocalClock();
    public static RandomSource Random { get; set; } = new(1);

    /// <summary>Screen size in pixels, set by the host every frame.</summary>
    public static int ScreenWidth { get; set; } = 540;
    public static int ScreenHeight { get; set; } = 960;

    /// <summary>Whether the host has an audio output device.</summary>
    public static bool AudioSupported { get; set; }

    /// <summary>Whether the host draws a window (false in the headless host).</summary>
    public static bool HasDisplay { get; set; }
}
