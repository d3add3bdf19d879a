namespace Pelmora.Engine.Physics;

/// <summary>
/// Whether a step runs faster on Jitter2's worker threads or on the calling thread depends on the machine,
/// what else it runs and how much of the scene is awake, not on the number of cores, so it is measured: while
/// undecided, steps with at least <see cref="BusyBodies"/> awake bodies alternate between the two ways, and
/// once each has <see cref="SamplesEach"/> timed steps the one with the lower mean stays for the run's busy
/// steps (the mean, because a worker kept waiting now and then costs as much as it saves).
/// </summary>
public sealed class StepThreadingChoice
{
    public const int SamplesEach = 120;
    public const int BusyBodies = 40;

    private double singleSeconds;
    private double multiSeconds;
    private int singleCount;
    private int multiCount;
    private bool sampling;

    /// <summary>True once the choice is made; <see cref="Multithreaded"/> then holds it.</summary>
    public bool Decided { get; private set; }

    /// <summary>The way chosen for busy steps (once decided), or the way of the step being sampled.</summary>
    public bool Multithreaded { get; private set; }

    public double SingleMeanSeconds => singleCount == 0 ? 0 : singleSeconds / singleCount;
    public double MultiMeanSeconds => multiCount == 0 ? 0 : multiSeconds / multiCount;

    /// <summary>
    /// Picks the way of the step about to run, given how many bodies are awake. A step with few awake bodies
    /// always runs on the calling thread: waking the workers would cost more than the step.
    /// </summary>
    public bool Begin(int awakeBodies)
    {
        var busy = awakeBodies >= BusyBodies;
        sampling = !Decided && busy;
        if (sampling) Multithreaded = multiCount < singleCount;
        return busy && Multithreaded;
    }

    /// <summary>The time the step took; counted only for a step that was a sample.</summary>
    public void End(double seconds)
    {
        if (!sampling) return;
        sampling = false;
        if (Multithreaded)
        {
            multiSeconds += seconds;
            multiCount++;
        }
        else
        {
            singleSeconds += seconds;
            singleCount++;
        }
        if (singleCount < SamplesEach || multiCount < SamplesEach) return;
        Decided = true;
        Multithreaded = MultiMeanSeconds < SingleMeanSeconds;
    }
}
