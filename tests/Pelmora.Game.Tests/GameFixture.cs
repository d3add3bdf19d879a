using Pelmora.Engine;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Tests;

/// <summary>
/// Gives each test a clean engine, an empty data folder of its own, in-memory preferences and a fixed
/// language, clock and network, in a bare scene; a session begun for the test alone keeps it apart from
/// the tests running beside it.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected const float Step = 1f / 60f;

    private readonly Session session;

    protected GameTest()
    {
        session = Session.Begin();
        EngineLoop.Reset();
        Faults.Strict = true;
        DataFolderPath = Path.Combine(Path.GetTempPath(), "pelmora-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolderPath);
        Device.PersistentDataPath = DataFolderPath;
        Device.Preferences = new MemoryPreferences();
        Device.Language = new FixedLanguage("English");
        Device.Reachability = new FixedReachability(true);
        Device.LocalClock = new ManualClock(new DateTime(2026, 12, 22, 10, 0, 0));
        Device.Random = new RandomSource(7);
        SceneManager.Register("Test", _ => { });
        SceneManager.LoadScene("Test");
    }

    protected string DataFolderPath { get; }

    protected static void Frames(int count, float dt = Step)
    {
        for (var i = 0; i < count; i++) EngineLoop.RunFrame(dt);
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        session.Dispose();
        try
        {
            Directory.Delete(DataFolderPath, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the others. Beside other tests a frame now
/// and then counted 1–8 KB that the same test alone never does; never more than the runtime's 8 KB allocation
/// quantum, which points at the per-thread count being moved by collections other tests set off, not at the game.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietProcess
{
    public const string Name = "Quiet process";
}
