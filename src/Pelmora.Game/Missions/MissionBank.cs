/*
 * Supplies the goals and rewards that panel rows copy into their own missions. The tables are
 * built once, when the class is first initialised, with Numbered expanding the categories that
 * differ only by a number. A row without a saved mission copies the start mission at its own
 * index. At a change, the row draws a category whose id is not forbidden, then walks its templates
 * from a random position and copies the first whose CanShow passes. Progress is written to the
 * copies, so the templates here stay at their starting values.
 */
using static Pelmora.Game.Missions.Mission;
using Type = Pelmora.Game.Missions.Mission.Type;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Missions;

/// <summary>
/// The mission templates: one start mission per panel row, and twelve categories the daily change draws from
/// (a category, then a template in it). A category is known to the panel by its id, 100010000 + 10000 × index.
/// </summary>
public static class MissionBank
{
    /// <summary>
    /// Rows save the id of the category they drew, so changing this base or the step would leave
    /// saved ids matching no category or a different one.
    /// </summary>
    public const int CATEGORY_ID_BASE = 100010000;
    public const int CATEGORY_ID_STEP = 10000;

    /// <summary>Given to a row that has never held a mission.</summary>
    public static readonly Mission[] START_MISSIONS =
    {
        new("Complete 2 Levels", 20, Type.GameWon, Currency.Unit, Counting.Count, 2),
        new("Collect 10 Gems", 10, Type.GemsCollected, Currency.Unit, Counting.Sum, 10),
        new("Explode 20 Blocks using 1 Ball", 10, Type.ExplodeChain, Currency.Unit, Counting.Greatest, 20),
    };

    /// <summary>
    /// Position decides a category's id, so append new categories at the end: inserting one shifts
    /// the later ids, and a saved id would then forbid the wrong category. Descriptions must be
    /// non-empty and free of "_", and goals at least 1, or Mission.TryParse rejects the saved row.
    /// </summary>
    public static readonly Mission[][] MISSIONS =
    {
        new Mission[] { new("Unlock a skin", 20, Type.UnlockSkin, Currency.Unit, Counting.Count, 1, NotAllSkinsUnlocked) },
        new Mission[]
        {
            new("Complete 5 Levels", 20, Type.GameWon, Currency.Unit, Counting.Count, 5),
            new("Complete 10 Levels", 40, Type.GameWon, Currency.Unit, Counting.Count, 10),
            new("Complete 20 Levels", 80, Type.GameWon, Currency.Unit, Counting.Count, 20),
        },
        Numbered("Play {0} Games", Type.GameEnded, Counting.Count,
            [6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20],
            [22, 24, 26, 28, 30, 40, 42, 44, 46, 48, 80, 82, 84, 86, 88]),
        Numbered("Collect {0} Gems", Type.GemsCollected, Counting.Sum,
            [20, 22, 24, 26, 28, 30, 50, 55, 60, 65, 70, 75, 80, 100, 110, 120, 130, 140, 150],
            [12, 14, 16, 18, 20, 22, 30, 35, 40, 45, 50, 55, 60, 80, 90, 100, 110, 120, 130]),
        new Mission[]
        {
            new("5 Blocks fall 3 seconds after shot", 15, Type.DelayedFalls5, Currency.Time, Counting.Greatest, 3000),
            new("10 Blocks fall 3 seconds after shot", 25, Type.DelayedFalls10, Currency.Time, Counting.Greatest, 3000),
            new("5 Blocks fall 4 seconds after shot", 20, Type.DelayedFalls5, Currency.Time, Counting.Greatest, 4000),
            new("10 Blocks fall 4 seconds after shot", 30, Type.DelayedFalls10, Currency.Time, Counting.Greatest, 4000),
            new("5 Blocks fall 5 seconds after shot", 25, Type.DelayedFalls5, Currency.Time, Counting.Greatest, 5000),
            new("10 Blocks fall 5 seconds after shot", 35, Type.DelayedFalls10, Currency.Time, Counting.Greatest, 5000),
        },
        Numbered("Explode {0} Blocks using 1 Ball", Type.ExplodeChain, Counting.Greatest,
            [21, 22, 23, 24, 25, 26, 27, 28, 29, 30],
            [10, 12, 14, 16, 18, 20, 22, 24, 26, 28]),
        new Mission[]
        {
            new("Clear a Level in under 60 seconds", 15, Type.ChronoClear, Currency.Time, Counting.Lowest, 60),
            new("Clear a Level in under 50 seconds", 30, Type.ChronoClear, Currency.Time, Counting.Lowest, 50),
            new("Clear a Level in under 40 seconds", 45, Type.ChronoClear, Currency.Time, Counting.Lowest, 40),
        },
        new Mission[]
        {
            new("Clear a Level using less than 15 balls", 15, Type.BallsClear, Currency.Unit, Counting.Lowest, 15),
            new("Clear a Level using less than 12 balls", 45, Type.BallsClear, Currency.Unit, Counting.Lowest, 12),
        },
        new Mission[] { new("Clear a Level without rotating the tower", 30, Type.ClearNoRotation, Currency.Unit, Counting.Count, 1) },
        new Mission[]
        {
            new("Make 50 Blocks fall with 1 ball", 20, Type.GroupFalls, Currency.Unit, Counting.Greatest, 50),
            new("Make 65 Blocks fall with 1 ball", 30, Type.GroupFalls, Currency.Unit, Counting.Greatest, 65),
            new("Make 80 Blocks fall with 1 ball", 40, Type.GroupFalls, Currency.Unit, Counting.Greatest, 80),
        },
        new Mission[]
        {
            new("Make 1000 Blocks fall", 30, Type.GroupFalls, Currency.Unit, Counting.Sum, 1000),
            new("Make 2000 Blocks fall", 60, Type.GroupFalls, Currency.Unit, Counting.Sum, 2000),
            new("Make 3000 Blocks fall", 90, Type.GroupFalls, Currency.Unit, Counting.Sum, 3000),
        },
        new Mission[]
        {
            new("Explode 1000 Blocks", 30, Type.ExplodeChain, Currency.Unit, Counting.Sum, 1000),
            new("Explode 2000 Blocks", 60, Type.ExplodeChain, Currency.Unit, Counting.Sum, 2000),
            new("Explode 3000 Blocks", 90, Type.ExplodeChain, Currency.Unit, Counting.Sum, 3000),
        },
    };

    /// <summary>
    /// Index 0 gives 100010000 and index 3 gives 100040000. No index in the table yields 0, the id
    /// a row holds with its start mission, so forbidding 0 excludes no category.
    /// </summary>
    public static int CategoryId(int index) => CATEGORY_ID_BASE + CATEGORY_ID_STEP * index;

    /// <summary>
    /// Passed as a delegate, so it runs at each draw and not while the table is built. Once it
    /// returns false, its category has no template to offer and the row draws another category.
    /// </summary>
    private static bool NotAllSkinsUnlocked() => SkinSystem.NotAllUnlocked();

    /// <summary>
    /// Pairs the lists by position: goal 6 with reward 22 becomes "Play 6 Games" paying 22. A
    /// rewards list shorter than goals would throw during static initialisation and make the whole
    /// bank unusable; surplus rewards would be ignored.
    /// </summary>
    private static Mission[] Numbered(string format, Mission.Type type, Counting counting, int[] goals, int[] rewards)
    {
        var templates = new Mission[goals.Length];
        // The same number fills the wording and the goal, so the two cannot drift apart.
        for (var k = 0; k < goals.Length; k++)
            templates[k] = new Mission(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, goals[k]),
                rewards[k], type, Currency.Unit, counting, goals[k]);
        return templates;
    }
}
