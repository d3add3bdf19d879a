/*
 * Supplies tuning values from the remote configuration through typed readers at the end of the
 * class, which ask Service on each call. Numbers given a minimum and maximum pass through
 * RemoteRange, which clamps them and logs a warning when they were outside. Table strings and the
 * skin prices leave here as raw text: ZGSDKWrapper parses them and applies the matching
 * RemoteRange field, keeping its previous value when parsing fails. Nothing is cached here, so two
 * reads in one run may differ; ZGSDKWrapper holds the values that must stay steady and refreshes
 * the others in UpdateValues.
 */
using ZephraKit;

namespace Pelmora.Game.Core.Tuning;

/// <summary>
/// The remote-configuration keys, one read-only property per key named after it without its type prefix.
/// Each read asks the service kit again and falls back to the compiled default when the kit has no value
/// (not started, not ready yet, key absent or of another type).
/// </summary>
public static class DVR
{
    // Experiment switches; the parameters cache each for the whole run.
    public static bool HAPPY_BOOM_AB_TEST => Bool("B_HAPPY_BOOM_AB_TEST", true);
    public static bool TOWER_SHAPES_AB_TEST => Bool("B_TOWER_SHAPES_AB_TEST", true);
    public static bool PAINT_WRONG_BLOCK_AB_TEST => Bool("B_PAINT_WRONG_BLOCK_AB_TEST", false);

    // Read once when the parameters initialise.
    public static double CAMERA_DISTANCE => Float("F_CAMERA_DISTANCE", 3, 1.5, 10);
    /// <summary>
    /// The range is applied before the value is kept: a remote 0 becomes 1 and 250 becomes 99.
    /// UpdateValues does not read this key again.
    /// </summary>
    public static int EXTRA_BALLS_PER_REWARDED_VIDEO => Int("I_EXTRA_BALLS_PER_REWARDED_VIDEO", 3, 1, 99);

    // Difficulty tables: levels and values joined by "_", colour ranges as "min-max". Each table's values are
    // held to the range beside it: the share to clear ends a level, the others size the tower and the play.
    public static readonly RemoteRange PERCENTAGE_TO_DESTROY_RANGE = new("S_PERCENTAGE_TO_DESTROY_TIERS_VALUES", 0.05, 1);
    /// <summary>
    /// The key is that of the values string, since ClampTableValues checks only the value of each
    /// (level, value) pair and names this key in its warning. The levels are not held to a range.
    /// </summary>
    public static readonly RemoteRange BLOCK_EXPLOSION_EFFECT_RANGE = new("S_BLOCK_EXPLOSION_EFFECT_TIERS_VALUES", 0, 0.15);
    /// <summary>
    /// A single bad value does not reject the table: "10_0_20" is played as 10, 1, 20 with one
    /// warning.
    /// </summary>
    public static readonly RemoteRange BALL_AMOUNT_RANGE = new("S_BALL_AMOUNT_TIERS_VALUES", 1, 999);
    /// <summary>
    /// Applied to both the minimum and the maximum table. The upper bound is the palette size, so
    /// "3-9" becomes 3 to 6 and no table value asks for more colours than exist.
    /// </summary>
    public static readonly RemoteRange COLOR_AMOUNT_RANGE = new("S_COLOR_AMOUNT_TIERS_VALUES", 1, Parameters.BLOCK_COLOR_COUNT);
    public static readonly RemoteRange PLAYABLE_FLOORS_RANGE = new("S_PLAYABLE_FLOORS_TIERS_VALUES", 1, 50);
    public static readonly RemoteRange TOWER_HEIGHT_RANGE = new("S_TOWER_HEIGHT_TIERS_VALUES", 1, 50);
    /// <summary>
    /// Applied to each price on its own as a whole number in TryParseCost, not through
    /// ClampTableValues as the table ranges are.
    /// </summary>
    public static readonly RemoteRange SKIN_GEM_COST_RANGE = new("S_SKIN_GEM_COST", 0, 1000000);
    /// <summary>
    /// Needs as many parts as the values string, or the previous table stays. These defaults also
    /// replace the compiled table at the first UpdateValues when the service has no value. The two
    /// differ between points: level 4 gives 0.88 + 0.015 * 2 / 4 = 0.8875 here, but 0.88 in the
    /// compiled table, which is flat from level 2 to 5.
    /// </summary>
    public static string PERCENTAGE_TO_DESTROY_TIERS_LEVELS => String("S_PERCENTAGE_TO_DESTROY_TIERS_LEVELS", "1_2_6_12_20");
    public static string PERCENTAGE_TO_DESTROY_TIERS_VALUES => String("S_PERCENTAGE_TO_DESTROY_TIERS_VALUES", "0.80_0.88_0.895_0.905_0.915");
    public static string BLOCK_EXPLOSION_EFFECT_TIERS_LEVELS => String("S_BLOCK_EXPLOSION_EFFECT_TIERS_LEVELS", "1_50");
    public static string BLOCK_EXPLOSION_EFFECT_TIERS_VALUES => String("S_BLOCK_EXPLOSION_EFFECT_TIERS_VALUES", "0.02_0.015");
    /// <summary>
    /// Levels between points give fractions: level 4 lies halfway from 15 at level 2 to 20 at level
    /// 6, so the sampler returns 17.5.
    /// </summary>
    public static string BALL_AMOUNT_TIERS_LEVELS => String("S_BALL_AMOUNT_TIERS_LEVELS", "1_2_6_12_20_30");
    public static string BALL_AMOUNT_TIERS_VALUES => String("S_BALL_AMOUNT_TIERS_VALUES", "10_15_20_22_24_26");
    public static string COLOR_AMOUNT_TIERS_LEVELS => String("S_COLOR_AMOUNT_TIERS_LEVELS", "1_2_11_12_20");
    /// <summary>
    /// Each part must split at "-" into exactly two numbers, so a negative end such as "-1-3" makes
    /// three pieces and rejects both colour tables. The third part, "3-4", belongs to level 11.
    /// </summary>
    public static string COLOR_AMOUNT_TIERS_VALUES => String("S_COLOR_AMOUNT_TIERS_VALUES", "2-2_3-3_3-4_4-4_4-5");
    public static string PLAYABLE_FLOORS_TIERS_LEVELS => String("S_PLAYABLE_FLOORS_TIERS_LEVELS", "1_2");
    public static string PLAYABLE_FLOORS_TIERS_VALUES => String("S_PLAYABLE_FLOORS_TIERS_VALUES", "10_8");
    // The default pair has six levels for five values, so it never replaces the compiled floor table.
    public static string TOWER_HEIGHT_TIERS_LEVELS => String("S_TOWER_HEIGHT_TIERS_LEVELS", "1_2_6_12_19_20");
    /// <summary>
    /// Sending only a five-part levels string, such as "1_2_6_12_20", is enough to pair with these
    /// defaults and put a new table into play.
    /// </summary>
    public static string TOWER_HEIGHT_TIERS_VALUES => String("S_TOWER_HEIGHT_TIERS_VALUES", "10_15_18_20_22");

