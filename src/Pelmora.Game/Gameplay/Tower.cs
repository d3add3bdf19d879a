using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The level's tower. Builds it from a plan out of pooled blocks and keeps the tallies the rest of the game
/// reads: the colours still on the unlocked floors (the launcher only loads those), how many blocks have
/// left (progress and the win), and the highest floor still standing (the floors below the playable band
/// unlock one by one as the top empties). Declares the level won once enough of it is gone.
/// </summary>
public sealed partial class Tower : Singleton<Tower>, IRefreshListener
{
    /// <summary>Colour of a neutral block, which no ball matches.</summary>
    public static readonly Color NEUTRAL_BLOCK_COLOR = new(0.2f, 0.2f, 0.2f, 1f);

    public const Vibration VIBRATION_ON_LOCK_BLOCKS = Vibration.Micro;
    public const Vibration VIBRATION_ON_UNLOCK_BLOCKS = Vibration.Medium;

    private static readonly ITowerPickup[] NoPickups = [];

    private readonly TowerColorTally colorsLeft = new();

    // Every block placed, by the floor it was placed on; a floor keeps its blocks after they explode or fall.
    private Block[][] floors = Array.Empty<Block[]>();

    // Blocks counted on each floor now: a falling block moves down the counts.
    private int[] floorCounts = Array.Empty<int>();
    private int maxFloor = -1;
    private float totalCount;
    private int aliveCount;

    // Blocks out of the tower this level, counted on as they go: the win sets the alive count to zero.
    private int goneCount;
    private bool cleared;
    private float height;
    private TowerPlan? currentTowerPlan;

    public override int GetPriority() => -2;

    protected override void Awake()
    {
        base.Awake();
        LevelLoopHooks.TowerLimit = GetLimit;
        LevelLoopHooks.TowerFloorCount = GetFloorCount;
    }

    protected override void OnDestroy()
    {
        blackenAnim.Stop();
        base.OnDestroy();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        TowerPlan plan;
        if (level.challenge != null)
        {
            plan = level.challenge.towerPlan;
        }
        else
        {
            currentBuildingInstructions = CreateDefaultBuildingInstructions(level);
            plan = new TowerPlan(currentBuildingInstructions, Parameters.TOWER_RADIUS);
        }
        currentTowerPlan = plan;
        Build(plan, level);
    }

    protected override void OnReadyToStart()
    {
        if (endBlacken >= 0) blackenAnim.PlayForward(false);
    }

    private static Tower? Live => Exists ? i : null;

    /// <summary>The colour blocks and balls of a colour id show: grey for a neutral id, else the palette in force.</summary>
    public static Color GetColor(int id)
    {
        if (id < 0) return NEUTRAL_BLOCK_COLOR;
        var palette = TowerHooks.ColorblindOn() ? Parameters.COLORBLIND_BLOCK_COLORS : Parameters.NORMAL_BLOCK_COLORS;
        return id < palette.Length ? palette[id] : NEUTRAL_BLOCK_COLOR;
    }

    /// <summary>How many colours the unlocked blocks still have.</summary>
    public static int ColorsLeftCount => Live?.colorsLeft.Count ?? 0;

    /// <summary>Whether some unlocked block on the tower has this colour.</summary>
    public static bool IsColorAllowed(int colorID) => Live?.colorsLeft.Contains(colorID) ?? false;

    /// <summary>
    /// A colour for the launcher. The easiest is the colour with the most unlocked blocks (the first to enter on
    /// ties); otherwise the plan's colour at <paramref name="forceColor"/> when it is still on the tower, else a
    /// random plan colour that is. 0 when the tower holds no colour.
    /// </summary>
    public static int SampleColor(int forceColor, bool sampleEasiest)
    {
        var tower = Live;
        if (tower == null || tower.colorsLeft.Count == 0) return 0;
        var tally = tower.colorsLeft;
        if (sampleEasiest)
        {
            var best = 0;
            for (var k = 1; k < tally.Count; k++)
                if (tally.CountAt(k) > tally.CountAt(best)) best = k;
            return tally.ColorAt(best);
        }

        var planColors = tower.currentTowerPlan?.colors ?? Array.Empty<int>();
        var color = forceColor >= 0 && forceColor < planColors.Length ? planColors[forceColor] : -1;
        if (tally.Contains(color)) return color;
        // A repaint can leave only colours the plan never had; drawing from the plan would never end then.
        if (!AnyIn(planColors, tally)) return tally.ColorAt(0);
        while (!tally.Contains(color)) color = planColors[Device.Random.Range(0, planColors.Length)];
        return color;
    }

    /// <summary>A block unlocked: its colour counts in the tally.</summary>
    public static void BlockActivated(Block block)
    {
        var color = block.GetColor();
        if (color >= 0) Live?.colorsLeft.Add(color);
    }

    public static void ColorChangedForBlock(int oldColor, int newColor)
    {
        var tower = Live;
        if (tower == null) return;
        tower.colorsLeft.Add(newColor);
        tower.TakeFromTally(oldColor);
    }

    /// <summary>A block exploded or was pushed off: it falls through every floor below it and out of the tower.</summary>
    public static void BlockExploded(int floor, int color)
    {
        for (var f = floor; f >= 0; f--) BlockFell(f, color);
    }

