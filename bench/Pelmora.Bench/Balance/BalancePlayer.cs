using Pelmora.Game.Core;
using Pelmora.Game.Hosting;

namespace Pelmora.Bench.Balance;

/// <summary>Plays one endless level or challenge from a fresh save with the bot, in this process, and reads its report line.</summary>
internal static class BalancePlayer
{
    // Fifteen minutes of game time: far more than a level takes; it only keeps a stuck run from hanging.
    private const int FrameBudget = 60 * 60 * 15;

    /// <summary>Plays the level; with <paramref name="remoteConfig"/> the run starts from the splash, so those values are in force from the first level.</summary>
    public static BalanceRun Play(string root, string kind, int number, int seed, string? remoteConfig = null)
    {
        var folder = Path.Combine(root, $"{kind}-{number}-s{seed}");
        DeleteFolder(folder);
        using var report = new StringWriter();
        string? failure;
        var options = new SessionOptions
        {
            DataFolder = folder,
            Seed = seed,
            StartScene = SplashScreen.MAIN_SCENE,
            Autoplay = true,
            LevelsToPlay = 1,
            StartLevel = kind == LevelFigures.ENDLESS ? number : null,
            StartChallenge = kind == LevelFigures.CHALLENGE ? number : null,
            LevelReport = report,
        };
        if (remoteConfig != null)
            options = options with { StartScene = Juice.SPLASH_SCENE, RemoteConfigFile = remoteConfig, ServiceStartSeconds = 0f };
        using (var host = new HeadlessHost(options))
        {
            var finished = host.RunUntil(() => host.Session.Finished, FrameBudget);
            failure = host.Session.FailureMessage ?? (finished ? null : $"not finished after {FrameBudget} frames");
        }
        DeleteFolder(folder);

        var line = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (line == null) return new BalanceRun(kind, number, seed, null, failure ?? "the level reported nothing");
        var figures = LevelFigures.Parse(line, out var error);
        if (figures == null) return new BalanceRun(kind, number, seed, null, "unreadable report: " + error);
        if (figures.Kind != kind || figures.Number != number)
            return new BalanceRun(kind, number, seed, null, $"played {figures.Kind} {figures.Number} instead");
        return new BalanceRun(kind, number, seed, figures, failure);
    }

    private static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
