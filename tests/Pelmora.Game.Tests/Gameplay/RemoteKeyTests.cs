/*
 * Ties each static property of DVR to its remote key and to its compiled default. KeyOf derives
 * the key from the property's type and name, and reflection supplies the properties, so a new one
 * is covered without a new row. One test reads the defaults with no service present; the other
 * serves a changed value for each key and expects every property to return it.
 */
using System.Reflection;
using System.Text.Json;
using Pelmora.Game.Tests.ZephraKit;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class RemoteKeyTests : GameTest
{
    private static IEnumerable<PropertyInfo> Keys => typeof(DVR).GetProperties(BindingFlags.Public | BindingFlags.Static);

    /// <summary>
    /// An int property named FIRST_AD_LEVEL gives I_FIRST_AD_LEVEL. The name is used letter for
    /// letter, so renaming a property also changes the key it is expected to read.
    /// </summary>
    private static string KeyOf(PropertyInfo property) => property.PropertyType switch
    {
        var t when t == typeof(bool) => "B_",
        var t when t == typeof(int) => "I_",
        var t when t == typeof(double) => "F_",
        _ => "S_",
    } + property.Name;

    [Theory]
    [InlineData(nameof(DVR.ENABLE_SFX), 0)]
    [InlineData(nameof(DVR.ENABLE_MUSIC), 0)]
    [InlineData(nameof(DVR.HAPPY_BOOM_AB_TEST), true)]
    [InlineData(nameof(DVR.TOWER_SHAPES_AB_TEST), true)]
    [InlineData(nameof(DVR.PAINT_WRONG_BLOCK_AB_TEST), false)]
    [InlineData(nameof(DVR.ENABLE_CHALLENGES), 1)]
    [InlineData(nameof(DVR.LETTERS_ENABLED), 1)]
    [InlineData(nameof(DVR.LETTERS_START_LEVEL), 2)]
    [InlineData(nameof(DVR.SLOTMACHINE_ENABLE), false)]
    [InlineData(nameof(DVR.INFINITEMISSIONS_ENABLED), false)]
    [InlineData(nameof(DVR.FORCEINTERNET_ENABLED), false)]
    [InlineData(nameof(DVR.GEMS_PER_LEVEL_END), 0)]
    [InlineData(nameof(DVR.CAMERA_DISTANCE), 3.0)]
    [InlineData(nameof(DVR.FIRST_AD_LEVEL), 3)]
    [InlineData(nameof(DVR.IS_TRIGGER), 0)]
    [InlineData(nameof(DVR.ENABLE_HVA), true)]
    [InlineData(nameof(DVR.INFINITEMISSIONS_START_AT_EVEL), 2)]
    [InlineData(nameof(DVR.SLOTMACHINE_INTERACTION_TYPE), "menubutton")]
    [InlineData(nameof(DVR.FORCEINTERNET_CHECK_MODE), "once")]
    public void Without_a_service_every_key_reads_its_compiled_default(string property, object expected)
    {
        // A service left current by another test could supply its own values, so the defaults mean
        // something only when there is none.
        Assert.Null(global::ZephraKit.ZephraSdk.Current);
        Assert.Equal(expected, typeof(DVR).GetProperty(property)!.GetValue(null));
    }

    [Fact]
    public void Every_property_reads_the_key_named_after_it_with_its_type_prefix()
    {
        var values = new Dictionary<string, object>();
        foreach (var property in Keys)
        {
            // Each value is made to differ from the default, since a property reading a wrong key
            // would otherwise still return the expected result.
            values[KeyOf(property)] = property.GetValue(null) switch
            {
                bool b => !b,
                // One more stays inside the range of every key that has one.
                int i => i + 1,
                double d => d + 0.25,
                string s => s + "|remote",
                var other => throw new InvalidOperationException($"{property.Name} has an unexpected type {other?.GetType()}"),
            };
        }
        // The fixed count notices a property added or removed by accident, and shows that no two
        // properties share a key. Change it along with DVR.
        Assert.Equal(76, values.Count);

        using var remote = new KitHarness(makeCurrent: true);
        remote.WriteConfig(JsonSerializer.Serialize(values));
        remote.Tick();

        foreach (var property in Keys) Assert.Equal(values[KeyOf(property)], property.GetValue(null));
        Assert.Empty(remote.ErrorLines);
    }
}
