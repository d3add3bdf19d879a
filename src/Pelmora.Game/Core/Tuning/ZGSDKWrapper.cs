using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Pelmora.Engine;

namespace Pelmora.Game.Core.Tuning;

/// <summary>
/// The tuning values the game actually plays with: the compiled tables and economy values of
/// <see cref="Parameters"/>, replaced by the remote strings of <see cref="DVR"/> at start and after every
/// level. Initialised on first use; an engine reset starts it over.
/// </summary>
public static class ZGSDKWrapper
{
    private const NumberStyles TABLE_NUMBER_STYLE = NumberStyles.Any;

    // This run's values, made on first use (their making reads these values, so they are not made with the
    // part), and the listeners to their updates; owned by the session.
    private sealed class State
    {
        public Values? values;
        public Action? updated;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>After every re-read of the remote values, so the prices and rewards shown follow them.</summary>
    public static event Action? Updated
    {
        add => Run.updated += value;
        remove => Run.updated -= value;
    }

    private static Values Current => Run.values ?? Initialize();

    public static Sampler PERCENTAGE_TO_DESTROY => Current.percentageToDestroy;
    public static Sampler BLOCK_EXPLOSION_EFFECT => Current.blockExplosionEffect;
    public static Sampler BALL_AMOUNT => Current.ballAmount;
    public static Sampler MIN_COLOR_AMOUNT => Current.minColorAmount;
    public static Sampler MAX_COLOR_AMOUNT => Current.maxColorAmount;
    public static Sampler PLAYABLE_FLOORS => Current.playableFloors;
    public static Sampler TOWER_HEIGHT => Current.towerHeight;

    /// <summary>Read once per run.</summary>
    public static float CAMERA_DISTANCE => Current.cameraDistance;

    /// <summary>Balls given by a rewarded continue; read once per run.</summary>
    public static int EXTRA_BALLS_PER_RV => Current.extraBallsPerRv;

    public static int GEM_SHOP_RV_GEM_COUNT => Current.gemShopRvGemCount;
    public static int GEM_BY_GAME => Current.gemByGame;
    public static int GEM_BY_GAME_CLAIM_MULTIPLIER => Current.gemByGameClaimMultiplier;
    public static int MISSION_GEMS_CLAIM_MULTIPLIER => Current.missionGemsClaimMultiplier;
    public static int RV_SKIN_COST => Current.rvSkinCost;
    public static int RARE_SKIN_COST => Current.rareSkinCost;
    public static int EPIC_SKIN_COST => Current.epicSkinCost;
    public static int LEGENDARY_SKIN_COST => Current.legendarySkinCost;

    /// <summary>The bomb-and-keys experiment; its remote switch is read on first use and kept for the run.</summary>
    public static bool HAPPY_BOOM_AB_TEST => Cached(ref Current.happyBoomAbTest, static () => DVR.HAPPY_BOOM_AB_TEST);

    /// <summary>Random tower shapes above the first levels; read on first use and kept for the run.</summary>
    public static bool TOWER_SHAPES_AB_TEST => Cached(ref Current.towerShapesAbTest, static () => DVR.TOWER_SHAPES_AB_TEST);

    /// <summary>A wrong-colour hit repaints the block; read on first use and kept for the run.</summary>
    public static bool PAINT_WRONG_BLOCK_AB_TEST => Cached(ref Current.paintWrongBlockAbTest, static () => DVR.PAINT_WRONG_BLOCK_AB_TEST);

