namespace Pelmora.Bench.Balance;

/// <summary>One level's or challenge's runs over the seeds, summed up.</summary>
internal sealed record BalanceSummary(string Kind, int Number, int Runs, int Wins, double MeanShareUsed, Spread ShareUsed, Spread Gems, double MeanInterstitials, double MeanRewarded)
{
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    public double MeanAds => MeanInterstitials + MeanRewarded;

    /// <summary>One summary per kind and number, in number order.</summary>
    public static IReadOnlyList<BalanceSummary> Of(IEnumerable<BalanceRun> runs) =>
        runs.GroupBy(r => (r.Kind, r.Number))
            .OrderBy(g => g.Key.Kind).ThenBy(g => g.Key.Number)
            .Select(g => new BalanceSummary(
                g.Key.Kind,
                g.Key.Number,
                g.Count(),
                g.Count(r => r.Won),
                g.Average(r => r.ShareUsed),
                Spread.Of(g.Select(r => r.ShareUsed)),
                Spread.Of(g.Where(r => r.Figures != null).Select(r => (double)r.Figures!.Gems)),
                g.Average(r => r.Figures?.Interstitials ?? 0),
                g.Average(r => r.Figures?.RewardedVideos ?? 0)))
            .ToArray();

    /// <summary>The numbers no seed won: where the tables make a level unwinnable for the bot.</summary>
    public static IReadOnlyList<int> NeverWon(IEnumerable<BalanceSummary> summaries, string kind) =>
        summaries.Where(s => s.Kind == kind && s.Wins == 0).Select(s => s.Number).ToArray();

    /// <summary>The numbers some seed lost.</summary>
    public static IReadOnlyList<int> NotAlwaysWon(IEnumerable<BalanceSummary> summaries, string kind) =>
        summaries.Where(s => s.Kind == kind && s.Wins < s.Runs).Select(s => s.Number).ToArray();
}
