using System.Globalization;
using Pelmora.Game.Hosting;

namespace Pelmora.Bench.Balance;

/// <summary>
/// The child process of a balance run: reads jobs ("level 12 3", "challenge 4 1") from its input, one a line,
/// plays each and answers each with one line on its output, "@run" and the report's JSON, or "@fail" and why.
/// </summary>
internal static class BalanceWorker
{
    public const string Command = "balance-worker";
    public const string RunPrefix = "@run ";
    public const string FailPrefix = "@fail ";

    /// <summary>Plays jobs until its input ends; <paramref name="args"/> may name the remote values to play under.</summary>
    public static int Run(string[] args)
    {
        var remoteConfig = args.Length == 2 && args[0] == "--remote-config" ? args[1] : null;
        var root = Path.Combine(Path.GetTempPath(), "pelmora-balance-" + Environment.ProcessId);
        var output = Console.Out;
        while (Console.In.ReadLine() is { } line)
        {
            var job = BalanceJob.Parse(line);
            if (job == null)
            {
                output.WriteLine($"{FailPrefix}{line} unreadable job");
                continue;
            }
            BalanceRun run;
            try
            {
                run = BalancePlayer.Play(root, job.Kind, job.Number, job.Seed, remoteConfig);
            }
            catch (Exception e)
            {
                run = new BalanceRun(job.Kind, job.Number, job.Seed, null, e.GetType().Name + ": " + e.Message);
            }
            output.WriteLine(run.Figures != null && run.Failure == null
                ? RunPrefix + run.Figures.ToJson()
                : $"{FailPrefix}{job} {run.Failure}");
            output.Flush();
        }
        try
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }
}

/// <summary>One level or challenge on one seed, as the parent hands it to a worker.</summary>
internal sealed record BalanceJob(string Kind, int Number, int Seed)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Kind} {Number} {Seed}");

    public static BalanceJob? Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || parts[0] is not (LevelFigures.ENDLESS or LevelFigures.CHALLENGE)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1) return null;
        if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return null;
        return new BalanceJob(parts[0], number, seed);
    }
}
