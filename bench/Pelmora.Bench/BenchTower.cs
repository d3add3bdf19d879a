namespace Pelmora.Bench;

/// <summary>A tower a benchmark steps and times: through the engine, or straight on Jitter2.</summary>
internal interface IBenchTower : IDisposable
{
    bool IsAsleep { get; }

    void Step();
}