    /// <summary>
    /// Re-reads the remote values. A table whose strings do not parse keeps its previous points; the first
    /// failure of the skin costs stops the update, keeping what was already applied.
    /// </summary>
    public static void UpdateValues()
    {
        var s = Current;
        if (TryTable(DVR.PERCENTAGE_TO_DESTROY_TIERS_LEVELS, DVR.PERCENTAGE_TO_DESTROY_TIERS_VALUES, DVR.PERCENTAGE_TO_DESTROY_RANGE, out var share))
            s.percentageToDestroy = share;
        if (TryTable(DVR.BLOCK_EXPLOSION_EFFECT_TIERS_LEVELS, DVR.BLOCK_EXPLOSION_EFFECT_TIERS_VALUES, DVR.BLOCK_EXPLOSION_EFFECT_RANGE, out var radius))
            s.blockExplosionEffect = radius;
        if (TryTable(DVR.BALL_AMOUNT_TIERS_LEVELS, DVR.BALL_AMOUNT_TIERS_VALUES, DVR.BALL_AMOUNT_RANGE, out var balls))
            s.ballAmount = balls;
        if (MakeMinMaxSampler(DVR.COLOR_AMOUNT_TIERS_LEVELS, DVR.COLOR_AMOUNT_TIERS_VALUES, out var min, out var max)
            && DVR.COLOR_AMOUNT_RANGE.ClampTableValues(min) && DVR.COLOR_AMOUNT_RANGE.ClampTableValues(max))
        {
            s.minColorAmount = Parameters.Table(min);
            s.maxColorAmount = Parameters.Table(max);
        }
        if (TryTable(DVR.PLAYABLE_FLOORS_TIERS_LEVELS, DVR.PLAYABLE_FLOORS_TIERS_VALUES, DVR.PLAYABLE_FLOORS_RANGE, out var playable))
            s.playableFloors = playable;
        if (TryTable(DVR.TOWER_HEIGHT_TIERS_LEVELS, DVR.TOWER_HEIGHT_TIERS_VALUES, DVR.TOWER_HEIGHT_RANGE, out var floors))
            s.towerHeight = floors;

        s.gemShopRvGemCount = DVR.GEMS_SHOP_REWARDED;
        s.gemByGame = DVR.GEMS_PER_LEVEL_END;
        s.gemByGameClaimMultiplier = DVR.GEMS_PER_LEVEL_MULTIPLIER;
        s.missionGemsClaimMultiplier = DVR.GEMS_PER_MISSION_MULTIPLIER;
        s.rvSkinCost = DVR.SKIN_RV_COST;
        ApplySkinGemCosts(s);
        Run.updated?.Invoke();
    }

    private static void ApplySkinGemCosts(Values s)
    {
        var costs = DVR.SKIN_GEM_COST.Split('_');
        if (!TryParseCost(costs, 0, out var rare)) return;
        s.rareSkinCost = rare;
        if (!TryParseCost(costs, 1, out var epic)) return;
        s.epicSkinCost = epic;
        if (!TryParseCost(costs, 2, out var legendary)) return;
        s.legendarySkinCost = legendary;
    }

    /// <summary>A table parsed from its strings with its values held to their range; false leaves the old table.</summary>
    private static bool TryTable(string tiers, string values, RemoteRange range, out Sampler table)
    {
        table = default;
        if (!MakeSamplerArray(tiers, values, out var pairs) || !range.ClampTableValues(pairs)) return false;
        table = Parameters.Table(pairs);
        return true;
    }

    /// <summary>
    /// Parses a table from levels and values joined by "_" into flat (level, value) pairs. False, with no
    /// array, when the part counts differ or a part is not a number.
    /// </summary>
    public static bool MakeSamplerArray(string tiers, string values, [NotNullWhen(true)] out float[]? array)
    {
        array = null;
        if (tiers == null || values == null) return false;
        var levelParts = tiers.Split('_');
        var valueParts = values.Split('_');
        if (levelParts.Length != valueParts.Length) return false;

        var pairs = new float[2 * levelParts.Length];
        for (var i = 0; i < levelParts.Length; i++)
        {
            if (!TryParseNumber(levelParts[i], out pairs[2 * i])) return false;
            if (!TryParseNumber(valueParts[i], out pairs[2 * i + 1])) return false;
        }
        array = pairs;
        return true;
    }

