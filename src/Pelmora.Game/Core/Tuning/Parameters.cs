using Pelmora.Engine;

namespace Pelmora.Game.Core.Tuning;

/// <summary>
/// Compiled-in tuning: the per-level tables that seed the remote-overridable ones in
/// <see cref="ZGSDKWrapper"/>, the block palettes and the gameplay constants (seconds, world units, degrees).
/// </summary>
public static class Parameters
{
    public const int START_LEVEL = 1;

    public const float TOWER_RADIUS = 0.45f;

    /// <summary>Turn of each floor against the one below, in block pitches.</summary>
    public const float NEXT_FLOOR_ROTATION_OFFSET = 0.5f;

    public const int NEW_TOWER_SHAPES_AFTER_LEVEL = 2;
    public const float KEY_PROBABILITY = 0.35f;
    public const float EXPLODE_CHAIN_DELAY = 0.05f;

    public const Vibration VIBRATION_ON_LOSE = Vibration.Failure;
    public const Vibration VIBRATION_ON_WIN = Vibration.Success;
    public const Vibration VIBRATION_ON_BALL_BLOCK_COLLISION = Vibration.Light;
    public const Vibration VIBRATION_ON_BALL_BLOCK_WRONG_COLLISION = Vibration.Warning;
    public const Vibration VIBRATION_ON_BLOCK_EXPLODES = Vibration.Micro;
    public const Vibration VIBRATION_ON_LOCK_BLOCKS = Vibration.Micro;
    public const Vibration VIBRATION_ON_UNLOCK_BLOCKS = Vibration.Medium;
    public const Vibration HAPTIC_ON_SPLASH = Vibration.None;
    public const Vibration HAPTIC_ON_BOMB_EXPLODE = Vibration.Heavy;
    public const Vibration HAPTIC_ON_COLOR_CHANGE = Vibration.Micro;
    public const float COLOR_CHANGE_CHAIN_DELAY = 0.05f;

    public const float EXPLOSION_CAMERA_SHAKE_AMPLITUDE = 0.007f;
    public const float EXPLOSION_CAMERA_SHAKE_FREQUENCY = 40f;
    public const float EXPLOSION_CAMERA_SHAKE_FADE_SPEED = 0.02f;
    public const float BOMB_CAMERA_SHAKE_AMPLITUDE = 0.014f;
    public const float BOMB_CAMERA_SHAKE_FREQUENCY = 40f;
    public const float BOMB_CAMERA_SHAKE_FADE_SPEED = 0.03f;

    public const float BOMB_EXPLOSION_RADIUS = 0.4f;
    public const float BOMB_EXPLOSION_FORCE = 4.0f;
    public const float BOMB_JAUGE_LOSS_BY_SECOND = 0.3f;

    /// <summary>Speed of the level-start camera move; the level loop waits its inverse, 3.5714285 s.</summary>
    public const float START_GAME_ANIMATION_SPEED = 0.28f;

    public const float END_GAME_DEZOOM_SPEED = 4.0f;

    /// <summary>Idle turn of the tower after a level, degrees per second.</summary>
    public const float END_GAME_SLOW_ROTATION_SPEED = -10.0f;

    public const float CAMERA_END_OFFSET_MULTIPLIER = 2.0f;

    /// <summary>Drag rotation in degrees per screen width.</summary>
    public const float SENSITIVITY = 450f;

    public const float DRAG_SHARPEN = 8f;
    public const float BALL_SIZE = 0.1f;
    public const float TIME_TO_REACH_TOWER = 0.3f;
    public const float BALL_ROTATE_SPEED = 45f;
    public const float TIME_BEFORE_LOSE = 3.0f;
    public const float COLOR_ADAPTATION_SPEED = 5.0f;

