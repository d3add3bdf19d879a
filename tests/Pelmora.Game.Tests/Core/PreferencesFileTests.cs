/*
 * Exercises FilePreferences against real files: sound ones, broken ones, and a pipe in the file's
 * place. A typical test writes preferences.json, constructs the store, which reads it, sets a
 * value, flushes, and then looks at the rewritten file and at the copy under KeptAside.SUFFIX.
 * Engine log lines are collected in the lines list, so its length tells how many reports the read
 * and the flush made together.
 */
using System.Diagnostics;
using System.Text.Json;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

public sealed class PreferencesFileTests : GameTest
{
    private readonly List<string> lines = new();

    public PreferencesFileTests() => EngineLog.Sink = lines.Add;

    public override void Dispose()
    {
        EngineLog.Sink = line => Console.Error.WriteLine(line);
        base.Dispose();
    }

    private string PreferencesPath => Path.Combine(DataFolderPath, "preferences.json");

    [Fact]
    public void Keys_first_set_after_the_file_is_read_fit_in_room_made_then()
    {
        var held = Enumerable.Range(0, 40).ToDictionary(i => $"held_{i}", i => i);
        // All three maps are present, since leaving one out counts as broken and would add a
        // report.
        File.WriteAllText(PreferencesPath, JsonSerializer.Serialize(new { ints = held, floats = new { }, strings = new { } }));
        using var preferences = new FilePreferences(PreferencesPath);
        // The key strings are built before the measurement, so only the cost of SetInt is counted.
        // The 64 new keys join 40 held ones, and room for all 104 must exist once the file is
        // read.
        var keys = Enumerable.Range(0, 64).Select(i => $"new_{i}").ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < keys.Length; i++) preferences.SetInt(keys[i], i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last key of each group is checked, so neither the held nor the new entries were lost
        // when the map filled up.
        Assert.Equal((39, 63), (preferences.GetInt("held_39", -1), preferences.GetInt("new_63", -1)));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("{\"ints\":{\"a\":1,\"a\":2}}")]
    [InlineData("{\"ints\":{\"\\ud800\":1}}")]
    [InlineData("{\"strings\":{\"s\":\"\\ud800\"}}")]
    [InlineData("{\"floats\":{\"f\":NaN}}")]
    [InlineData("{\"floats\":{\"f\":1e999}}")]
    [InlineData("{\"ints\":{\"a\":7.0}}")]
    [InlineData("{\"ints\":{\"a\":4294967296}}")]
    [InlineData("{\"ints\":[1,2]}")]
    [InlineData("not json")]
    [InlineData("{\"ints\":{\"a\":1},\"floats\":{}}")]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":{}}")]
    [InlineData("{\"floats\":{},\"strings\":{}}")]
    public void Broken_preferences_are_kept_aside_and_never_crash_the_flush(string content)
    {
        File.WriteAllText(PreferencesPath, content);

        var preferences = new FilePreferences(PreferencesPath);
        preferences.SetInt("new", 4);
        preferences.Flush();

        Assert.Equal(content, File.ReadAllText(PreferencesPath + KeptAside.SUFFIX));
        // One report covers both the read and the flush.
        Assert.Single(lines);
        using var written = JsonDocument.Parse(File.ReadAllText(PreferencesPath));
        Assert.Equal(4, written.RootElement.GetProperty("ints").GetProperty("new").GetInt32());
        // In the rows with NaN and 1e999, a number too large for a float, the entry must be
        // dropped and not replaced by some other value.
        Assert.False(preferences.HasKey("f"));
    }

    [Fact]
    public void Preferences_behind_a_byte_order_mark_are_read_and_the_file_is_kept_aside_byte_for_byte()
    {
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes("{\"ints\":{\"a\":1},\"floats\":{},\"strings\":{}}")).ToArray();
        File.WriteAllBytes(PreferencesPath, bytes);

        var preferences = new FilePreferences(PreferencesPath);
        preferences.Flush();

        // The mark does not cost the player any values, yet the file still counts as irregular: it
        // is copied with its three leading bytes and reported once.
        Assert.Equal(1, preferences.GetInt("a", 0));
        Assert.Equal(bytes, File.ReadAllBytes(PreferencesPath + KeptAside.SUFFIX));
        Assert.Single(lines);
    }

    [Fact]
    public void Sound_preferences_read_back_without_a_report()
    {
        File.WriteAllText(PreferencesPath, "{\"ints\":{\"a\":1},\"floats\":{\"f\":0.5},\"strings\":{\"s\":\"t\"}}");
        var preferences = new FilePreferences(PreferencesPath);
        // 0.5 has an exact binary form, so plain equality holds after the trip through text.
        Assert.Equal((1, 0.5f, "t"), (preferences.GetInt("a", 0), preferences.GetFloat("f", 0f), preferences.GetString("s", null)));
        preferences.Flush();
        Assert.Empty(lines);
        Assert.False(File.Exists(PreferencesPath + KeptAside.SUFFIX));
    }

    [Fact]
    public void A_pipe_in_the_preferences_place_is_not_opened()
    {
        // Opening a pipe for reading waits until someone writes to it, so a store that opened this
        // one would hang the test. It needs the mkfifo command on the machine.
        using (var mkfifo = Process.Start("mkfifo", PreferencesPath)!) mkfifo.WaitForExit();
        var preferences = new FilePreferences(PreferencesPath);
        preferences.SetInt("a", 1);
        preferences.Flush();
        Assert.Single(lines);
        Assert.Equal(0, preferences.GetInt("missing", 0));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_by_both_stores_and_the_old_value_kept(float value)
    {
        // Data.SetFloat has to reach this store as well as the save, which is why both are read
        // below.
        Device.Preferences = new FilePreferences(PreferencesPath);
        Data.SetFloat("speed", 1.5f);
        Data.SetFloat("speed", value);
        // The same bad value is set twice, yet a single report naming the key is expected at the
        // end.
        Data.SetFloat("speed", value);
        Data.Flush();

        Assert.Equal(1.5f, Data.GetFloat("speed", 0f));
        Assert.Equal(1.5f, Device.Preferences.GetFloat("speed", 0f));
        // Unloading the save and constructing a new store make the checks that follow read from
        // disk instead of memory.
        Data.Unload();
        Device.Preferences = new FilePreferences(PreferencesPath);
        Assert.Equal(1.5f, Data.GetFloat("speed", 0f));
        Assert.Equal(1.5f, Device.Preferences.GetFloat("speed", 0f));
        Assert.Single(lines);
        Assert.Contains("speed", lines[0]);
    }
}
