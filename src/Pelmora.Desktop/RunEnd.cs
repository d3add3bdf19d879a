using Pelmora.Game.Hosting;

namespace Pelmora.Desktop;

/// <summary>
/// How a run ends for the shell: 0 when it did what it was started for, 3 with one line when it stopped short.
/// A bot's run also says what became of the pickups of the levels it played.
/// </summary>
internal static class RunEnd
{
    public const int StalledExitCode = 3;

    public static int Report(GameSession session)
    {
        if (session.PickupReport is { } pickups) Console.WriteLine($"Pelmora: {pickups}");
        if (session.FailureMessage == null) return 0;
        Console.Error.WriteLine($"Pelmora: {session.FailureMessage}");
        return StalledExitCode;
    }
}