    // Economy.
    public static int GEMS_SHOP_REWARDED => Int("I_GEMS_SHOP_REWARDED", 100, 0, 100000);
    /// <summary>
    /// Differs from the compiled GEM_BY_GAME of 10: that amount holds until the first UpdateValues,
    /// after which the default here makes it 0.
    /// </summary>
    public static int GEMS_PER_LEVEL_END => Int("I_GEMS_PER_LEVEL_END", 0, 0, 100000);
    public static int GEMS_PER_LEVEL_MULTIPLIER => Int("I_GEMS_PER_LEVEL_MULTIPLIER", 10, 1, 100);
    public static int GEMS_PER_MISSION_MULTIPLIER => Int("I_GEMS_PER_MISSION_MULTIPLIER", 8, 1, 100);
    public static int SKIN_RV_COST => Int("I_SKIN_RV_COST", 3, 1, 100);
    /// <summary>
    /// Rare, epic and legendary price, by position. ApplySkinGemCosts stops at the first part that
    /// is not an integer: "300_x_900" sets rare to 300 and leaves the other two as they were. Parts
    /// after the third are ignored.
    /// </summary>
    public static string SKIN_GEM_COST => String("S_SKIN_GEM_COST", "250_500_1000");

    // Interstitial pacing.
    public static int AD_FREQUENCY_LEVELS => Int("I_AD_FREQUENCY_LEVELS", 1, 1, 1000);
    /// <summary>
    /// A negative time becomes 0, and the upper limit of 86400 seconds is one day.
    /// </summary>
    public static int AD_FREQUENCY_SECONDS => Int("I_AD_FREQUENCY_SECONDS", 35, 0, 86400);
    public static int FIRST_AD_LEVEL => Int("I_FIRST_AD_LEVEL", 3, 0, 100000);
    public static int FIRST_AD_SECONDS => Int("I_FIRST_AD_SECONDS", 40, 0, 86400);
    /// <summary>
    /// Without a range there is neither clamp nor warning, so a caller may receive any integer, not
    /// only 0 or 1.
    /// </summary>
    public static int ENABLE_EVOLUTIVE_MONET => Int("I_ENABLE_EVOLUTIVE_MONET", 0);
    public static int TIMER_IS_DAY_ZERO => Int("I_TIMER_IS_DAY_ZERO", 35, 0, 86400);
    public static int TIMER_IS_DAY_ONE => Int("I_TIMER_IS_DAY_ONE", 35, 0, 86400);
    public static int TIMER_IS_DAY_TWO_PLUS => Int("I_TIMER_IS_DAY_TWO_PLUS", 35, 0, 86400);
    public static int TIMER_UNTIL_LEVEL_TEN => Int("I_TIMER_UNTIL_LEVEL_TEN", 35, 0, 86400);
    public static int TIMER_UNTIL_LEVEL_TWENTY => Int("I_TIMER_UNTIL_LEVEL_TWENTY", 35, 0, 86400);
    public static int TIMER_UNTIL_LEVEL_THIRTY => Int("I_TIMER_UNTIL_LEVEL_THIRTY", 35, 0, 86400);
    public static int NEW_REWARD_MULTIPLIER => Int("I_NEW_REWARD_MULTIPLIER", 0);
    public static int IS_TRIGGER => Int("I_IS_TRIGGER", 0);

