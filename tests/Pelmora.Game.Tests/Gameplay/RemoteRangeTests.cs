/*
 * Feeds out-of-range and malformed remote values to the tuning code and checks the value that is
 * finally used and the warnings written. Remote starts a current kit with a given JSON text.
 * Values held in ZGSDKWrapper tables and skin costs are refreshed by UpdateValues before they are
 * checked, while DVR properties and the camera distance are read directly. Warnings collect in one
 * list per test instance, so a repeated refresh or read reveals a repeated report.
 */
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Game.Tests.ZephraKit;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>Remote values that size work or end a level are held to a sane range, reported once naming the key.</summary>
public sealed class RemoteRangeTests : GameTest
{
    private readonly List<string> warnings = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with an empty list and
    /// the sink points to that list.
    /// </summary>
    public RemoteRangeTests() => EngineLog.Sink = warnings.Add;

    /// <summary>
    /// Both ends of a range are tried, so a ball amount of 0 becomes 1 and Infinity becomes 999.
    /// 1e39 is too large for a float and must end at the same limit as 1e38.
    /// </summary>
    [Theory]
    [InlineData("S_TOWER_HEIGHT_TIERS_VALUES", "1e9", 50f)]
    [InlineData("S_TOWER_HEIGHT_TIERS_VALUES", "-4", 1f)]
    [InlineData("S_PLAYABLE_FLOORS_TIERS_VALUES", "1e9", 50f)]
    [InlineData("S_BALL_AMOUNT_TIERS_VALUES", "0", 1f)]
    [InlineData("S_BALL_AMOUNT_TIERS_VALUES", "Infinity", 999f)]
    [InlineData("S_PERCENTAGE_TO_DESTROY_TIERS_VALUES", "0", 0.05f)]
    [InlineData("S_PERCENTAGE_TO_DESTROY_TIERS_VALUES", "-1", 0.05f)]
    [InlineData("S_BLOCK_EXPLOSION_EFFECT_TIERS_VALUES", "-0.5", 0f)]
    [InlineData("S_BLOCK_EXPLOSION_EFFECT_TIERS_VALUES", "Infinity", 0.15f)]
    [InlineData("S_BLOCK_EXPLOSION_EFFECT_TIERS_VALUES", "1e38", 0.15f)]
    [InlineData("S_BLOCK_EXPLOSION_EFFECT_TIERS_VALUES", "1e39", 0.15f)]
    public void A_table_value_out_of_range_is_held_to_it_and_reported_once(string key, string value, float held)
    {
        // A table arrives as two keys that belong together, so the levels key is derived from the
        // values key and given the single level 1.
        var levels = key.Replace("_VALUES", "_LEVELS", StringComparison.Ordinal);
        using var remote = Remote($$"""{ "{{levels}}": "1", "{{key}}": "{{value}}" }""");

        ZGSDKWrapper.UpdateValues();
        // The second refresh meets the same bad value again and must not add a second warning.
        ZGSDKWrapper.UpdateValues();

        Assert.Equal(held, TableOf(key).Sample(), 5);
        var line = Assert.Single(warnings);
        Assert.Contains(key, line);
    }

    [Fact]
    public void A_table_value_that_is_not_a_number_keeps_the_previous_table()
    {
        // One bad entry rejects the whole table: the valid 0.03 for level 1 is not taken either,
        // and 0.02 from before stays in force.
        using var remote = Remote("""{ "S_BLOCK_EXPLOSION_EFFECT_TIERS_LEVELS": "1_50", "S_BLOCK_EXPLOSION_EFFECT_TIERS_VALUES": "0.03_NaN" }""");

        ZGSDKWrapper.UpdateValues();

        Assert.Equal(0.02f, ZGSDKWrapper.BLOCK_EXPLOSION_EFFECT.Sample(), 6);
        Assert.Contains("S_BLOCK_EXPLOSION_EFFECT_TIERS_VALUES", Assert.Single(warnings));
    }

    [Fact]
    public void Colour_counts_are_held_to_the_palette()
    {
        using var remote = Remote("""{ "S_COLOR_AMOUNT_TIERS_LEVELS": "1", "S_COLOR_AMOUNT_TIERS_VALUES": "0-40" }""");

        ZGSDKWrapper.UpdateValues();

        // The text 0-40 holds both limits, and each is held on its own: 0 rises to 1 and 40 drops
        // to 6.
        Assert.Equal((1f, 6f), (ZGSDKWrapper.MIN_COLOR_AMOUNT.Sample(), ZGSDKWrapper.MAX_COLOR_AMOUNT.Sample()));
        // This checks only that each warning names the key and leaves their number open, since one
        // string feeds two tables.
        Assert.All(warnings, line => Assert.Contains("S_COLOR_AMOUNT_TIERS_VALUES", line));
    }

    [Theory]
    [InlineData("0", 1.5f)]
    [InlineData("-3", 1.5f)]
    [InlineData("1e308", 10f)]
    [InlineData("4.5", 4.5f)]
    public void The_camera_distance_is_held_to_its_range(string value, float held)
    {
        using var remote = Remote($$"""{ "F_CAMERA_DISTANCE": {{value}} }""");

        Assert.Equal(held, ZGSDKWrapper.CAMERA_DISTANCE);
        // A warning is due only when the value had to change: 4.5 expects none, while 1e308 parses
        // to infinity as a float, differs from 10 and expects one.
        Assert.Equal(held == float.Parse(value, CultureInfo.InvariantCulture) ? 0 : 1, warnings.Count(l => l.Contains("F_CAMERA_DISTANCE")));
    }

