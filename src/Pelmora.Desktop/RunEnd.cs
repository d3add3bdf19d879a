using Pelmora.Game.Hosting;

namespace Pelmora.Desktop;

/// <summary>
/// How a run ends for the shell: a run with a level limit prints its summary line, a bot's run also says
/// what became of the pickups of the levels it played; the exit code is 0 when it did what it was started
/// for, 3 with one line when it stopped short.
/// </summary>
internal static class RunEnd
{
    public const int StalledExitCode = 3;

    public static int Report(GameSession session)
    {
        if (session.Summary() is { } summary) Console.WriteLine($"Pelmora: {summary}");
        if (session.PickupReport is { } pickups) Console.WriteLine($"Pelmora: {pickups}");
        if (session.FailureMessage == null) return 0;
        Console.Error.WriteLine($"Pelmora: {session.FailureMessage}");
        return StalledExitCode;
    }
}
