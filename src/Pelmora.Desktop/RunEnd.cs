using Pelmora.Game.Hosting;

namespace Pelmora.Desktop;

/// <summary>How a run ends for the shell: 0 when it did what it was started for, 3 with one line when it stopped short.</summary>
internal static class RunEnd
{
    public const int StalledExitCode = 3;

    public static int Report(GameSession session)
    {
        if (session.FailureMessage == null) return 0;
        Console.Error.WriteLine($"Pelmora: {session.FailureMessage}");
        return StalledExitCode;
    }
}