    public const int GEM_BY_RV = 100;
    public const int GEM_BY_GAME = 10;
    public const int GEM_BY_GAME_CLAIM_MULTIPLIER = 10;
    public const int MISSION_GEMS_CLAIM_MULTIPLIER = 8;
    public const int RARE_SKIN_COST = 250;
    public const int EPIC_SKIN_COST = 500;
    public const int LEGENDARY_SKIN_COST = 1000;
    public const int RV_SKIN_COST = 3;
    public const float GEM_BY_EXTRA_BALL_AT_END = 1.0f;

    public const int BLOCK_COLOR_COUNT = 6;

    /// <summary>Index into the level's colour list of the first ball of the tutorial level.</summary>
    public const int TUTORIAL_START_BALL_COLOR = 0;

    public static readonly string[] NORMAL_BLOCK_COLORS_HEX = ["F05A5A", "FCD92A", "39FDBA", "58A6FC", "F160F2", "8353D2"];
    public static readonly string[] COLORBLIND_BLOCK_COLORS_HEX = ["575739", "EEEF33", "EBEBBD", "44449F", "A7A6F7", "A6A64B"];
    public static readonly Color[] NORMAL_BLOCK_COLORS = ToColors(NORMAL_BLOCK_COLORS_HEX);
    public static readonly Color[] COLORBLIND_BLOCK_COLORS = ToColors(COLORBLIND_BLOCK_COLORS_HEX);
    public static readonly Color BLOCK_LOCKED_COLOR = Utility.HexToColor("353535");
    public static readonly Color BASE_COLOR = Utility.HexToColor("353535");

    /// <summary>The first level always uses these two palette colours.</summary>
    public static readonly int[] TUTORIAL_BLOCK_COLOR_IDS = [3, 4];

    // This run's tuning state, owned by the session: a new run starts without the start bonus, with the
    // palette in its first order and sampled at the default level source until it sets its own.
    private sealed class State
    {
        public readonly int[] blockColorIds = [0, 1, 2, 3, 4, 5];
        public bool startWithMagicBall;
        public Sampler.ValueMethod? levelSource;
    }

    // Named once for the process by the level loop's class as it is first used, the same for every run.
    private static volatile Sampler.ValueMethod defaultLevelSource = () => START_LEVEL;

    private static State Run => Session.Current.Get<State>();

    /// <summary>Palette ids in the order of the current colour template; the template draw reorders it in place.</summary>
    public static int[] BLOCK_COLOR_IDS => Run.blockColorIds;

    /// <summary>Set by the rewarded start bonus, cleared by a plain start; the launcher reads it when the level is ready.</summary>
    public static bool START_WITH_MAGIC_BALL
    {
        get => Run.startWithMagicBall;
        set => Run.startWithMagicBall = value;
    }

    public static readonly Sampler EXPLODE_RADIUS_EFFECT = Table(1, 0.02f, 50, 0.015f);
    public static readonly Sampler START_BALL_COUNT = Table(1, 10, 2, 15, 5, 15, 6, 20, 11, 20, 12, 22, 19, 22, 20, 24, 30, 26);
    public static readonly Sampler CLEAN_PERCENT_TO_PASS_LEVEL =
        Table(1, 0.80f, 2, 0.88f, 5, 0.88f, 6, 0.895f, 11, 0.895f, 12, 0.905f, 19, 0.905f, 20, 0.915f);
    public static readonly Sampler BOMB_JAUGE_GAIN_EACH_BLOCK_DROP = Table(1, 0.03f, 20, 0.04f);