    // Features.
    public static bool ENABLE_HVA => Bool("B_ENABLE_HVA", true);
    public static int ENABLE_SFX => Int("I_ENABLE_SFX", 0);
    public static int ENABLE_MUSIC => Int("I_ENABLE_MUSIC", 0);
    public static int ENABLE_CHALLENGES => Int("I_ENABLE_CHALLENGES", 1);
    public static int ONLY_TODAY_ENABLED => Int("I_ONLY_TODAY_ENABLED", 1);
    public static int LETTERS_ENABLED => Int("I_LETTERS_ENABLED", 1);

    // Letters on towers and the word chest.
    public static int LETTERS_START_LEVEL => Int("I_LETTERS_START_LEVEL", 2);
    public static int MIN_LETTERS_PER_LEVEL => Int("I_MIN_LETTERS_PER_LEVEL", 1, 0, 10);
    public static int MAX_LETTERS_PER_LEVEL => Int("I_MAX_LETTERS_PER_LEVEL", 1, 0, 10);
    public static int LETTERS_WORD_HIDDEN => Int("I_LETTERS_WORD_HIDDEN", 0);
    public static int LETTERS_FIRST_CLAIM_BEST_REWARD => Int("I_LETTERS_FIRST_CLAIM_BEST_REWARD", 0);
    public static int LETTERS_OPEN_ANOTHER_CHEST_FOR_RV => Int("I_LETTERS_OPEN_ANOTHER_CHEST_FOR_RV", 0);
    public static int LETTERS_CHEST_CLAIM_NEEDS_RV => Int("I_LETTERS_CHEST_CLAIM_NEEDS_RV", 1);
    public static bool SLOTMACHINE_ENABLE => Bool("B_SLOTMACHINE_ENABLE", false);

    // Slot machine, passed to the module as read.
    public static string SLOTMACHINE_INTERACTION_TYPE => String("S_SLOTMACHINE_INTERACTION_TYPE", "menubutton");
    public static int SLOTMACHINE_START_FROM_LEVEL => Int("I_SLOTMACHINE_START_FROM_LEVEL", 2);
    /// <summary>
    /// Clamped before it is handed on: a remote 0 or -5 comes out as 1. The start level above has
    /// no range and goes out unchanged.
    /// </summary>
    public static int SLOTMACHINE_EVERY_X_LEVEL => Int("I_SLOTMACHINE_EVERY_X_LEVEL", 1, 1, 1000);
    public static int SLOTMACHINE_DEFAULT_SPINS_WHEN_OPENED => Int("I_SLOTMACHINE_DEFAULT_SPINS_WHEN_OPENED", 3, 0, 100);
    public static int SLOTMACHINE_DEFAULT_SPINS_CAP => Int("I_SLOTMACHINE_DEFAULT_SPINS_CAP", 3, 1, 100);
    public static bool SLOTMACHINE_MORESPINS_POPUP => Bool("B_SLOTMACHINE_MORESPINS_POPUP", false);
    public static int SLOTMACHINE_NUMBER_OF_MORE_SPINS => Int("I_SLOTMACHINE_NUMBER_OF_MORE_SPINS", 1, 0, 100);
    public static int SLOTMACHINE_MORE_SPINS_POP_UP_TIMESSHOWN => Int("I_SLOTMACHINE_MORE_SPINS_POP_UP_TIMESSHOWN", 1, 0, 100);
    public static bool SLOTMACHINE_MULTIPLIER_AFTER_SPIN => Bool("B_SLOTMACHINE_MULTIPLIER_AFTER_SPIN", false);
    public static int SLOTMACHINE_AMOUNT_MULTIPLIER_AFTER_SPIN => Int("I_SLOTMACHINE_AMOUNT_MULTIPLIER_AFTER_SPIN", 2, 1, 100);
    /// <summary>
    /// No parsing or checking happens here, so a malformed entry goes out with the rest of the
    /// text.
    /// </summary>
    public static string SLOTMACHINE_REWARDS => String("S_SLOTMACHINE_REWARDS", "1.3.200,2.1.200,3.1.500,4.2.700,5.1.800,6.3.500,7.10.2,any.1.1000,miss.1.1000");
    public static string SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES => String("S_SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES", "2.4.7,4.4.6,7.4.2_2.5.1,7.5.7,2.3.1_2.6.6,1.6.3,1.6.2");

