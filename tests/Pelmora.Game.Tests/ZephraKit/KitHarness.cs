/*
 * Gives each test a kit with its own temporary folder, a fixed wall clock, a seeded random source
 * and an in-memory error log. The kit does not advance by itself: a test calls Tick to move its
 * time, and writes the config file before the tick that should read it. Disposing shuts the kit
 * down and then removes the folder.
 */
using ZephraKit;

namespace Pelmora.Game.Tests.ZephraKit;

/// <summary>A kit of its own in an empty folder, with its problem reports captured.</summary>
internal sealed class KitHarness : IDisposable
{
    public KitHarness(Func<ZephraOptions, ZephraOptions>? configure = null, bool makeCurrent = false)
    {
        Folder = Path.Combine(Path.GetTempPath(), "pelmora-kit-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var options = new ZephraOptions
        {
            DataFolder = Folder,
            ErrorOutput = Errors,
            InitializationDelaySeconds = 0f,
            RemoteConfigDelaySeconds = 0f,
            RemoteConfigPollSeconds = 0f,
            Time = new FixedTime(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero)),
            IsOnline = () => true,
        };
        // The callback receives the filled-in defaults and returns a changed copy, so a test names
        // just the options that matter to it.
        options = configure?.Invoke(options) ?? options;
        // Start is used when game code must reach the kit through its static entry point;
        // otherwise the instance belongs to the test alone.
        Kit = makeCurrent ? ZephraSdk.Start(options, new Random(5)) : new ZephraSdk(options, new Random(5));
    }

    public string Folder { get; }
    public StringWriter Errors { get; } = new();
    public ZephraSdk Kit { get; }

    public string ConfigPath => Path.Combine(Folder, "remote_config.json");

    /// <summary>
    /// Dropping empty entries removes the piece after the last line break, so no reports give an
    /// empty array.
    /// </summary>
    public string[] ErrorLines => Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void WriteConfig(string json) => File.WriteAllText(ConfigPath, json);

    public void Tick(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Kit.Tick(dt);
    }

    public void Dispose()
    {
        // The kit goes first so that it is finished with its files before they are deleted. A
        // folder that cannot be removed is left behind without failing the test.
        Kit.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