    /// <summary>A block passed from <paramref name="floor"/> to the floor below, or out of the tower from floor 0.</summary>
    public static void BlockFell(int floor, int color)
    {
        var tower = Live;
        if (tower == null || floor < 0 || floor >= tower.floorCounts.Length) return;
        tower.CountFall(floor, color);
    }

    /// <summary>World height of the top of the highest standing floor.</summary>
    public static float GetHeight() => Live?.height ?? 0f;

    /// <summary>Top of the locked part of the tower, where the camera looks.</summary>
    public static float GetLimit()
    {
        var tower = Live;
        var plan = tower?.currentTowerPlan;
        if (plan == null) return 0f;
        return MathF.Max(0f, tower!.height - plan.floorHeight * plan.playableFloorCount);
    }

    public static int GetFloorCount() => Live?.currentTowerPlan?.FloorCount ?? 0;

    public static float GetFloorHeight() => Live?.currentTowerPlan?.floorHeight ?? 0f;

    /// <summary>Progress towards the win: the blocks gone against the blocks the win needs; complete once won.</summary>
    public static TowerProgress GetProgress()
    {
        var tower = Live;
        if (tower == null || GetCurrentLevel() == null || tower.totalCount <= 0f) return TowerProgress.None;
        var share = ShareToClear();
        if (!float.IsFinite(share)) return TowerProgress.None;
        var total = (decimal)tower.totalCount;
        // The share is read as the decimal it was written as (0.85, not 0.85000002), so whole percents are exact.
        return new TowerProgress(total - tower.aliveCount, (decimal)Math.Clamp(share, 0f, 1f) * total);
    }

    /// <summary>The magic ball: every unlocked block of the colour on the playable floors explodes at once, wherever it is now.</summary>
    public static void ExplodeAllWithColor(int color)
    {
        var tower = Live;
        var plan = tower?.currentTowerPlan;
        if (plan == null) return;
        var top = Math.Min(tower!.maxFloor, tower.floors.Length - 1);
        var bottom = Math.Max(0, top - plan.playableFloorCount + 1);
        for (var f = top; f >= bottom; f--)
        {
            var blocks = tower.floors[f];
            for (var k = 0; k < blocks.Length; k++)
            {
                var block = blocks[k];
                if (block.IsAlive && !block.IsLocked() && block.GetColor() == color) block.Explode(0f);
            }
        }
    }

    /// <summary>The blocks placed on a floor when the tower was built, gone or not.</summary>
    internal IReadOnlyList<Block> BlocksPlacedOn(int floor) => floors[floor];

    /// <summary>The keys, letters and ticket this tower was built with, collected or not; none when no tower stands.</summary>
    public static IReadOnlyList<ITowerPickup> Pickups => Live is { } tower ? tower.pickups : NoPickups;

    internal int CountOnFloor(int floor) => floorCounts[floor];

    internal int AliveCount => aliveCount;

    /// <summary>Blocks the tower was built with this level.</summary>
    public static int BlocksPlaced => (int)(Live?.totalCount ?? 0f);

    /// <summary>Blocks that have left the tower this level, exploded or fallen, the ones after the win included.</summary>
    public static int BlocksGone => Live?.goneCount ?? 0;

    private void CountFall(int floor, int color)
    {
        if (floor > 0)
        {
            floorCounts[floor - 1]++;
        }
        else
        {
            if (aliveCount > 0) aliveCount--;
            goneCount++;
            TakeFromTally(color);
            BombUI.Charge();
            if (!cleared && ShareToClear() <= (totalCount - aliveCount) / totalCount) Win();
        }

        if (--floorCounts[floor] == 0 && floor == maxFloor)
        {
            maxFloor = floor - 1;
            height -= currentTowerPlan!.floorHeight;
            var unlocked = floor - currentTowerPlan.playableFloorCount;
            if (unlocked >= 0) UnlockFloor(unlocked);
        }
    }

    private void Win()
    {
        cleared = true;
        aliveCount = 0;
        // Cleared before the first shot: the level loop still waits for one.
        if (!IsPlaying()) LevelEvents.BallShot(Vector3.Zero, null);
        Controller.Wins();
    }

    private void TakeFromTally(int color)
    {
        if (colorsLeft.Remove(color) && IsPlaying()) TowerHooks.ColorGone(color);
    }

    private void UnlockFloor(int floor)
    {
        var blocks = floors[floor];
        for (var k = 0; k < blocks.Length; k++)
        {
            var block = blocks[k];
            if (block.IsAlive && block.IsLocked()) block.Activate(true);
        }
        Haptic.Vibrate(VIBRATION_ON_UNLOCK_BLOCKS);
    }

    private static float ShareToClear()
    {
        var challenge = GetCurrentLevel()?.challenge;
        return challenge != null ? challenge.percentToClean : ZGSDKWrapper.PERCENTAGE_TO_DESTROY.Sample();
    }

    private static bool AnyIn(int[] colors, TowerColorTally tally)
    {
        for (var k = 0; k < colors.Length; k++)
            if (tally.Contains(colors[k])) return true;
        return false;
    }
}
