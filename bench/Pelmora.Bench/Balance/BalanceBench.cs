/*
 * Runs a whole balance study and reports on it. Run turns the arguments into jobs, hands them to a
 * WorkerPool and gathers each result through a callback, which also feeds BalanceProgress. Once
 * the pool returns, the collected runs are grouped into summaries, and the tables, pictures and
 * written findings are all made from those two lists. Levels and challenges share the same number
 * space, so they are told apart by kind at each step.
 */
using System.Diagnostics;
using Pelmora.Game.Hosting;
using Pelmora.Game.Missions;
using SkiaSharp;

namespace Pelmora.Bench.Balance;

/// <summary>
/// The designer's view of the game's numbers: the bot plays a range of endless levels and the challenges over
/// several seeds, each from a fresh save, in a few worker processes, and the run writes every figure to a table,
/// sums it up per level and challenge, draws the pictures and lists the levels the bot never won.
/// </summary>
internal static class BalanceBench
{
    private static readonly SKColor Blue = new(0x2F, 0x6F, 0xD6);
    private static readonly SKColor BandOuter = new(0x2F, 0x6F, 0xD6, 0x30);
    private static readonly SKColor BandInner = new(0x2F, 0x6F, 0xD6, 0x60);
    private static readonly SKColor Red = new(0xE0, 0x3A, 0x2E);
    private static readonly SKColor Green = new(0x2E, 0xA0, 0x5A);
    private static readonly SKColor GreenBand = new(0x2E, 0xA0, 0x5A, 0x40);
    private static readonly SKColor Orange = new(0xF0, 0x90, 0x20);
    private static readonly SKColor Grey = new(0x80, 0x80, 0x88);

    public static int Run(string[] args)
    {
        var options = BalanceOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(BalanceOptions.Usage);
            return 2;
        }
        // A null range stands for every challenge, so it starts open-ended and is then bounded by
        // the real count. With an empty range the count is skipped, which saves starting a game
        // host.
        var challenges = options.Challenges ?? new NumberRange(1, int.MaxValue);
        if (challenges.Count > 0) challenges = challenges.Within(CountChallenges());
        var jobs = Jobs(options.Levels, challenges, options.Seeds).ToArray();
        if (jobs.Length == 0)
        {
            Console.Error.WriteLine("nothing to play: give --levels A-B or a range of challenges that exist");
            return 2;
        }
        // Created only after the arguments have given some jobs, so a mistyped command leaves no
        // folder behind.
        Directory.CreateDirectory(options.OutFolder);

        Console.WriteLine($"balance: {jobs.Length} runs ({options.Levels.Count} levels and {challenges.Count} challenges, {options.Seeds} seeds) on {options.Workers} workers{(options.RemoteConfig != null ? ", remote values from " + options.RemoteConfig : "")}");
        var progress = new BalanceProgress(jobs.Length);
        var runs = new List<BalanceRun>();
        // A List does not allow concurrent adds, so the callback locks it. The code after this
        // call reads the list without the lock, and so relies on Run returning only after the last
        // callback.
        new WorkerPool(options.Workers, options.RemoteConfig, run =>
        {
            lock (runs) runs.Add(run);
            progress.Add(run);
        }).Run(jobs);
        progress.End();

        // The runs stand in the order they finished. That does no harm, because both the grouping
        // here and the CSV writer sort them.
        var summaries = BalanceSummary.Of(runs);
        Write(Path.Combine(options.OutFolder, "runs.csv"), w => BalanceCsv.WriteRuns(w, runs));
        Write(Path.Combine(options.OutFolder, "summary.csv"), w => BalanceCsv.WriteSummaries(w, summaries));
        var levels = summaries.Where(s => s.Kind == LevelFigures.ENDLESS).ToArray();
        var played = summaries.Where(s => s.Kind == LevelFigures.CHALLENGE).ToArray();
        if (levels.Length > 0)
        {
            DrawTrack(Path.Combine(options.OutFolder, "levels.png"), "Endless levels", "level", levels, options.Seeds);
            DrawRewards(Path.Combine(options.OutFolder, "rewards.png"), levels, options.Seeds);
        }
        if (played.Length > 0) DrawTrack(Path.Combine(options.OutFolder, "challenges.png"), "Challenges", "challenge", played, options.Seeds);

