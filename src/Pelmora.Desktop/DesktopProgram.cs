using Pelmora.Engine.Physics;
using Pelmora.Engine.Platform;
using Pelmora.Game.Hosting;

namespace Pelmora.Desktop;

/// <summary>Reads the options and runs the game in the window or headless.</summary>
internal static class DesktopProgram
{
    /// <summary>
    /// Threads of a multithreaded physics step, the caller's included, as `bench tower` measured them for an
    /// awake band: six stepped it fastest (about a sixth faster than four), eight gained nothing more, and each
    /// costs the process a stack of address space.
    /// </summary>
    public const int PHYSICS_STEP_THREADS = 6;

    /// <summary>The step pool's size on this machine; the benchmarks size it the same, so they measure what players run.</summary>
    public static int StepThreads => Math.Min(PHYSICS_STEP_THREADS, Environment.ProcessorCount);

    public static int Run(string[] args)
    {
        MallocArenas.Limit();
        PhysicsWorld.SizeStepPoolInBackground(StepThreads);
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Pelmora: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        var dataFolder = options.DataDir ?? DataFolder.Default();
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Pelmora: cannot use the data folder \"{dataFolder}\": {e.Message}");
            return 2;
        }

        using var folderLock = DataFolderLock.TryTake(dataFolder, out var lockOutcome, out var lockProblem);
        if (lockOutcome == DataFolderLock.Outcome.HeldByAnother)
        {
            Console.Error.WriteLine($"Pelmora: another game is running on the data folder \"{dataFolder}\"; close it first or give another --data-dir.");
            return 2;
        }
        if (folderLock == null)
        {
            // A lock that cannot be taken cannot keep a second game out either: two games would overwrite each other's save.
            Console.Error.WriteLine($"Pelmora: cannot lock the data folder \"{dataFolder}\" ({lockProblem}); not starting, so no other game on it is overwritten. Remove or repair {Path.Combine(dataFolder, DataFolderLock.FILE_NAME)}, or give another --data-dir.");
            return 2;
        }

        var session = new SessionOptions
        {
            DataFolder = dataFolder,
            RemoteConfigFile = options.RemoteConfig,
            Seed = options.Seed ?? Environment.TickCount,
            StartLevel = options.Level,
            StartChallenge = options.Challenge,
            Autoplay = options.Autoplay,
            Offline = options.Offline,
            OpenScreen = options.Open,
            LevelsToPlay = options.Levels,
            Language = options.Language,
            StrictText = options.StrictText,
        };
        Device.Language = LocaleLanguage.FromEnvironment();
        using var quitSignals = new QuitSignals();
        return options.Headless ? HeadlessRun.Run(session, options, quitSignals) : WindowRun.Run(session, options, quitSignals);
    }
}
