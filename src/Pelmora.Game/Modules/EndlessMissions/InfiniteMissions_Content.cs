/*
 * Builds the module's two fixed tables in code, one of mission kinds and one of tiers. Each call
 * makes new objects, and the tiers' reward objects carry state between a chest's appearance and
 * its payment, so both steps must use the same set of tiers.
 */
using Pelmora.Engine;

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>
/// Our endless-missions content: a mission kind for every id the mission tracker reports, and five tiers
/// whose small chest pays gems and whose big chest gives a skin not owned yet (gems once all are owned).
/// </summary>
public static class InfiniteMissions_Content
{
    /// <summary>
    /// The ids must match the tracker's exactly. A single format drops {0} but keeps {1}, so the
    /// limit stays the second argument even for a goal of one.
    /// </summary>
    public static IReadOnlyList<InfiniteMissions_MissionData> CreateMissionDatas() =>
    [
        new("CompleteLevel", "flag", "Win {0} levels", _singleFormat: "Win a level"),
        new("CompleteLevelLimitedTime", "trophy", "Win {0} levels in {1} s or less", MissionConstraintTypes.EqualOrLesser, _singleFormat: "Win a level in {1} s or less"),
        new("CompleteLevelLimitedBalls", "ball", "Win {0} levels with {1} balls or fewer", MissionConstraintTypes.EqualOrLesser, _singleFormat: "Win a level with {1} balls or fewer"),
        new("CompleteLevelNoRotation", "lock", "Win {0} levels without turning the tower", _singleFormat: "Win a level without turning the tower"),
        new("ExplodeBlocks", "star", "Explode {0} blocks"),
        new("ExplodeBlocksWithOneBall", "star", "Explode {0} blocks with one ball", _overwriteProgress: true),
        new("FallBlocks", "arrow", "Knock {0} blocks into the sea"),
        new("FallBlocksWithOneBall", "arrow", "Knock {0} blocks off with one ball", _overwriteProgress: true),
        new("FallBlocksAfterSecond", "arrow", "{0} blocks fall {1} s after a shot", MissionConstraintTypes.EqualOrGreater, _overwriteProgress: true),
        new("CollectGems", "gem", "Collect {0} gems"),
        new("UnlockSkin", "skins", "Unlock {0} skins", _singleFormat: "Unlock a skin"),
        new("WatchAd", "video", "Watch {0} videos", _singleFormat: "Watch a video"),
    ];

    public static IReadOnlyList<InfiniteMissions_TierData> CreateTiers()
    {
        var gems = new InfiniteMissions_CurrencyChestRewardData();
        // One instance serves all five big chests and holds the picked skin from Prepare until Pay
        // clears it, so one chest must be paid before the next is prepared. The amount counts only
        // when no skin was picked: Bronze then pays 150 gems.
        var skin = new InfiniteMissions_SkinChestRewardData();
        return
        [
            new("Bronze", new Color(0.80f, 0.52f, 0.30f), new ChestReward(gems, 40), new ChestReward(skin, 150)),
            new("Silver", new Color(0.72f, 0.78f, 0.86f), new ChestReward(gems, 60), new ChestReward(skin, 200)),
            new("Gold", new Color(1.00f, 0.78f, 0.22f), new ChestReward(gems, 80), new ChestReward(skin, 250)),
            new("Ruby", new Color(0.90f, 0.22f, 0.36f), new ChestReward(gems, 100), new ChestReward(skin, 300)),
            new("Diamond", new Color(0.40f, 0.86f, 0.98f), new ChestReward(gems, 150), new ChestReward(skin, 400)),
        ];
    }
}