        var findings = Findings(summaries, options.Seeds);
        File.WriteAllText(Path.Combine(options.OutFolder, "unwinnable.txt"), findings);
        Console.Write(findings);
        // Prints at most ten failures to keep the console readable; runs.csv holds the rest in its
        // failure column. Failed runs do not change the exit code.
        foreach (var failed in runs.Where(r => r.Failure != null).Take(10))
            Console.WriteLine($"  failed: {failed.Kind} {failed.Number} seed {failed.Seed}: {failed.Failure}");
        Console.WriteLine($"wrote runs.csv, summary.csv, the pictures and unwinnable.txt to {options.OutFolder}");
        return 0;
    }

    /// <summary>
    /// Yields one job per number and seed, with seeds counted from 1. Two challenges on three seeds
    /// give challenge 1 with seeds 1, 2, 3, then challenge 2 with the same seeds, and the levels
    /// follow.
    /// </summary>
    internal static IEnumerable<BalanceJob> Jobs(NumberRange levels, NumberRange challenges, int seeds)
    {
        // Challenges first: there are few, and their curve is the one being tuned.
        foreach (var number in challenges.Numbers)
            for (var seed = 1; seed <= seeds; seed++) yield return new BalanceJob(LevelFigures.CHALLENGE, number, seed);
        foreach (var number in levels.Numbers)
            for (var seed = 1; seed <= seeds; seed++) yield return new BalanceJob(LevelFigures.ENDLESS, number, seed);
    }

    /// <summary>What the report tells in words: the levels no seed won, and the challenges some seed lost.</summary>
    internal static string Findings(IReadOnlyList<BalanceSummary> summaries, int seeds)
    {
        var text = new System.Text.StringBuilder();
        // Each sentence needs at least one summary of its kind; without this test an empty list
        // would read as "every level was won". The two kinds have different bars: with three
        // seeds, a number won twice is listed as a challenge but not as a level.
        if (summaries.Any(s => s.Kind == LevelFigures.ENDLESS))
        {
            var never = BalanceSummary.NeverWon(summaries, LevelFigures.ENDLESS);
            text.AppendLine(never.Count == 0
                ? $"every endless level played was won on at least one of {seeds} seeds"
                : $"endless levels the bot won on none of {seeds} seeds ({never.Count}): {NumberList.Format(never)}");
        }
        if (summaries.Any(s => s.Kind == LevelFigures.CHALLENGE))
        {
            var lost = BalanceSummary.NotAlwaysWon(summaries, LevelFigures.CHALLENGE);
            text.AppendLine(lost.Count == 0
                ? $"every challenge played was won on all {seeds} seeds with its own balls"
                : $"challenges lost on some of {seeds} seeds ({lost.Count}): {NumberList.Format(lost)}");
        }
        return text.ToString();
    }

    /// <summary>
    /// Draws the win rate above the share of balls used. A run without figures counts as lost and
    /// as a share of 1.0, so failures lower the first panel and pull the second towards the "all
    /// balls" line.
    /// </summary>
    private static void DrawTrack(string path, string title, string xLabel, IReadOnlyList<BalanceSummary> rows, int seeds)
    {
        var numbers = rows.Select(r => r.Number).ToArray();
        // Rounds the highest share up to the next quarter, so 1.4 becomes 6 / 4 = 1.5. The floor
        // of 1.25 keeps the dashed line at 1.0 clear of the top edge.
        var shareTop = Math.Max(1.25, Math.Ceiling(rows.Max(r => r.ShareUsed.Max) * 4) / 4);
        // Series are painted in list order, so the wide band must come first and the lines last. A
        // win rate of 0 gives a bar without height, and the red mark is what makes it visible.
        Chart.SavePng(path, $"{title}: the bot over {seeds} seeds", xLabel, numbers,
        [
            new ChartPanel("Win rate (with the listed balls, no continue)", 1,
            [
                new ChartBars("win rate", Blue, rows.Select(r => r.WinRate).ToArray()),
                new ChartMarks("never won", Red, rows.Select(r => r.Wins == 0).ToArray()),
            ], "0%"),
            new ChartPanel("Share of the listed balls used", shareTop,
            [
                new ChartBand("min-max", BandOuter, rows.Select(r => r.ShareUsed.Min).ToArray(), rows.Select(r => r.ShareUsed.Max).ToArray()),
                new ChartBand("quartiles", BandInner, rows.Select(r => r.ShareUsed.Q1).ToArray(), rows.Select(r => r.ShareUsed.Q3).ToArray()),
                new ChartLine("mean", Blue, rows.Select(r => r.MeanShareUsed).ToArray()),
                new ChartLine("all balls", Grey, rows.Select(_ => 1.0).ToArray(), Dashed: true),
            ], "0%"),
        ]);
    }

    private static void DrawRewards(string path, IReadOnlyList<BalanceSummary> rows, int seeds)
    {
        var numbers = rows.Select(r => r.Number).ToArray();
        // A level whose runs all failed has no gem figures, and its NaN counts as 0 here. A
        // maximum of 37 gives an axis up to 40. The floors of 10 here and 1 below keep the axis
        // above zero, which the chart divides by.
        var gemsTop = Math.Max(10, Math.Ceiling(rows.Max(r => double.IsNaN(r.Gems.Max) ? 0 : r.Gems.Max) / 10) * 10);
        var adsTop = Math.Max(1, Math.Ceiling(rows.Max(r => r.MeanAds)));
        Chart.SavePng(path, $"Gems and ads per endless level over {seeds} seeds", "level", numbers,
        [
            new ChartPanel("Gems earned (the level, its page and what follows it)", gemsTop,
            [
                new ChartBand("min-max", GreenBand, rows.Select(r => r.Gems.Min).ToArray(), rows.Select(r => r.Gems.Max).ToArray()),
                new ChartLine("median", Green, rows.Select(r => r.Gems.Median).ToArray()),
            ], "0"),
            new ChartPanel("Ads shown, mean per run", adsTop,
            [
                new ChartBars("all ads", Orange, rows.Select(r => r.MeanAds).ToArray()),
                new ChartLine("interstitials", Red, rows.Select(r => r.MeanInterstitials).ToArray()),
            ], "0.#"),
        ]);
    }

    /// <summary>
    /// Reads the count while a headless game is running on a throwaway data folder. The process id
    /// in the folder name keeps two benches started together apart.
    /// </summary>
    private static int CountChallenges()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pelmora-balance-count-" + Environment.ProcessId);
        try
        {
            // The host is disposed on leaving the try block, before the finally block deletes the
            // folder it was using.
            using var host = new HeadlessHost(new SessionOptions { DataFolder = folder, Seed = 1, StartScene = "Main" });
            return ChallengeBank.ShippedCount;
        }
        finally
        {
            // A missing folder also raises an IOException, so neither that nor a file still in use
            // can spoil the count; at worst a temp folder remains.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Replaces any file of that name. Disposing the writer flushes the last buffered lines.
    /// </summary>
    private static void Write(string path, Action<TextWriter> write)
    {
        using var file = new StreamWriter(path);
        write(file);
    }
}

