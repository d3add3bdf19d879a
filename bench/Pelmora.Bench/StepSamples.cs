using System.Diagnostics;

namespace Pelmora.Bench;

/// <summary>Timed steps of a tower: milliseconds per step and the bytes the stepping thread allocated.</summary>
internal sealed class StepSamples(int capacity)
{
    private readonly double[] milliseconds = new double[capacity];
    private int count;
    private long bytes;

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double BytesPerStep => count == 0 ? 0 : (double)bytes / count;

    public void Time(IBenchTower tower, int steps)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            tower.Step();
            milliseconds[count++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    /// <summary>One row of a comparison table: both sides' median and p99, their ratio and bytes per step.</summary>
    public static string Row(string name, StepSamples ours, StepSamples bare)
    {
        var ratio = ours.Median / Math.Max(bare.Median, 1e-9);
        return $"{name} | {ours.Median:F3} / {ours.P99:F3} | {bare.Median:F3} / {bare.P99:F3} | {ratio:F2} | {ours.BytesPerStep:F0} / {bare.BytesPerStep:F0}";
    }

    private double Percentile(double p)
    {
        var sorted = milliseconds[..count];
        Array.Sort(sorted);
        return sorted[Math.Min(count - 1, (int)(p * count))];
    }
}
