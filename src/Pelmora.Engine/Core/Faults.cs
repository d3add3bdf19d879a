using System.Runtime.ExceptionServices;
using Pelmora.Engine.Platform;

namespace Pelmora.Engine;

/// <summary>
/// Where an exception from a component's hook, a routine, a delayed call or a frame listener goes: a fault
/// in one piece must not end the game. Each distinct fault is reported once with its stack, on the error
/// output and in "crash.log" in the data folder, and the frame goes on. Tests switch on <see cref="Strict"/>
/// (for a whole test assembly through <see cref="StrictByDefault"/>), which rethrows instead, so no fault
/// hides behind a passing run.
/// </summary>
public static class Faults
{
    public const string CRASH_LOG = "crash.log";

    // A run that keeps failing in new ways is not helped by a log without end.
    private const int MAX_REPORTS = 50;
    private const long MAX_LOG_BYTES = 1024 * 1024;

    // This run's faults seen, owned by the session.
    private sealed class State
    {
        public readonly HashSet<string> reported = new(StringComparer.Ordinal);
        public bool strict = StrictByDefault;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// Whether a new session starts with <see cref="Strict"/> on: set once by a test assembly as it loads,
    /// before any session, so every test runs strict unless it switches strictness off for its own session.
    /// </summary>
    public static bool StrictByDefault { get; set; }

    /// <summary>This session rethrows every fault instead of reporting it.</summary>
    public static bool Strict
    {
        get => Run.strict;
        set => Run.strict = value;
    }

    /// <summary>Distinct faults reported since the last engine reset.</summary>
    public static int ReportedCount => Run.reported.Count;

    /// <summary>Reports a fault caught at <paramref name="where"/> (or rethrows it when <see cref="Strict"/>).</summary>
    public static void Report(string where, Exception exception)
    {
        var run = Run;
        if (run.strict) ExceptionDispatchInfo.Capture(exception).Throw();
        var reported = run.reported;
        if (reported.Count >= MAX_REPORTS) return;
        if (!reported.Add(Signature(where, exception))) return;

        var report = $"{where} failed; it is skipped and the game goes on: {exception}";
        EngineLog.Sink("[pelmora] " + report);
        AppendToCrashLog(report);
    }

    // The same failure at the same place is one fault, however it was reached.
    private static string Signature(string where, Exception exception)
    {
        var stack = exception.StackTrace ?? "";
        var firstFrame = stack.IndexOf('\n') is var end and >= 0 ? stack[..end] : stack;
        return $"{where}\n{exception.GetType().FullName}\n{firstFrame}";
    }

    private static void AppendToCrashLog(string report)
    {
        try
        {
            var path = Path.Combine(Device.PersistentDataPath, CRASH_LOG);
            if (UnixFiles.KindOf(path) is not (UnixFiles.Kind.Missing or UnixFiles.Kind.Regular)) return;
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MAX_LOG_BYTES) return;
            File.AppendAllText(path, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC {report}{Environment.NewLine}{Environment.NewLine}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The report is on the error output already.
        }
    }
}