    // Endless missions, passed to the module as read. The level key is spelled without the L of LEVEL.
    public static bool INFINITEMISSIONS_ENABLED => Bool("B_INFINITEMISSIONS_ENABLED", false);
    /// <summary>
    /// The key must match the service's spelling letter for letter; any other spelling counts as an
    /// absent key and reads as 2.
    /// </summary>
    public static int INFINITEMISSIONS_START_AT_EVEL => Int("I_INFINITEMISSIONS_START_AT_EVEL", 2);
    public static int INFINITEMISSIONS_MISSIONS_COUNT => Int("I_INFINITEMISSIONS_MISSIONS_COUNT", 3, 1, 10);
    public static int INFINITEMISSIONS_STEPS_FOR_MID_TIER_REWARD => Int("I_INFINITEMISSIONS_STEPS_FOR_MID_TIER_REWARD", 2, 1, 100);
    public static int INFINITEMISSIONS_STEPS_FOR_NEXT_TIER_REWARD => Int("I_INFINITEMISSIONS_STEPS_FOR_NEXT_TIER_REWARD", 4, 1, 100);
    public static string INFINITEMISSIONS_MISSIONS => String("S_INFINITEMISSIONS_MISSIONS", "CompleteLevel:1:10,ExplodeBlocks:50:25,CompleteLevelLimitedBalls:2.8:30");

    // Connection popup.
    public static bool FORCEINTERNET_ENABLED => Bool("B_FORCEINTERNET_ENABLED", false);
    public static int FORCEINTERNET_START_AT_LEVEL => Int("I_FORCEINTERNET_START_AT_LEVEL", 2);
    public static int FORCEINTERNET_LEVEL_INTERVAL => Int("I_FORCEINTERNET_LEVEL_INTERVAL", 1, 1, 1000);
    /// <summary>
    /// Any text the service holds is returned, not only known modes.
    /// </summary>
    public static string FORCEINTERNET_CHECK_MODE => String("S_FORCEINTERNET_CHECK_MODE", "once");
    public static int FORCEINTERNET_CHECK_TIMER => Int("I_FORCEINTERNET_CHECK_TIMER", 30, 1, 3600);
    public static bool FORCEINTERNET_FORCE_STABLE_CONNECTION => Bool("B_FORCEINTERNET_FORCE_STABLE_CONNECTION", true);
    public static bool FORCEINTERNET_SHOW_AT_LAUNCH => Bool("B_FORCEINTERNET_SHOW_AT_LAUNCH", true);
    public static bool FORCEINTERNET_STOP_GAMEPLAY => Bool("B_FORCEINTERNET_STOP_GAMEPLAY", false);

    /// <summary>
    /// Looked up at each read rather than stored, so reads made before the kit exists give defaults
    /// and later ones reach the service without any set-up here.
    /// </summary>
    private static RemoteConfig? Service => ZephraSdk.Current?.RemoteConfig;

    /// <summary>
    /// The default is given twice for two cases: the kit receives it for a key it cannot answer,
    /// and ?? supplies it when there is no service at all.
    /// </summary>
    private static bool Bool(string key, bool defaultValue) => Service?.GetBool(key, defaultValue) ?? defaultValue;

    /// <summary>
    /// The ranged overload reads through this one and then clamps. The argument count picks between
    /// them, so dropping the minimum and maximum from a property still compiles but removes its
    /// limits.
    /// </summary>
    private static int Int(string key, int defaultValue) => Service?.GetInt(key, defaultValue) ?? defaultValue;

    /// <summary>An integer that sizes work or paces the game, held to its range.</summary>
    private static int Int(string key, int defaultValue, int min, int max) =>
        new RemoteRange(key, min, max).Clamp(Int(key, defaultValue));

    /// <summary>A number held to its range; one that is not a number gives the default.</summary>
    private static double Float(string key, double defaultValue, double min, double max) =>
        new RemoteRange(key, min, max).Clamp(Service?.GetFloat(key, defaultValue) ?? defaultValue, defaultValue);

    /// <summary>
    /// The ?? also replaces a null string, so callers that split the result at once, as
    /// ApplySkinGemCosts does, need no null check.
    /// </summary>
    private static string String(string key, string defaultValue) => Service?.GetString(key, defaultValue) ?? defaultValue;
}
