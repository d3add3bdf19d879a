using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using ZephraKit;
using Pelmora.Game.Autoplay;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Audio;
using Pelmora.Game.Menus;
using Pelmora.Game.Missions;
using Pelmora.Game.Scenes;

namespace Pelmora.Game.Hosting;

/// <summary>
/// One run of the game in a host: sets the platform facts, starts the service kit, registers the scenes,
/// templates and resources, and loads the first scene. Hosts then call <see cref="Frame"/> once per frame.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string AUTOPLAY_NAME = "AutoPlayer";
    public const string LEVEL_LIMIT_NAME = "LevelLimit";
    public const string LEVEL_REPORT_NAME = "LevelReport";

    /// <summary>The values the live service would serve (sound and music on), shipped as content for the kit to serve.</summary>
    public const string SERVED_REMOTE_VALUES = "served_remote_config";

    private readonly Action tickKit;
    private readonly Action<Scene> mainSceneLoaded;
    private readonly List<UiCommand> shownLabels = new();
    private LevelLimit? levelLimit;
    private bool finished;
    private readonly PickupLedger pickups = new();
    private LevelReport? report;

    private GameSession(SessionOptions options, ZephraSdk kit)
    {
        Options = options;
        Kit = kit;
        tickKit = () => Kit.Tick(Clock.UnscaledDeltaTime);
        mainSceneLoaded = AddRunComponents;
    }

    public SessionOptions Options { get; }
    public ZephraSdk Kit { get; }

    /// <summary>The run has done what it was started for (<see cref="SessionOptions.LevelsToPlay"/>) or the player quit; the host stops.</summary>
    public bool Finished => finished || PausePanel.QuitRequested;

    /// <summary>Why the run stopped short (the bot stalled); null while it goes well. Hosts print it and exit non-zero.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>With the bot playing: what became of the pickups of the levels it played, one line; null otherwise.</summary>
    public string? PickupReport => Options.Autoplay ? pickups.ToString() : null;

    public static GameSession Start(SessionOptions options)
    {
        EngineLoop.Reset();
        Directory.CreateDirectory(options.DataFolder);
        Device.PersistentDataPath = options.DataFolder;
        (Device.Preferences as IDisposable)?.Dispose();
        Device.Preferences = new FilePreferences(Path.Combine(Device.PersistentDataPath, "preferences.json"));
        Device.Random = new RandomSource(options.Seed);
        SimulatedOffline.Apply(options.Offline);
        TextResources.AddAssembly(typeof(GameSession).Assembly);
        LanguageChoice.ApplyAtStart(options.Language);
        Translator.Strict = options.StrictText;
        InterfaceSystem.TextLocalizer = Translator.Localizer;
        PlayerOptions.ApplyAtStart();
        VectorArt.WarmInBackground();
        EngineSystems.Install();

        var kit = ZephraSdk.Start(new ZephraOptions
        {
            DataFolder = Device.PersistentDataPath,
            RemoteConfigFile = options.RemoteConfigFile,
            ServedRemoteValues = TextResources.Load(SERVED_REMOTE_VALUES),
            InitializationDelaySeconds = options.ServiceStartSeconds,
            RemoteConfigDelaySeconds = options.ServiceStartSeconds,
            IsOnline = () => Device.Reachability.IsReachable,
        }, new Random(options.Seed));
        var session = new GameSession(options, kit);
        EngineLoop.AddEarlyListener(session.tickKit);
        SplashScreen.servicesReady = () => kit.IsInitialized && kit.RemoteConfig.IsReady;
        GameServices.Start(kit);

        GameScenes.Register();
        GameEssentials.Register();
        GameTemplates.Register();
        SceneManager.AddSceneLoadedListener(session.mainSceneLoaded);
        if (options.StartLevel is int level) Data.SetInt(Data.LEVEL_KEY, Math.Max(1, level));
        ChallengeBank.StartAt = options.StartChallenge;

        // Started directly in the main scene: the essentials exist before the scene's own components.
        if (options.StartScene != Juice.SPLASH_SCENE) Routines.RunToEnd(Juice.Setup());
        SceneManager.LoadScene(options.StartScene);
        Juice.LaunchGame();
        return session;
    }

    public void Frame(float realDeltaSeconds)
    {
        // The sounds are synthesised on a worker from the second frame on: the first plays none, and its
        // picture comes sooner without the worker beside it.
        if (Clock.FrameCount == 1) SoundLibrary.PrepareInBackground();
        EngineLoop.RunFrame(realDeltaSeconds);
        // Without a window nothing draws the interface; the strict check must still see every label shown.
        if (Options.StrictText && !Device.HasDisplay)
        {
            shownLabels.Clear();
            InterfaceSystem.WriteCommands(shownLabels);
        }
    }

    /// <summary>What the options add to each new Main scene: the bot, the level limit.</summary>
    private void AddRunComponents(Scene scene)
    {
        if (scene.Name != SplashScreen.MAIN_SCENE) return;
        if (Options.Autoplay)
        {
            var bot = new GameObject(AUTOPLAY_NAME).AddComponent<AutoPlayer>();
            bot.OnStalled = Fail;
            bot.Pickups = pickups;
        }
        if (Options.OpenScreen is { } screen) new GameObject("ScreenShortcut").AddComponent<ScreenShortcut>().Configure(screen);
        if (Options.LevelReport is { } writer)
        {
            report = new GameObject(LEVEL_REPORT_NAME).AddComponent<LevelReport>();
            report.Configure(writer, Kit.Advertising, Options.Seed);
        }
        // With a report the run goes on through the last level's page, so its gems and ads are counted.
        if (Options.LevelsToPlay is int levels)
        {
            levelLimit = new GameObject(LEVEL_LIMIT_NAME).AddComponent<LevelLimit>();
            levelLimit.Configure(levels, report == null ? Finish : FinishAfterReport);
        }
    }

    /// <summary>
    /// One line on how a run with a level limit went: levels won and lost, the level and gems it reached and
    /// the frames it took; null for a run without a limit. Two runs that played alike print the same line.
    /// </summary>
    public string? Summary()
    {
        if (levelLimit == null) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"{levelLimit.Won + levelLimit.Lost} level{(levelLimit.Won + levelLimit.Lost == 1 ? "" : "s")} played, {levelLimit.Won} won, {levelLimit.Lost} lost; at level {Data.GetInt(Data.LEVEL_KEY, 1)} with {Data.GetInt(Data.GEMS_KEY, 0)} gems after {Clock.FrameCount} frames");
    }

    private void Finish() => finished = true;

    private void FinishAfterReport() => report?.StopAfterThisLevel(Finish);

    private void Fail(string message)
    {
        FailureMessage ??= message;
        finished = true;
    }

    /// <summary>Quits as the player closing the game does: everything is saved and on disk before this returns.</summary>
    public void Dispose()
    {
        report?.WriteUnfinished();
        Application.Quit();
        SceneManager.RemoveSceneLoadedListener(mainSceneLoaded);
        EngineLoop.RemoveEarlyListener(tickKit);
        Kit.Dispose();
        Data.Close();
        (Device.Preferences as IDisposable)?.Dispose();
    }
}