    /// <summary>
    /// Parses levels joined by "_" against "min-max" ranges joined by "_" into two tables of flat pairs.
    /// False, with no arrays, when the part counts differ, a range is not exactly two numbers, or a part is
    /// not a number.
    /// </summary>
    public static bool MakeMinMaxSampler(string tiers, string values,
        [NotNullWhen(true)] out float[]? min, [NotNullWhen(true)] out float[]? max)
    {
        min = null;
        max = null;
        if (tiers == null || values == null) return false;
        var levelParts = tiers.Split('_');
        var rangeParts = values.Split('_');
        if (levelParts.Length != rangeParts.Length) return false;

        var mins = new float[2 * levelParts.Length];
        var maxs = new float[2 * levelParts.Length];
        for (var j = 0; j < levelParts.Length; j++)
        {
            if (!TryParseNumber(levelParts[j], out mins[2 * j])) return false;
            maxs[2 * j] = mins[2 * j];
            var ends = rangeParts[j].Split('-');
            if (ends.Length != 2) return false;
            if (!TryParseNumber(ends[0], out mins[2 * j + 1])) return false;
            if (!TryParseNumber(ends[1], out maxs[2 * j + 1])) return false;
        }
        min = mins;
        max = maxs;
        return true;
    }

    /// <summary>
    /// Invariant culture with every number style: "." is the decimal point and "," a thousands separator,
    /// so "0,88" reads as 88.
    /// </summary>
    private static bool TryParseNumber(string text, out float value) =>
        float.TryParse(text, TABLE_NUMBER_STYLE, CultureInfo.InvariantCulture, out value);

    private static bool TryParseCost(string[] parts, int index, out int cost)
    {
        cost = 0;
        if (index >= parts.Length || !int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out cost)) return false;
        cost = DVR.SKIN_GEM_COST_RANGE.Clamp(cost);
        return true;
    }

    private static bool Cached(ref int cache, Func<bool> read)
    {
        if (cache < 0) cache = read() ? 1 : 0;
        return cache == 1;
    }

    private static Values Initialize()
    {
        // Published before the tables are copied: choosing a compiled table variant reads the experiment switch.
        var s = new Values();
        Run.values = s;
        s.cameraDistance = (float)DVR.CAMERA_DISTANCE;
        s.extraBallsPerRv = DVR.EXTRA_BALLS_PER_REWARDED_VIDEO;
        s.percentageToDestroy = Parameters.CLEAN_PERCENT_TO_PASS_LEVEL;
        s.blockExplosionEffect = Parameters.EXPLODE_RADIUS_EFFECT;
        s.ballAmount = Parameters.START_BALL_COUNT;
        s.minColorAmount = Parameters.TOWER_COLOR_MIN_COUNT;
        s.maxColorAmount = Parameters.TOWER_COLOR_MAX_COUNT;
        s.playableFloors = Parameters.TOWER_FLOORS_PLAYABLE;
        s.towerHeight = Parameters.NB_OF_FLOORS;
        return s;
    }

    private sealed class Values
    {
        public Sampler percentageToDestroy;
        public Sampler blockExplosionEffect;
        public Sampler ballAmount;
        public Sampler minColorAmount;
        public Sampler maxColorAmount;
        public Sampler playableFloors;
        public Sampler towerHeight;
        public float cameraDistance;
        public int extraBallsPerRv;
        public int gemShopRvGemCount = Parameters.GEM_BY_RV;
        public int gemByGame = Parameters.GEM_BY_GAME;
        public int gemByGameClaimMultiplier = Parameters.GEM_BY_GAME_CLAIM_MULTIPLIER;
        public int missionGemsClaimMultiplier = Parameters.MISSION_GEMS_CLAIM_MULTIPLIER;
        public int rvSkinCost = Parameters.RV_SKIN_COST;
        public int rareSkinCost = Parameters.RARE_SKIN_COST;
        public int epicSkinCost = Parameters.EPIC_SKIN_COST;
        public int legendarySkinCost = Parameters.LEGENDARY_SKIN_COST;
        public int happyBoomAbTest = -1;
        public int towerShapesAbTest = -1;
        public int paintWrongBlockAbTest = -1;
    }
}
