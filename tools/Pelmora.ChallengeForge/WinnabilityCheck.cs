using System.Diagnostics;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Missions;
using Pelmora.Game.Rewards;

namespace Pelmora.ChallengeForge;

/// <summary>
/// Proves every shipped challenge winnable with its own ball list: the bot plays each one from a fresh save
/// on every one of several seeds, through the pointer like a player, and a win counts only when the continue
/// offer's extra balls were never taken. A challenge that any seed loses fails the check. It also prints the
/// share of the listed balls the bot used, the measure of a challenge's difficulty.
/// </summary>
internal static class WinnabilityCheck
{
    // A challenge lasts a minute or two of game time; the budget only keeps a stuck run from hanging.
    private const int FrameBudget = 60 * 240;

    /// <summary>The seeds every challenge must be won on: 1 to this.</summary>
    public const int DefaultSeeds = 5;

    public static int Run(string[] args)
    {
        var seeds = Option(args, "--seeds", DefaultSeeds);
        var from = Option(args, "--from", 1);
        var to = Option(args, "--to", int.MaxValue);
        var root = Path.Combine(Path.GetTempPath(), "pelmora-forge-" + Environment.ProcessId);
        var failed = new List<int>();
        var count = CountShipped(root);
        for (var number = from; number <= Math.Min(to, count); number++)
        {
            var wins = 0;
            var shots = 0;
            var listed = 0;
            var line = $"challenge {number,2}:";
            for (var seed = 1; seed <= seeds; seed++)
            {
                var play = Play(root, number, seed);
                if (play.Won) wins++;
                shots += play.Shots;
                listed += play.Listed;
                line += $"  seed {seed} {(play.Won ? "won " : "lost")} ({play.Shots}/{play.Listed} balls, {play.Seconds:0.0} s)";
            }
            Console.WriteLine($"{line}  -> {wins}/{seeds}, {100.0 * shots / Math.Max(1, listed):0} % of the balls");
            if (wins < seeds) failed.Add(number);
        }
        TryDelete(root);
        if (failed.Count == 0)
        {
            Console.WriteLine($"every challenge was won on all {seeds} seeds");
            return 0;
        }
        Console.WriteLine("lost on some seed: " + string.Join(", ", failed));
        return 1;
    }

    private static int CountShipped(string root)
    {
        var folder = Path.Combine(root, "count");
        using var host = new HeadlessHost(new SessionOptions { DataFolder = folder, Seed = 1, StartScene = "Main" });
        var count = ChallengeBank.ShippedCount;
        return count;
    }

    public static (bool Won, int Shots, int Listed, float Seconds) Play(string root, int number, int seed)
    {
        var folder = Path.Combine(root, $"c{number}-s{seed}");
        TryDelete(folder);
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = folder,
            Seed = seed,
            StartScene = "Main",
            Autoplay = true,
            LevelsToPlay = 1,
            StartChallenge = number,
        });
        var start = Stopwatch.StartNew();
        host.RunUntil(() => host.Session.Finished, FrameBudget);
        var level = LevelEvents.GetCurrentLevel();
        var shots = level == null ? 0 : level.ballsCount - level.ballsLeft;
        var listed = level?.ballsCount ?? 0;
        // A win after the continue offer would have used balls the challenge does not list.
        var continued = ContinuePage.Exists && ContinuePage.i.Continued;
        var won = host.Session.Finished && Controller.HasWon() && !continued && level?.challenge?.index == number;
        return (won, shots, listed, (float)start.Elapsed.TotalSeconds);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? n : fallback;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
