/*
 * Checks how progress is kept: defaults, the separate maps for integers, floats and strings, the
 * JSON file, and what happens when that file is damaged or cannot be written. A setter changes
 * memory only, and the file follows at the end of the frame or on Flush. After a frame,
 * WaitWritten has to be called before the file is read. A key missing from the file is looked up
 * in the device preferences before the caller's default is used.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

public sealed class DataTests : GameTest
{
    /// <summary>
    /// The same text is written out in the expected JSON below, so the two must change together.
    /// </summary>
    private const string LevelKey = "12dxf45rt1zb41juko5m";

    private string SavePath => Path.Combine(DataFolderPath, "game_data.json");

    [Fact]
    public void A_fresh_install_reads_defaults_and_one_set_writes_exactly_that_key_at_frame_end()
    {
        Data.Setup();
        Assert.Equal(1, Data.GetInt(LevelKey, 1));
        Assert.False(Data.HasKey(LevelKey));
        Data.SetInt(LevelKey, 4);
        Assert.False(File.Exists(SavePath));
        Frames(1);
        Assert.True(Data.WaitWritten());
        Assert.Equal(
            "{\"intData\":{\"keys\":[\"12dxf45rt1zb41juko5m\"],\"values\":[4]},\"floatData\":{\"keys\":[],\"values\":[]},\"stringData\":{\"keys\":[],\"values\":[]}}",
            File.ReadAllText(SavePath));
        Assert.False(Data.NeedsSave);
    }

    [Fact]
    public void Booleans_are_integers_above_zero_and_the_three_maps_are_separate()
    {
        // Booleans live in the integer map: true is stored as 1, and a stored 5 reads as true
        // while -1 reads as false, whatever the default.
        Data.SetBool("k", true);
        Assert.Equal(1, Data.GetInt("k", 0));
        Data.SetInt("k", 5);
        Assert.True(Data.GetBool("k", false));
        Data.SetInt("k", -1);
        Assert.False(Data.GetBool("k", true));
        Data.SetString("k", "s");
        Data.SetInt("k", 2);
        Data.SetFloat("k", 0.5f);
        Assert.Equal("s", Data.GetString("k", null));
        Assert.Equal(2, Data.GetInt("k", 0));
        Assert.Equal(0.5f, Data.GetFloat("k", 0f));
        Data.SetInt("k", 3);
        Data.Flush();
        Assert.Contains("\"keys\":[\"k\"],\"values\":[3]", File.ReadAllText(SavePath));
    }

    /// <summary>
    /// The rows are an empty file, one cut off, binary noise, a root that is an array, lists of
    /// unequal length, values of the wrong type, and a JSON null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"intData\":{\"keys\":[\"a\"],\"val")]
    [InlineData("\u0000\u0001\u00ff\u00fe garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"intData\":{\"keys\":[\"a\",\"b\"],\"values\":[1]},\"floatData\":7}")]
    [InlineData("{\"intData\":{\"keys\":[1],\"values\":[\"x\"]}}")]
    [InlineData("null")]
    public void A_corrupt_file_reads_as_empty_and_is_replaced_by_valid_json(string content)
    {
        File.WriteAllText(SavePath, content);
        Device.Preferences.SetInt("fromPreferences", 9);
        Assert.Equal(1, Data.GetInt(LevelKey, 1));
        Assert.Equal(9, Data.GetInt("fromPreferences", 0));
        Assert.True(Data.HasKey("fromPreferences"));
        Data.SetInt(LevelKey, 2);
        Data.Flush();
        // Drops what is in memory, so the next read has to come from the rewritten file.
        Data.Unload();
        Assert.Equal(2, Data.GetInt(LevelKey, 1));
        Assert.NotNull(System.Text.Json.JsonDocument.Parse(File.ReadAllText(SavePath)));
    }

    [Fact]
    public void A_file_with_one_bad_map_keeps_the_good_ones()
    {
        File.WriteAllText(SavePath, "{\"intData\":{\"keys\":[\"a\"],\"values\":[3]},\"floatData\":{\"keys\":[\"f\"],\"values\":[\"x\"]},\"stringData\":{\"keys\":[\"s\"],\"values\":[\"t\"]}}");
        Assert.Equal(3, Data.GetInt("a", 0));
        // "x" is no number, so the float map yields only the default while its neighbours are
        // kept.
        Assert.Equal(-1f, Data.GetFloat("f", -1f));
        Assert.Equal("t", Data.GetString("s", null));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_said_once_kept_and_written_once_the_place_is_free()
    {
        Data.Setup();
        var temporary = SavePath + AtomicFile.TEMPORARY_SUFFIX;
        // A directory at the temporary file's path makes each write fail until it is deleted.
        Directory.CreateDirectory(temporary);
        var lines = new List<string>();
        EngineLog.Sink = lines.Add;
        try
        {
            Data.SetInt("x", 1);
            Frames(1);
            Assert.False(Data.WaitWritten());
            Data.SetInt("x", 2);
            Frames(3);
            // Nothing is on disk, yet no save is pending: the value 2 is already with the writer,
            // which keeps it and writes it once the path is free. The repeated failure adds no
            // second line.
            Assert.False(Data.NeedsSave);
            Assert.Contains("Progress is not being saved", Assert.Single(lines));
            Assert.False(File.Exists(SavePath));

            Directory.Delete(temporary);
            Assert.True(Data.WaitWritten());
            Frames(1);
            Assert.Equal(2, lines.Count);
            Assert.Contains("saved again", lines[1]);
            Assert.Contains("\"keys\":[\"x\"],\"values\":[2]", File.ReadAllText(SavePath));
        }
        finally
        {
            // The sink is static, so without this later tests would go on logging into this test's
            // list.
            EngineLog.Sink = line => Console.Error.WriteLine(line);
        }
    }

    [Fact]
    public void Reset_empties_both_stores()
    {
        Data.SetInt("a", 1);
        Device.Preferences.SetString("p", "v");
        Data.Reset();
        // HasKey looks in both stores, so these two lines show the save and the preferences
        // emptied.
        Assert.False(Data.HasKey("a"));
        Assert.False(Data.HasKey("p"));
    }
}
