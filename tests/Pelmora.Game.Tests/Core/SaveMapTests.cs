/*
 * Runs Data.JsonData through the same steps as a plain list of pairs and compares order, values
 * and positions at the end. A second test measures that keys added after Replace need no new
 * memory. The sizes are chosen to lie on both sides of the point where lookups change from scan to
 * index.
 */
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

/// <summary>
/// One map of the save: keys in the order first set, found by scan while few and through an index past that,
/// and room for keys first set in play.
/// </summary>
public sealed class SaveMapTests
{
    private static string Key(int i) => $"key_{i}";

    // Past 32 keys lookups go through the index, which removals must keep right.
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(40)]
    [InlineData(200)]
    public void Keys_read_set_and_removed_are_found_where_they_are_in_their_first_set_order(int read)
    {
        var map = new Data.JsonData<int>();
        var model = new List<(string Key, int Value)>();
        for (var i = 0; i < read; i++) model.Add((Key(i), i));
        map.Replace(model.ConvertAll(e => e.Key), model.ConvertAll(e => e.Value));
        Assert.Equal(read > 0 ? 0 : -1, map.IndexOfKey(Key(0)));

        // Starting from 0 or 10 keys, these 70 additions cross the limit of 32 during play;
        // starting from 40 or 200, the map is past it from the read on.
        for (var i = read; i < read + 70; i++)
        {
            map.Set(Key(i), i);
            model.Add((Key(i), i));
        }
        // Removes a middle, the first, the last and an unknown key. With nothing read, the middle
        // key is also key 0, so its second removal must return false, as it does in the model.
        foreach (var gone in new[] { Key(read / 2), Key(0), Key(read + 69), "never set" })
        {
            Assert.Equal(model.RemoveAll(e => e.Key == gone) > 0, map.Remove(gone));
        }
        // Setting a key that is present changes the value but keeps its place, while key 0,
        // removed above, goes to the end when it is set again.
        map.Set(Key(read + 3), -7);
        model[model.FindIndex(e => e.Key == Key(read + 3))] = (Key(read + 3), -7);
        map.Set(Key(0), 99);
        model.Add((Key(0), 99));

        Assert.Equal(model.ConvertAll(e => e.Key), map.Keys.ToArray());
        Assert.Equal(model.ConvertAll(e => e.Value), map.Values.ToArray());
        for (var i = 0; i < model.Count; i++)
        {
            // Each position is looked up again because a removal shifts the entries behind it, and
            // the index must follow.
            Assert.Equal(i, map.IndexOfKey(model[i].Key));
            Assert.Equal(model[i].Value, map.Load(model[i].Key, int.MinValue));
        }
        // The middle key is still gone, except with nothing read, where it is key 0 and has been
        // set again; a key that was never used stands in then.
        Assert.Equal(-1, map.IndexOfKey(Key(read / 2 == 0 ? 10_000 : read / 2)));
        Assert.Equal(5, map.Load("never set", 5));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    public void Keys_first_set_after_a_read_fit_in_room_made_by_the_read(int read)
    {
        var map = new Data.JsonData<int>();
        var keys = Enumerable.Range(0, read + 64).Select(Key).ToArray();
        map.Replace(keys[..read], Enumerable.Range(0, read).ToArray());

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = read; i < keys.Length; i++) map.Set(keys[i], i);
        // Removal is inside the measured span, so it must not allocate either.
        map.Remove(keys[1]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(keys.Length - 1, map.Count);
        // Removing the second key moves the last one down by one: of 69 keys, the last goes from
        // position 68 to 67.
        Assert.Equal(keys.Length - 2, map.IndexOfKey(keys[^1]));
    }
}