/// <summary>The run's one progress line: runs done, failures, time spent and a guess at the time left.</summary>
internal sealed class BalanceProgress(int total)
{
    /// <summary>
    /// Doubles as the lock object for the counters and the console line.
    /// </summary>
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly bool terminal = !Console.IsOutputRedirected;
    private int done;
    private int failed;

    /// <summary>
    /// Called from the pool's callback. For the 5 % steps, integer division puts each count in one
    /// of twenty buckets: with 60 runs, the third gives 60 / 60 = 1 after 40 / 60 = 0, so a line is
    /// printed. With fewer than 20 runs, each one prints.
    /// </summary>
    public void Add(BalanceRun run)
    {
        lock (clock)
        {
            done++;
            if (run.Failure != null) failed++;
            // Into a file or pipe a line every 5 %, on a terminal one line rewritten in place.
            if (terminal) Console.Write("\r" + Line());
            else if (done * 20 / total != (done - 1) * 20 / total) Console.WriteLine(Line());
        }
    }

    /// <summary>
    /// The rewritten terminal line has no line break of its own, so later output would otherwise
    /// continue on it.
    /// </summary>
    public void End()
    {
        if (terminal) Console.WriteLine();
    }

    /// <summary>
    /// Needs done to be at least 1, which holds because Add counts before it prints. With 30 of 120
    /// runs done in 60 seconds, 2 seconds each for the other 90 gives 03:00 left.
    /// </summary>
    private string Line()
    {
        var elapsed = clock.Elapsed;
        var left = TimeSpan.FromSeconds(elapsed.TotalSeconds / done * (total - done));
        // The trailing spaces cover what a longer earlier line left behind, since a carriage
        // return erases nothing.
        return $"balance: {done}/{total} runs, {failed} failed, {elapsed:mm\\:ss} spent, about {left:mm\\:ss} left   ";
    }
}
