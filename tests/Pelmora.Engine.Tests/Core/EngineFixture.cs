
namespace Pelmora.Engine.Tests;

/// <summary>
/// Gives each test an engine of its own: a session begun for it alone, so test classes run side by side
/// without seeing each other's objects, clock or settings.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected const float Step = 1f / 60f;

    private readonly Session session;

    protected EngineTest()
    {
        session = Session.Begin();
        EngineLoop.Reset();
        Faults.Strict = true;
        SceneManager.Register("Test", _ => { });
        SceneManager.LoadScene("Test");
    }

    protected static void Frames(int count, float dt = Step)
    {
        for (var i = 0; i < count; i++) EngineLoop.RunFrame(dt);
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        session.Dispose();
        GC.SuppressFinalize(this);
    }
}
