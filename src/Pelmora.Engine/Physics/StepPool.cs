using JitterPool = Jitter2.Parallelization.ThreadPool;
using JitterWorld = Jitter2.World;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Jitter2's worker pool, one for the whole process and able to serve one step at a time. Runs side by side on
/// several threads take turns: a step that finds the pool busy runs on its own thread instead. The workers are
/// started without the context of the run that happened to start them, so nothing on them can reach a run's
/// session (what runs there reads only the bodies it is given).
/// </summary>
internal static class StepPool
{
    // The pool and its gate are the process's, as Jitter2 keeps a single pool.
    private static readonly object gate = new();
    private static readonly Lazy<JitterPool> pool = new(() => WithoutContext(() => JitterPool.Instance));

    // The pool's sizing under way on a worker, if the program started one; worlds are made once it is done.
    private static volatile Task? sizing;

    /// <summary>A new simulation, made once the pool is: a world may reach for the pool as it is made.</summary>
    public static JitterWorld NewWorld()
    {
        sizing?.Wait();
        _ = pool.Value;
        return new JitterWorld();
    }

    public static void SizeInBackground(int threads) => sizing = Task.Run(() => Size(threads));

    public static void Size(int threads)
    {
        lock (gate)
        {
            var workers = pool.Value;
            if (workers.ThreadCount != threads) WithoutContext(() => workers.ChangeThreadCount(threads));
        }
    }

    /// <summary>Steps the world, on the workers when asked and free; true when the workers took the step.</summary>
    public static bool Step(JitterWorld world, float dt, bool workers)
    {
        if (!workers || !Monitor.TryEnter(gate))
        {
            world.Step(dt, false);
            return false;
        }
        try
        {
            world.Step(dt, true);
            return true;
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    private static T WithoutContext<T>(Func<T> make)
    {
        if (ExecutionContext.IsFlowSuppressed()) return make();
        using (ExecutionContext.SuppressFlow()) return make();
    }

    private static void WithoutContext(Action act) => WithoutContext(() =>
    {
        act();
        return true;
    });
}
