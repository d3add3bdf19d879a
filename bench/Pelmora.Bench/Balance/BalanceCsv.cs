/*
 * Writes runs and summaries as comma-separated text with a fixed header each. The small helpers at
 * the end turn values into cells in the invariant culture, so a decimal comma can never split a
 * column, and a missing value becomes an empty cell.
 */
using System.Globalization;

namespace Pelmora.Bench.Balance;

/// <summary>The balance tables: every run, one line each, and one line per level or challenge summed over the seeds.</summary>
internal static class BalanceCsv
{
    /// <summary>
    /// The column order must match the values joined in WriteRuns; nothing checks this, so change
    /// both together.
    /// </summary>
    public const string RunsHeader =
        "kind,number,seed,won,continued,balls_used,balls_listed,share_used,seconds,blocks_cleared,blocks_placed,gems,keys,letters,interstitials,rewarded_videos,ads,failure";

    public const string SummaryHeader =
        "kind,number,runs,wins,win_rate,share_mean,share_min,share_q1,share_median,share_q3,share_max,gems_median,gems_min,gems_max,interstitials_mean,rewarded_mean";

    public static void WriteRuns(TextWriter output, IEnumerable<BalanceRun> runs)
    {
        output.WriteLine(RunsHeader);
        // Sorted because runs arrive in finishing order, which differs from one study to the next.
        foreach (var run in runs.OrderBy(r => r.Kind).ThenBy(r => r.Number).ThenBy(r => r.Seed))
        {
            // Null for a run without figures. Its game columns stay empty, while share_used reads
            // 1 and ads 0, as BalanceRun supplies those itself.
            var f = run.Figures;
            output.WriteLine(string.Join(',',
                run.Kind, I(run.Number), I(run.Seed), run.Won ? "1" : "0", f is { ExtraBalls: > 0 } ? "1" : "0",
                I(f?.BallsUsed), I(f?.BallsListed), D(run.ShareUsed), D(f?.Seconds), I(f?.BlocksCleared), I(f?.BlocksPlaced),
                I(f?.Gems), I(f?.Keys), I(f?.Letters), I(f?.Interstitials), I(f?.RewardedVideos), I(run.Ads), Text(run.Failure)));
        }
    }

    public static void WriteSummaries(TextWriter output, IEnumerable<BalanceSummary> summaries)
    {
        output.WriteLine(SummaryHeader);
        foreach (var s in summaries)
            output.WriteLine(string.Join(',',
                s.Kind, I(s.Number), I(s.Runs), I(s.Wins), D(s.WinRate), D(s.MeanShareUsed), D(s.ShareUsed.Min), D(s.ShareUsed.Q1), D(s.ShareUsed.Median),
                D(s.ShareUsed.Q3), D(s.ShareUsed.Max), D(s.Gems.Median), D(s.Gems.Min), D(s.Gems.Max), D(s.MeanInterstitials), D(s.MeanRewarded)));
    }

    private static string I(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Up to three decimals: 2/3 gives 0.667 and 1 gives 1. NaN leaves the cell empty, which keeps
    /// "no data" distinct from 0.
    /// </summary>
    private static string D(double? value) => value is { } v && !double.IsNaN(v) ? v.ToString("0.###", CultureInfo.InvariantCulture) : "";

    // A failure is one line of the game's own message; quoted, with its quotes doubled, so a comma cannot split it.
    private static string Text(string? text) => text == null ? "" : "\"" + text.ReplaceLineEndings(" ").Replace("\"", "\"\"") + "\"";
}
