using System.Globalization;

namespace Pelmora.Bench.Balance;

/// <summary>
/// What a balance run plays: endless levels and challenges (ranges; "all" challenges by default), seeds 1 to N,
/// the number of worker processes, the folder the table, the pictures and the list of unwinnable levels go to,
/// and optionally remote values to play under (other level tables, say), as the live service would serve them.
/// </summary>
internal sealed record BalanceOptions(NumberRange Levels, NumberRange? Challenges, int Seeds, int Workers, string OutFolder, string? RemoteConfig = null)
{
    public const string Usage = "usage: balance [--levels A-B] [--challenges C-D|all|none] [--seeds N] [--workers W] [--remote-config FILE] --out DIR";

    /// <summary>The machine is shared: a few processes at most.</summary>
    public const int MaxWorkers = 6;

    /// <summary>Parses the arguments; null with the reason when one is wrong. A null challenge range means every challenge.</summary>
    public static BalanceOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var levels = NumberRange.None;
        NumberRange? challenges = null;
        var seeds = 3;
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, MaxWorkers);
        string? folder = null;
        string? remote = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--levels":
                    if (NumberRange.Parse(value, out error) is not { } l) return null;
                    levels = l;
                    break;
                case "--challenges":
                    if (value == "all") challenges = null;
                    else if (NumberRange.Parse(value, out error) is { } c) challenges = c;
                    else return null;
                    break;
                case "--seeds":
                    if (!TryCount(name, value, 1000, out seeds, out error)) return null;
                    break;
                case "--workers":
                    if (!TryCount(name, value, MaxWorkers, out workers, out error)) return null;
                    break;
                case "--out":
                    folder = value;
                    break;
                case "--remote-config":
                    if (!File.Exists(value))
                    {
                        error = $"--remote-config: no file \"{value}\"";
                        return null;
                    }
                    remote = Path.GetFullPath(value);
                    break;
                default:
                    error = $"unknown option {name}";
                    return null;
            }
        }
        if (folder == null)
        {
            error = "--out DIR is required";
            return null;
        }
        return new BalanceOptions(levels, challenges, seeds, workers, folder, remote);
    }

    private static bool TryCount(string name, string value, int most, out int n, out string? error)
    {
        error = null;
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1 && n <= most) return true;
        error = $"{name} expects a whole number from 1 to {most}, not \"{value}\"";
        return false;
    }
}
