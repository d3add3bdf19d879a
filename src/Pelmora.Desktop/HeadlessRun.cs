using Pelmora.Game.Hosting;

namespace Pelmora.Desktop;

/// <summary>The game without a window: fixed steps as fast as the machine goes, for a number of frames or until the run is finished or the process is asked to quit.</summary>
internal static class HeadlessRun
{
    public static int Run(SessionOptions session, HostOptions options, QuitSignals quitSignals)
    {
        using var host = new HeadlessHost(session);
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames && !host.Session.Finished && !quitSignals.Requested; i++) host.Run(1);
        return RunEnd.Report(host.Session);
    }
}
