/*
 * Pins the text that goes into the balance bench, the numbers it derives and the text that comes
 * out. The tests follow a run's path: ranges and options are parsed, expanded into jobs, and the
 * runs summed into spreads and findings, then written as a table. No bot plays here: the Run
 * helper builds finished runs by hand, and a run with null figures stands for one that failed. The
 * tests share no state, so their order does not matter.
 */
using Pelmora.Bench.Balance;
using Pelmora.Game.Hosting;

namespace Pelmora.Bench.Tests;

/// <summary>The balance run's arithmetic: what it is asked to play, how the seeds are summed up, what it writes.</summary>
public sealed class BalanceReportTests
{
    [Theory]
    [InlineData("1-200", 1, 200)]
    [InlineData(" 7 ", 7, 7)]
    [InlineData("30-30", 30, 30)]
    [InlineData("none", 1, 0)]
    public void A_range_reads_as_its_first_and_last_number(string text, int first, int last)
    {
        var range = NumberRange.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal(new NumberRange(first, last), range);
        // "none" reads as 1 to 0, so 0 - 1 + 1 gives 0 numbers to enumerate; 30-30 gives one, as
        // both ends are included.
        Assert.Equal(Math.Max(0, last - first + 1), range!.Value.Numbers.Count());
    }

    [Theory]
    [InlineData("")]
    [InlineData("0-5")]
    [InlineData("9-3")]
    [InlineData("-4")]
    [InlineData("1-2-3")]
    [InlineData("a-b")]
    [InlineData("1.5")]
    public void A_range_that_is_not_one_is_refused_with_the_reason(string text)
    {
        Assert.Null(NumberRange.Parse(text, out var error));
        Assert.Contains(text, error);
    }

    [Fact]
    public void A_range_beyond_the_challenges_that_exist_is_cut_to_them()
    {
        Assert.Equal(new NumberRange(25, 30), new NumberRange(25, 40).Within(30));
        // Only the count is checked, since 31-40 shares nothing with 1-30 and the ends of an empty
        // range carry no meaning.
        Assert.Equal(0, new NumberRange(31, 40).Within(30).Count);
    }

    [Fact]
    public void The_options_default_to_every_challenge_no_level_and_three_seeds_and_need_an_out_folder()
    {
        var options = BalanceOptions.Parse(["--out", "dir"], out _)!;
        // Challenges stays null when the option is absent, which differs from NumberRange.None,
        // the result of an explicit "none" below. Code that merges the two would lose the default
        // of playing every challenge.
        Assert.Equal((NumberRange.None, (NumberRange?)null, 3, "dir"), (options.Levels, options.Challenges, options.Seeds, options.OutFolder));
        Assert.InRange(options.Workers, 1, BalanceOptions.MaxWorkers);

        var given = BalanceOptions.Parse(["--levels", "1-200", "--challenges", "none", "--seeds", "5", "--workers", "6", "--out", "d"], out _)!;
        Assert.Equal((new NumberRange(1, 200), (NumberRange?)NumberRange.None, 5, 6), (given.Levels, given.Challenges, given.Seeds, given.Workers));
    }