    // The bomb-and-keys experiment has its own copy of the tower tables, so either arm can be tuned alone.
    private static readonly Sampler _FLOOR_HEIGHT = Table(1, 0.18f, 20, 0.18f);
    private static readonly Sampler _FLOOR_HEIGHT_HAPPY_BOOM = Table(1, 0.18f, 20, 0.18f);
    private static readonly Sampler _NB_OF_BLOCK_PER_FLOOR = Table(1, 15, 20, 15);
    private static readonly Sampler _NB_OF_BLOCK_PER_FLOOR_HAPPY_BOOM = Table(1, 15, 20, 15);
    private static readonly Sampler _NB_OF_FLOORS = Table(1, 10, 2, 15, 5, 15, 6, 18, 11, 18, 12, 20, 19, 20, 20, 22);
    private static readonly Sampler _NB_OF_FLOORS_HAPPY_BOOM = Table(1, 10, 2, 15, 5, 15, 6, 18, 11, 18, 12, 20, 19, 20, 20, 22);
    private static readonly Sampler _TOWER_FLOORS_PLAYABLE = Table(1, 10, 2, 8);
    private static readonly Sampler _TOWER_FLOORS_PLAYABLE_HAPPY_BOOM = Table(1, 10, 2, 8);
    private static readonly Sampler _TOWER_COLOR_MIN_COUNT = Table(1, 2, 2, 3, 5, 3, 6, 3, 11, 3, 12, 4, 19, 4, 20, 4);
    private static readonly Sampler _TOWER_COLOR_MIN_COUNT_HAPPY_BOOM = Table(1, 2, 2, 3, 5, 3, 6, 3, 11, 3, 12, 4, 19, 4, 20, 4);
    private static readonly Sampler _TOWER_COLOR_MAX_COUNT = Table(1, 2, 2, 3, 5, 3, 6, 3, 11, 4, 12, 4, 19, 4, 20, 5);
    private static readonly Sampler _TOWER_COLOR_MAX_COUNT_HAPPY_BOOM = Table(1, 2, 2, 3, 5, 3, 6, 3, 11, 4, 12, 4, 19, 4, 20, 5);

    /// <summary>
    /// The level number every table is sampled at in this run: <see cref="DefaultLevelSource"/> until the run
    /// points it elsewhere.
    /// </summary>
    public static Sampler.ValueMethod LevelSource
    {
        get => Run.levelSource ?? defaultLevelSource;
        set => Run.levelSource = value;
    }

    /// <summary>The level source of every run that has not set its own: the player's endless level once the level loop names it, the first level until then.</summary>
    public static Sampler.ValueMethod DefaultLevelSource
    {
        get => defaultLevelSource;
        set => defaultLevelSource = value;
    }

    private static bool HappyBoom => ZGSDKWrapper.HAPPY_BOOM_AB_TEST;

    public static Sampler FLOOR_HEIGHT => HappyBoom ? _FLOOR_HEIGHT_HAPPY_BOOM : _FLOOR_HEIGHT;
    public static Sampler NB_OF_BLOCK_PER_FLOOR => HappyBoom ? _NB_OF_BLOCK_PER_FLOOR_HAPPY_BOOM : _NB_OF_BLOCK_PER_FLOOR;
    public static Sampler NB_OF_FLOORS => HappyBoom ? _NB_OF_FLOORS_HAPPY_BOOM : _NB_OF_FLOORS;
    public static Sampler TOWER_FLOORS_PLAYABLE => HappyBoom ? _TOWER_FLOORS_PLAYABLE_HAPPY_BOOM : _TOWER_FLOORS_PLAYABLE;
    public static Sampler TOWER_COLOR_MIN_COUNT => HappyBoom ? _TOWER_COLOR_MIN_COUNT_HAPPY_BOOM : _TOWER_COLOR_MIN_COUNT;
    public static Sampler TOWER_COLOR_MAX_COUNT => HappyBoom ? _TOWER_COLOR_MAX_COUNT_HAPPY_BOOM : _TOWER_COLOR_MAX_COUNT;

    /// <summary>A table over the current level number.</summary>
    internal static Sampler Table(params float[] values) => new(CurrentLevel, values);

    private static float CurrentLevel() => LevelSource();

    private static Color[] ToColors(string[] hex)
    {
        var colors = new Color[hex.Length];
        for (var i = 0; i < hex.Length; i++) colors[i] = Utility.HexToColor(hex[i]);
        return colors;
    }
}
