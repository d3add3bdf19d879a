/*
 * Checks the level tables and economy values, first with their defaults and then with values from
 * a remote configuration file. Samplers ask Parameters.LevelSource for the level, which the
 * constructor points at this class's own field. A new file has to pass two stages: the kit picks
 * it up on a tick, then UpdateValues copies it into the tables.
 */
using Pelmora.Game.Tests.ZephraKit;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class DifficultyTableTests : GameTest
{
    private float level = 1;

    public DifficultyTableTests() => Parameters.LevelSource = () => level;

    /// <summary>
    /// Sets the level before sampling, since the sampler takes no argument and reads the level
    /// through LevelSource.
    /// </summary>
    private float At(int levelNumber, Sampler table)
    {
        level = levelNumber;
        return table.Sample();
    }

    /// <summary>
    /// Values between tiers are interpolated: the highest colour count is 3 at level 2 and grows by
    /// 1/9 a level, giving 3.111 at level 3 and 3.444 at level 6. Past the last tier the value
    /// holds, so levels 50 and 400 match.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 10, 10, 0.80, 2, 2, 0.02)]
    [InlineData(2, 15, 8, 15, 0.88, 3, 3, 0.019898)]
    [InlineData(3, 15, 8, 16, 0.88375, 3, 3.111, 0.019796)]
    [InlineData(6, 18, 8, 20, 0.895, 3, 3.444, 0.019490)]
    [InlineData(10, 18, 8, 21, 0.901667, 3, 3.889, 0.019082)]
    [InlineData(12, 20, 8, 22, 0.905, 4, 4, 0.018878)]
    [InlineData(20, 22, 8, 24, 0.915, 4, 5, 0.018061)]
    [InlineData(30, 22, 8, 26, 0.915, 4, 5, 0.017041)]
    [InlineData(50, 22, 8, 26, 0.915, 4, 5, 0.015)]
    [InlineData(400, 22, 8, 26, 0.915, 4, 5, 0.015)]
    public void Without_remote_values_the_levels_play_the_default_tables(
        int n, int floors, int playable, int balls, double share, double minColours, double maxColours, double radius)
    {
        ZGSDKWrapper.UpdateValues();

        // Samples can be fractional, so whole counts are rounded down before comparing.
        Assert.Equal(floors, (int)MathF.Floor(At(n, ZGSDKWrapper.TOWER_HEIGHT)));
        Assert.Equal(playable, (int)MathF.Floor(At(n, ZGSDKWrapper.PLAYABLE_FLOORS)));
        Assert.Equal(balls, (int)MathF.Floor(At(n, ZGSDKWrapper.BALL_AMOUNT)));
        Assert.Equal(share, At(n, ZGSDKWrapper.PERCENTAGE_TO_DESTROY), 5);
        Assert.Equal(minColours, At(n, ZGSDKWrapper.MIN_COLOR_AMOUNT), 3);
        Assert.Equal(maxColours, At(n, ZGSDKWrapper.MAX_COLOR_AMOUNT), 3);
        Assert.Equal(radius, At(n, ZGSDKWrapper.BLOCK_EXPLOSION_EFFECT), 6);
        Assert.Equal(15, (int)MathF.Floor(At(n, Parameters.NB_OF_BLOCK_PER_FLOOR)));
        Assert.Equal(0.18f, At(n, Parameters.FLOOR_HEIGHT), 6);
    }

    [Fact]
    public void Without_remote_values_the_economy_takes_the_remote_defaults()
    {
        // Must be read before the update, which replaces this starting value with the remote
        // default of 0 even when there is no remote file.
        Assert.Equal(10, ZGSDKWrapper.GEM_BY_GAME);
        ZGSDKWrapper.UpdateValues();

        Assert.Equal(0, ZGSDKWrapper.GEM_BY_GAME);
        Assert.Equal(10, ZGSDKWrapper.GEM_BY_GAME_CLAIM_MULTIPLIER);
        Assert.Equal(100, ZGSDKWrapper.GEM_SHOP_RV_GEM_COUNT);
        Assert.Equal((250, 500, 1000), (ZGSDKWrapper.RARE_SKIN_COST, ZGSDKWrapper.EPIC_SKIN_COST, ZGSDKWrapper.LEGENDARY_SKIN_COST));
        Assert.Equal(3f, ZGSDKWrapper.CAMERA_DISTANCE);
        Assert.Equal(3, ZGSDKWrapper.EXTRA_BALLS_PER_RV);
        Assert.True(ZGSDKWrapper.HAPPY_BOOM_AB_TEST);
    }

    [Fact]
    public void Remote_tables_apply_at_the_next_update_and_bad_ones_keep_the_previous_tables()
    {
        using var remote = new KitHarness(makeCurrent: true);
        remote.WriteConfig("""
            {
              "S_BALL_AMOUNT_TIERS_LEVELS": "1_10", "S_BALL_AMOUNT_TIERS_VALUES": "5_50",
              "S_TOWER_HEIGHT_TIERS_LEVELS": "1", "S_TOWER_HEIGHT_TIERS_VALUES": "12",
              "S_COLOR_AMOUNT_TIERS_LEVELS": "1_2", "S_COLOR_AMOUNT_TIERS_VALUES": "2-2_3-4-5",
              "S_PERCENTAGE_TO_DESTROY_TIERS_VALUES": "0,80_0,88_0,895_0,905_0,915",
              "S_PLAYABLE_FLOORS_TIERS_LEVELS": "1_2", "S_PLAYABLE_FLOORS_TIERS_VALUES": "10_eight",
              "I_GEMS_PER_LEVEL_END": 7,
              "S_SKIN_GEM_COST": "300_lots_900"
            }
            """);
        remote.Tick();
        // The kit has ticked with the new file, yet the table still gives its default until the
        // update below.
        Assert.Equal(10f, At(1, ZGSDKWrapper.BALL_AMOUNT));

        ZGSDKWrapper.UpdateValues();

        Assert.Equal(5f, At(1, ZGSDKWrapper.BALL_AMOUNT));
        // Between 5 at level 1 and 50 at level 10: 5 + 4/9 × 45 = 25.
        Assert.Equal(25f, At(5, ZGSDKWrapper.BALL_AMOUNT));
        // A table with a single tier gives its value at every level.
        Assert.Equal(12f, At(30, ZGSDKWrapper.TOWER_HEIGHT));
        // "3-4-5" is not a pair, so the whole colour table is refused and level 20 keeps its
        // default 4 and 5. The word "eight" does the same to the playable floors.
        Assert.Equal(4f, At(20, ZGSDKWrapper.MIN_COLOR_AMOUNT));
        Assert.Equal(5f, At(20, ZGSDKWrapper.MAX_COLOR_AMOUNT));
        // "0,88" reads as 88, more than the whole tower: held to all of it.
        Assert.Equal(1f, At(2, ZGSDKWrapper.PERCENTAGE_TO_DESTROY));
        Assert.Equal(8f, At(2, ZGSDKWrapper.PLAYABLE_FLOORS));
        Assert.Equal(7, ZGSDKWrapper.GEM_BY_GAME);
        // Costs are taken up to the first unreadable one: 300 is used, and the 900 after "lots" is
        // ignored along with it.
        Assert.Equal((300, 500, 1000), (ZGSDKWrapper.RARE_SKIN_COST, ZGSDKWrapper.EPIC_SKIN_COST, ZGSDKWrapper.LEGENDARY_SKIN_COST));
    }

    [Fact]
    public void A_broken_remote_file_leaves_every_table_at_its_default()
    {
        using var remote = new KitHarness(makeCurrent: true);
        remote.WriteConfig("""{ "S_BALL_AMOUNT_TIERS_VALUES": "1_2_3_4_5_6", """);
        remote.Tick(10);

        ZGSDKWrapper.UpdateValues();

        Assert.Equal(16f, MathF.Floor(At(3, ZGSDKWrapper.BALL_AMOUNT)));
        // Ten ticks over the same broken file report it only once.
        Assert.Single(remote.ErrorLines);
    }

    [Fact]
    public void The_experiment_switches_are_read_once_per_run()
    {
        using var remote = new KitHarness(makeCurrent: true);
        remote.WriteConfig("""{ "B_HAPPY_BOOM_AB_TEST": false, "B_PAINT_WRONG_BLOCK_AB_TEST": true }""");
        remote.Tick();
        // This first read fixes both switches for the rest of the run.
        Assert.False(ZGSDKWrapper.HAPPY_BOOM_AB_TEST);
        Assert.True(ZGSDKWrapper.PAINT_WRONG_BLOCK_AB_TEST);

        remote.WriteConfig("""{ "B_HAPPY_BOOM_AB_TEST": true, "B_PAINT_WRONG_BLOCK_AB_TEST": false, "I_OTHER": 1 }""");
        remote.Tick();
        // DVR already follows the second file, which proves that it was loaded and that the
        // wrapper is holding its first values.
        Assert.True(DVR.HAPPY_BOOM_AB_TEST);
        Assert.False(ZGSDKWrapper.HAPPY_BOOM_AB_TEST);
        Assert.True(ZGSDKWrapper.PAINT_WRONG_BLOCK_AB_TEST);
    }
}