    [Fact]
    public void Remote_values_to_play_under_are_named_by_their_full_path()
    {
        // GetTempFileName creates the file, which the parser needs: a path to a file that does not
        // exist is refused.
        var file = Path.GetTempFileName();
        try
        {
            var options = BalanceOptions.Parse(["--remote-config", file, "--out", "d"], out _)!;
            Assert.Equal(Path.GetFullPath(file), options.RemoteConfig);
            Assert.Null(BalanceOptions.Parse(["--out", "d"], out _)!.RemoteConfig);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Each row has one fault, so the refusal can only come from that: no out folder, an unreadable
    /// range, zero seeds, a seventh worker (six are accepted above), an option without its value,
    /// an unknown option, a missing file.
    /// </summary>
    [Theory]
    [InlineData("--levels", "1-200")]
    [InlineData("--levels", "x", "--out", "d")]
    [InlineData("--seeds", "0", "--out", "d")]
    [InlineData("--workers", "7", "--out", "d")]
    [InlineData("--out")]
    [InlineData("--colour", "red", "--out", "d")]
    [InlineData("--remote-config", "/no/such/remote_config.json", "--out", "d")]
    public void Bad_options_are_refused_with_the_reason(params string[] args)
    {
        Assert.Null(BalanceOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_jobs_are_every_number_on_every_seed_challenges_first()
    {
        // Levels are the first argument, yet challenges lead the result. One challenge and two
        // levels on seeds 1 and 2 make (1 + 2) × 2 = 6 jobs, with the seed changing fastest.
        var jobs = BalanceBench.Jobs(new NumberRange(4, 5), new NumberRange(1, 1), 2).Select(j => j.ToString()).ToArray();
        Assert.Equal(["challenge 1 1", "challenge 1 2", "level 4 1", "level 4 2", "level 5 1", "level 5 2"], jobs);
        // A job's text must parse back to the same job, so ToString and Parse have to change
        // together.
        Assert.All(jobs, j => Assert.Equal(j, BalanceJob.Parse(j)!.ToString()));
        Assert.Null(BalanceJob.Parse("level 0 1"));
        Assert.Null(BalanceJob.Parse("bonus 1 1"));
    }

    [Theory]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 1, 2, 3, 4, 5)]
    [InlineData(new double[] { 0, 1 }, 0, 0.25, 0.5, 0.75, 1)]
    [InlineData(new double[] { 0.4 }, 0.4, 0.4, 0.4, 0.4, 0.4)]
    public void The_spread_over_the_seeds_is_the_minimum_quartiles_and_maximum(double[] values, double min, double q1, double median, double q3, double max)
    {
        // Values are sorted first, and a quartile between two values is interpolated: for 0 and 1
        // the first quartile lies a quarter of the way, at 0.25. A single value fills all five
        // places.
        Assert.Equal(new Spread(min, q1, median, q3, max), Spread.Of(values));
    }

    [Fact]
    public void A_level_is_won_only_with_its_own_balls_and_a_level_no_seed_won_is_listed()
    {
        BalanceRun[] runs =
        [
            Run("level", 3, 1, won: true, used: 10, listed: 20),
            Run("level", 3, 2, won: true, used: 20, listed: 20),
            Run("level", 3, 3, won: false, used: 20, listed: 20),
            // Won only after the continue offer's three balls.
            Run("level", 4, 1, won: true, used: 23, listed: 20, extra: 3),
            new BalanceRun("level", 4, 2, null, "the bot stalled"),
            Run("level", 5, 1, won: false, used: 20, listed: 20),
            Run("challenge", 1, 1, won: true, used: 3, listed: 9),
            Run("challenge", 1, 2, won: false, used: 9, listed: 9),
        ];

        var summaries = BalanceSummary.Of(runs);

        var three = summaries.Single(s => s is { Kind: "level", Number: 3 });
        Assert.Equal((3, 2), (three.Runs, three.Wins));
        Assert.Equal(2.0 / 3, three.WinRate, 9);
        // The shares are 10/20, 20/20 and 20/20, the lost run included. Sorted as 0.5, 1, 1, the
        // first quartile falls midway between the first two, at 0.75.
        Assert.Equal(new Spread(0.5, 0.75, 1, 1, 1), three.ShareUsed);
        Assert.Equal(2.5 / 3, three.MeanShareUsed, 9);
        var four = summaries.Single(s => s is { Kind: "level", Number: 4 });
        // The stalled run counts as a run but not as a win. The other run used 23 balls of 20
        // listed, so its share goes above 1, to 23/20 = 1.15, and it is no win either.
        Assert.Equal((2, 0), (four.Runs, four.Wins));
        Assert.Equal(1.15, four.ShareUsed.Max, 9);
        Assert.Equal([4, 5], BalanceSummary.NeverWon(summaries, "level"));
        Assert.Equal([1], BalanceSummary.NotAlwaysWon(summaries, "challenge"));
        Assert.Contains("4-5", BalanceBench.Findings(summaries, 3));
        // The 3 is the seed count passed in, not counted from the runs: challenge 1 has only two
        // here. The number in brackets is how many challenges are listed.
        Assert.Contains("challenges lost on some of 3 seeds (1): 1", BalanceBench.Findings(summaries, 3));
    }

    [Fact]
    public void Gems_and_ads_are_summed_over_the_runs_that_reported()
    {
        var a = Run("level", 7, 1, won: true, used: 5, listed: 20, gems: 30);
        a.Figures!.CountInterstitial();
        a.Figures.CountRewarded();
        var b = Run("level", 7, 2, won: true, used: 6, listed: 20, gems: 10);
        b.Figures!.CountRewarded();

        var seven = Assert.Single(BalanceSummary.Of([a, b, new BalanceRun("level", 7, 3, null, "stalled")]));

        // The stalled run has no gems to give, so the spread covers 10 and 30 only, with the
        // median halfway at 20. The ad means below still divide by all three runs: 1 interstitial
        // / 3, 2 rewarded / 3, and 3 ads / 3 = 1.
        Assert.Equal((10.0, 20.0, 30.0), (seven.Gems.Min, seven.Gems.Median, seven.Gems.Max));
        Assert.Equal(1.0 / 3, seven.MeanInterstitials, 9);
        Assert.Equal(2.0 / 3, seven.MeanRewarded, 9);
        Assert.Equal(1.0, seven.MeanAds, 9);
    }

    [Fact]
    public void The_runs_table_has_one_line_per_run_in_order_and_quotes_a_failure()
    {
        using var text = new StringWriter();
        // Seed 2 is passed before seed 1, so the expected lines also prove that the writer sorts.
        BalanceCsv.WriteRuns(text,
        [
            Run("level", 2, 2, won: true, used: 4, listed: 16, gems: 12),
            new BalanceRun("level", 2, 1, null, "the bot stalled, \"pause\" in front"),
        ]);

        // Trimming removes the carriage return that the writer's line ending has on Windows.
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(BalanceCsv.RunsHeader, lines[0]);
        // Without figures the ball fields stay empty, but the share is still written as 1. The
        // failure text holds a comma and quotes, so it is wrapped in quotes and its own are
        // doubled.
        Assert.Equal("level,2,1,0,0,,,1,,,,,,,,,0,\"the bot stalled, \"\"pause\"\" in front\"", lines[1]);
        Assert.Equal("level,2,2,1,0,4,16,0.25,30,150,180,12,0,0,0,0,0,", lines[2]);
        Assert.All(lines, l => Assert.Equal(BalanceCsv.RunsHeader.Split(',').Length, Columns(l)));
    }

    [Theory]
    [InlineData(new[] { 3, 7, 8, 9, 12 }, "3, 7-9, 12")]
    [InlineData(new[] { 5, 4, 4 }, "4-5")]
    [InlineData(new int[0], "")]
    public void Numbers_are_listed_with_runs_as_ranges(int[] numbers, string expected)
    {
        // Input may be unsorted and hold duplicates: 5, 4, 4 becomes 4-5, so two neighbours
        // already make a range.
        Assert.Equal(expected, NumberList.Format(numbers));
    }

    [Theory]
    [InlineData(1.0, 0.2)]
    [InlineData(1.25, 0.25)]
    [InlineData(310, 100)]
    [InlineData(3, 0.5)]
    public void The_axis_is_cut_at_round_steps(double top, double step)
    {
        // In all four cases the step is 1, 2, 2.5 or 5 times a power of ten, the smallest that
        // cuts the axis into at most six: 3 / 0.5 = 6 fits, while 310 / 50 = 6.2 does not, giving
        // 100.
        Assert.Equal(step, Chart.TickStep(top), 9);
    }

    /// <summary>
    /// The fixed seconds and block counts reappear as 30,150,180 in the expected table line, so
    /// changing them here breaks that test.
    /// </summary>
    private static BalanceRun Run(string kind, int number, int seed, bool won, int used, int listed, int extra = 0, int gems = 0) =>
        new(kind, number, seed, new LevelFigures(kind, number, seed, listed)
        {
            Won = won, BallsUsed = used, ExtraBalls = extra, Seconds = 30, BlocksCleared = 150, BlocksPlaced = 180, Gems = gems,
        });

    // Commas inside quotes do not split a field.
    private static int Columns(string line)
    {
        var count = 1;
        var quoted = false;
        foreach (var c in line)
        {
            // A doubled quote flips the flag twice and leaves it as it was, so escaped quotes need
            // no case of their own.
            if (c == '"') quoted = !quoted;
            else if (c == ',' && !quoted) count++;
        }
        return count;
    }
}
