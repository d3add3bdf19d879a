using System.Diagnostics;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Missions;
using Pelmora.Game.Rewards;

namespace Pelmora.ChallengeForge;

/// <summary>
/// Proves every shipped challenge winnable with its own ball list: the bot plays each one from a fresh save
/// over several seeds, through the pointer like a player, and a win counts only when the continue offer's extra
/// balls were never offered. A challenge no seed wins fails the check.
/// </summary>
internal static class WinnabilityCheck
{
    // A challenge lasts a minute or two of game time; the budget only keeps a stuck run from hanging.
    private const int FrameBudget = 60 * 240;

    public static int Run(string[] args)
    {
        var seeds = Option(args, "--seeds", 3);
        var from = Option(args, "--from", 1);
        var to = Option(args, "--to", int.MaxValue);
        var root = Path.Combine(Path.GetTempPath(), "pelmora-forge-" + Environment.ProcessId);
        var failed = new List<int>();
        var count = CountShipped(root);
        for (var number = from; number <= Math.Min(to, count); number++)
        {
            var wins = 0;
            var line = $"challenge {number,2}:";
            for (var seed = 1; seed <= seeds; seed++)
            {
                var (won, shots, seconds) = Play(root, number, seed);
                if (won) wins++;
                line += $"  seed {seed} {(won ? "won " : "lost")} ({shots} balls, {seconds:0.0} s)";
            }
            Console.WriteLine($"{line}  -> {wins}/{seeds}");
            if (wins == 0) failed.Add(number);
        }
        TryDelete(root);
        if (failed.Count == 0)
        {
            Console.WriteLine("every challenge was won at least once");
            return 0;
        }
        Console.WriteLine("never won: " + string.Join(", ", failed));
        return 1;
    }

    private static int CountShipped(string root)
    {
        var folder = Path.Combine(root, "count");
        using var host = new HeadlessHost(new SessionOptions { DataFolder = folder, Seed = 1, StartScene = "Main" });
        var count = ChallengeBank.ShippedCount;
        return count;
    }

    public static (bool Won, int Shots, float Seconds) Play(string root, int number, int seed)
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
        var level = Neuron.GetCurrentLevel();
        var shots = level == null ? 0 : level.ballsCount - level.ballsLeft;
        // A win after the continue offer would have used balls the challenge does not list.
        var continued = ContinuePage.Exists && ContinuePage.i.Continued;
        var won = host.Session.Finished && Controller.HasWon() && !continued && level?.challenge?.index == number;
        return (won, shots, (float)start.Elapsed.TotalSeconds);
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
