
namespace Pelmora.Engine.Tests;

[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class OneEngineAtATime
{
}

/// <summary>Resets the engine's class-wide state before each test of the collection.</summary>
public abstract class EngineTest
{
    protected const float Step = 1f / 60f;

    protected EngineTest()
    {
        Faults.Strict = true;
        EngineLoop.Reset();
        SceneManager.Register("Test", _ => { });
        SceneManager.LoadScene("Test");
    }

    protected static void Frames(int count, float dt = Step)
    {
        for (var i = 0; i < count; i++) EngineLoop.RunFrame(dt);
    }
}
