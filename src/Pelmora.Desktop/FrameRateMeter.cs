using System.Diagnostics;
using System.Globalization;

namespace Pelmora.Desktop;

/// <summary>
/// Times the window's frames, loop start to loop start, and tells their rate at the end: the median and the
/// 1st percentile (the rate the slowest frame in a hundred ran at). The first frames, the splash and the
/// first scene load, are left out.
/// </summary>
internal sealed class FrameRateMeter
{
    public const int WarmUpFrames = 120;

    // About an hour at 60 frames per second; later frames overwrite the oldest.
    private const int Capacity = 1 << 18;

    private readonly double[] seconds = new double[Capacity];
    private long last;
    private int frames;
    private int recorded;

    /// <summary>Marks the start of a frame; the time since the previous mark is that frame's length.</summary>
    public void Mark()
    {
        var now = Stopwatch.GetTimestamp();
        if (last != 0 && frames >= WarmUpFrames)
        {
            seconds[recorded % Capacity] = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            recorded++;
        }
        last = now;
        frames++;
    }

    public string Report(int width, int height)
    {
        var count = Math.Min(recorded, Capacity);
        if (count == 0) return $"fps: no frames measured (the first {WarmUpFrames} are left out)";
        var sorted = seconds[..count];
        Array.Sort(sorted);
        var median = sorted[count / 2];
        var slow = sorted[Math.Min(count - 1, (int)(count * 0.99))];
        return string.Create(CultureInfo.InvariantCulture,
            $"fps: {width}x{height}, {count} frames: median {1.0 / median:F1}, 1st percentile {1.0 / slow:F1} (frame median {median * 1000:F2} ms, p99 {slow * 1000:F2} ms)");
    }
}