    [Theory]
    [InlineData("I_EXTRA_BALLS_PER_REWARDED_VIDEO", 0, 1)]
    [InlineData("I_MAX_LETTERS_PER_LEVEL", 100000, 10)]
    [InlineData("I_SLOTMACHINE_EVERY_X_LEVEL", 0, 1)]
    [InlineData("I_FORCEINTERNET_CHECK_TIMER", -30, 1)]
    [InlineData("I_AD_FREQUENCY_SECONDS", -1, 0)]
    [InlineData("I_GEMS_PER_LEVEL_END", int.MaxValue, 100000)]
    public void An_integer_out_of_range_is_held_to_it(string key, int value, int held)
    {
        using var remote = Remote($$"""{ "{{key}}": {{value}} }""");

        // Dropping the two-character type prefix leaves the property name, so
        // I_AD_FREQUENCY_SECONDS leads to AD_FREQUENCY_SECONDS.
        var property = typeof(DVR).GetProperty(key[2..])!;
        Assert.Equal(held, property.GetValue(null));
        // The property is read twice on purpose, because the warning must come once and not with
        // every read.
        Assert.Equal(held, property.GetValue(null));
        Assert.Contains(key, Assert.Single(warnings));
    }

    /// <summary>
    /// A whole number may be written as 5.0 or 5e1 and is taken without a warning. Beyond the int
    /// range the sign decides the limit: 2147483648 gives 100 and -1e308 gives 1.
    /// </summary>
    [Theory]
    [InlineData("1e308", 100, true)]
    [InlineData("2147483648", 100, true)]
    [InlineData("-1e308", 1, true)]
    [InlineData("1e400", 100, true)]
    [InlineData("5.0", 5, false)]
    [InlineData("5e1", 50, false)]
    public void An_integer_written_beyond_the_integer_range_or_with_a_point_is_held_to_its_range(string written, int held, bool reported)
    {
        using var remote = Remote($$"""{ "I_SKIN_RV_COST": {{written}} }""");

        Assert.Equal(held, DVR.SKIN_RV_COST);
        Assert.Equal(held, DVR.SKIN_RV_COST);
        Assert.Equal(reported ? 1 : 0, warnings.Count(l => l.Contains("I_SKIN_RV_COST")));
        // A number too large for an int must be held to the range, not treated by the kit as an
        // error.
        Assert.Empty(remote.ErrorLines);
    }

    [Fact]
    public void A_table_of_thousands_of_values_out_of_range_is_held_to_it_in_one_line_with_the_count()
    {
        var levels = string.Join("_", Enumerable.Range(1, 9999));
        // The values run from 1001 to 10999, so each of the 9999 lies above the limit of 999. A
        // line for each would flood the log, hence one line with the count.
        var values = string.Join("_", Enumerable.Range(1, 9999).Select(i => 1000 + i));
        using var remote = Remote($$"""{ "S_BALL_AMOUNT_TIERS_LEVELS": "{{levels}}", "S_BALL_AMOUNT_TIERS_VALUES": "{{values}}" }""");

        ZGSDKWrapper.UpdateValues();
        ZGSDKWrapper.UpdateValues();

        Assert.Equal(999f, ZGSDKWrapper.BALL_AMOUNT.Sample());
        var line = Assert.Single(warnings);
        Assert.Contains("S_BALL_AMOUNT_TIERS_VALUES has 9999 values outside", line);
    }

    [Fact]
    public void Skin_costs_cannot_be_negative()
    {
        using var remote = Remote("""{ "S_SKIN_GEM_COST": "-5_500_1000" }""");

        ZGSDKWrapper.UpdateValues();

        // Only the first of the three costs is out of range, so -5 becomes 0 and a single warning
        // is expected.
        Assert.Equal(0, ZGSDKWrapper.RARE_SKIN_COST);
        Assert.Contains("S_SKIN_GEM_COST", Assert.Single(warnings));
    }

    /// <summary>
    /// The configuration is written before the tick, so callers get a harness that has already had
    /// its chance to load it. They own it and must dispose it.
    /// </summary>
    private static KitHarness Remote(string json)
    {
        var remote = new KitHarness(makeCurrent: true);
        remote.WriteConfig(json);
        remote.Tick();
        return remote;
    }

    /// <summary>
    /// Any key not listed falls through to BLOCK_EXPLOSION_EFFECT, so a test row for another table
    /// needs its own arm here, or it would check the wrong sampler.
    /// </summary>
    private static Sampler TableOf(string key) => key switch
    {
        "S_TOWER_HEIGHT_TIERS_VALUES" => ZGSDKWrapper.TOWER_HEIGHT,
        "S_PLAYABLE_FLOORS_TIERS_VALUES" => ZGSDKWrapper.PLAYABLE_FLOORS,
        "S_BALL_AMOUNT_TIERS_VALUES" => ZGSDKWrapper.BALL_AMOUNT,
        "S_PERCENTAGE_TO_DESTROY_TIERS_VALUES" => ZGSDKWrapper.PERCENTAGE_TO_DESTROY,
        _ => ZGSDKWrapper.BLOCK_EXPLOSION_EFFECT,
    };
}
