/*
 * Checks how Level draws, stores and reads back the colour template, a semicolon-separated list of
 * palette ids kept in Data, and how Utility.Sample picks elements. The template tests save a level
 * number and add a Controller through AtEndlessLevel, sometimes plant a stored string, then call
 * Level and compare the outcome with Stored.
 */
using Pelmora.Engine;
using Pelmora.Game.Tests.ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class TowerPlanColorTemplateTests : GameTest
{
    private const string TemplateKey = "98498278912935273852";

    /// <summary>
    /// Saves the level before the Controller is added, so the number is in place by the time the
    /// component exists.
    /// </summary>
    private static void AtEndlessLevel(int level)
    {
        Data.SetInt(Data.LEVEL_KEY, level);
        new GameObject("Controller").AddComponent<Controller>();
    }

    private static string? Stored => Data.GetString(TemplateKey, null);

    private static void AssertDistinctPaletteIds(int[] ids, int count)
    {
        Assert.Equal(count, ids.Length);
        Assert.Equal(count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 0, 5));
    }

    [Fact]
    public void Without_a_stored_template_one_is_drawn_for_the_level_and_stored_in_draw_order()
    {
        AtEndlessLevel(2);

        var drawn = Level.LoadColorTemplate();

        AssertDistinctPaletteIds(drawn, 3);
        Assert.Equal(string.Join(";", drawn), Stored);
        // A second load must return the stored ids; a fresh draw here would change the colours
        // between two reads.
        Assert.Equal(drawn, Level.LoadColorTemplate());
    }

    /// <summary>
    /// The second case is out of order and has only two ids, so reading must neither sort nor top
    /// up.
    /// </summary>
    [Theory]
    [InlineData("0;2;5", new[] { 0, 2, 5 })]
    [InlineData("5;1", new[] { 5, 1 })]
    public void A_stored_template_is_read_as_it_stands(string stored, int[] expected)
    {
        AtEndlessLevel(12);
        Data.SetString(TemplateKey, stored);

        Assert.Equal(expected, Level.LoadColorTemplate());
        Assert.Equal(stored, Stored);
    }

    /// <summary>
    /// One case each for an empty text, an empty part, a part that is no number, an id above 5 and
    /// a negative id.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0;;2")]
    [InlineData("0;x;2")]
    [InlineData("1;9")]
    [InlineData("1;-1")]
    public void An_unreadable_template_is_replaced_by_a_new_one(string stored)
    {
        AtEndlessLevel(2);
        Data.SetString(TemplateKey, stored);

        var drawn = Level.LoadColorTemplate();

        AssertDistinctPaletteIds(drawn, 3);
        Assert.Equal(string.Join(";", drawn), Stored);
    }

    [Fact]
    public void With_fewer_than_six_colours_each_new_template_differs_from_the_last_and_is_sorted()
    {
        AtEndlessLevel(2);
        Data.SetString(TemplateKey, "0;1;2");

        // Three ids out of six make 20 sorted sets, so a draw that ignored the last template would
        // be likely to repeat within 40 rounds.
        for (var i = 0; i < 40; i++)
        {
            var before = Stored;
            Level.CreateNewColorTemplate();
            var ids = Stored!.Split(';').Select(int.Parse).ToArray();
            AssertDistinctPaletteIds(ids, 3);
            // Sorted ids make the text comparison below a comparison of sets, not just of order.
            Assert.Equal(ids.Order(), ids);
            Assert.NotEqual(before, Stored);
        }
    }

    [Theory]
    [InlineData("6-6")]
    [InlineData("9-9")]
    public void With_all_six_colours_the_same_template_follows_itself(string range)
    {
        using var remote = new KitHarness(makeCurrent: true);
        // The config has to be written, ticked and pulled into the wrapper before the level asks
        // for its colour count; 9-9 still ends with six ids.
        remote.WriteConfig($$"""{ "S_COLOR_AMOUNT_TIERS_LEVELS": "1", "S_COLOR_AMOUNT_TIERS_VALUES": "{{range}}" }""");
        remote.Tick();
        ZGSDKWrapper.UpdateValues();
        AtEndlessLevel(4);

        Level.CreateNewColorTemplate();
        Assert.Equal("0;1;2;3;4;5", Stored);
        Level.CreateNewColorTemplate();
        Assert.Equal("0;1;2;3;4;5", Stored);
    }

    [Fact]
    public void Sampling_reorders_the_source_in_place_and_never_draws_its_first_element_first()
    {
        var source = new[] { 0, 1, 2, 3, 4, 5 };
        for (var i = 0; i < 50; i++)
        {
            var first = source[0];

            var all = Utility.Sample(source, source.Length);

            Assert.NotEqual(first, all[0]);
            // The result equals the reordered source, so the next round's first element is the one
            // just drawn first.
            Assert.Equal(source, all);
            Assert.Equal([0, 1, 2, 3, 4, 5], all.Order());
        }

        var two = Utility.Sample(source, 2);
        Assert.Equal(source[..2], two);
    }

    [Fact]
    public void Asking_for_more_elements_than_there_are_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utility.Sample(new[] { 1, 2 }, 3));
    }
}
