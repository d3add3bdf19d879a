using System.Runtime.InteropServices;

namespace Pelmora.Bench;

/// <summary>
/// The processor time the calling thread has used, on Linux. Beside the wall clock it tells a frame that did
/// work from one whose thread was only waiting: on a shared machine the scheduler takes the main thread away
/// for milliseconds, and the physics step waits for its workers, neither of which is the frame's own work.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of processor time the calling thread has used so far; NaN where the clock is not there.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeId, out var time) != 0) return double.NaN;
        return time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
    }
}
