/*
 * Puts damaged, oversized or odd things in the save's place and checks what the player gets back
 * and what stays on disk. Most tests prepare SavePath, make a first call on Data, which loads the
 * save, then set a value, flush, and inspect the save and its kept-aside copy. Data.Unload forces
 * the next call to load again, which tells a value on disk from one in memory. Reports are
 * collected through the engine log sink and counted.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

/// <summary>Saves from outside that are broken, partly broken or not files at all: read what is sound, keep the rest aside, never crash.</summary>
public sealed class SaveReaderTests : GameTest
{
    private const string LevelKey = "12dxf45rt1zb41juko5m";
    /// <summary>
    /// A small save with all three maps and one entry in each, which reads without a report.
    /// </summary>
    private const string Sound = "{\"intData\":{\"keys\":[\"a\"],\"values\":[3]},\"floatData\":{\"keys\":[\"f\"],\"values\":[0.5]},\"stringData\":{\"keys\":[\"s\"],\"values\":[\"t\"]}}";
    private readonly List<string> lines = new();

    public SaveReaderTests() => EngineLog.Sink = lines.Add;

    public override void Dispose()
    {
        EngineLog.Sink = line => Console.Error.WriteLine(line);
        base.Dispose();
    }

    private string SavePath => Path.Combine(DataFolderPath, Data.FILE_NAME);
    /// <summary>
    /// The first name tried for a copy; when it is taken, KeptAside.NameFor gives the numbered
    /// ones.
    /// </summary>
    private string Aside => SavePath + KeptAside.SUFFIX;

    [Theory]
    [InlineData("{\"intData\":{\"keys\":[\"a\"],\"values\":[1]},\"intData\":{\"keys\":[\"a\"],\"values\":[2]}}")]
    [InlineData("{\"intData\":{\"keys\":[\"a\"],\"values\":[NaN]}}")]
    [InlineData("{\"floatData\":{\"keys\":[\"a\"],\"values\":[Infinity]}}")]
    [InlineData("\u00ff\u00fe{ not json")]
    [InlineData("[]")]
    public void An_unreadable_save_starts_fresh_is_kept_aside_byte_for_byte_and_said_once(string content)
    {
        // Latin-1 turns each character into one byte, so the fourth row starts with FF FE, which
        // is not valid UTF-8; encoding it as UTF-8 would have made it valid text.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(SavePath, bytes);

        // The default comes back because nothing of the broken file is used, and this call is also
        // what triggers the read.
        Assert.Equal(1, Data.GetInt(LevelKey, 1));
        Data.SetInt(LevelKey, 2);
        Data.Flush();

        Assert.Equal(bytes, File.ReadAllBytes(Aside));
        Assert.Single(lines);
        Assert.Contains(Aside, lines[0]);
        Data.Unload();
        // After the unload this value can only come from the save that replaced the broken one.
        Assert.Equal(2, Data.GetInt(LevelKey, 1));
    }

    /// <summary>
    /// An empty intKey means that no integer is checked in that row. With two keys but one value
    /// the pairing is unclear, and "b" must not appear. Where a single entry is bad, as with 7.0,
    /// 4294967296 or a repeated key, the sound entry before it survives with its first value.
    /// </summary>
    [Theory]
    [InlineData("intData", "{\"keys\":[\"a\",\"b\"],\"values\":[3]}", "", 0)]
    [InlineData("intData", "{\"keys\":[\"a\",\"b\"],\"values\":[3,7.0]}", "a", 3)]
    [InlineData("intData", "{\"keys\":[\"a\",\"b\"],\"values\":[3,4294967296]}", "a", 3)]
    [InlineData("intData", "{\"keys\":[\"a\",\"a\"],\"values\":[3,4]}", "a", 3)]
    [InlineData("intData", "{\"keys\":[\"a\",\"\\ud800\"],\"values\":[3,4]}", "a", 3)]
    [InlineData("intData", "{\"keys\":[\"a\"],\"valeus\":[3]}", "", 0)]
    [InlineData("intDat", "{\"keys\":[\"a\"],\"values\":[3]}", "", 0)]
    [InlineData("intData", "{\"keys\":[\"a\"],\"values\":[3],\"extra\":1}", "a", 3)]
    [InlineData("stringData", "{\"keys\":[\"s\",\"z\"],\"values\":[\"t\",\"\\udc00\"]}", "", 0)]
    public void A_save_with_one_malformed_map_reads_what_is_sound_and_keeps_a_copy_before_the_next_save(string member, string map, string intKey, int intValue)
    {
        // Supplies the map the row does not provide, so "s" with "t" is in the content either way:
        // here, or inside the malformed string map itself.
        var other = member == "stringData" ? "\"intData\":{\"keys\":[],\"values\":[]}" : "\"stringData\":{\"keys\":[\"s\"],\"values\":[\"t\"]}";
        var content = $"{{\"{member}\":{map},\"floatData\":{{\"keys\":[\"f\"],\"values\":[0.5]}},{other}}}";
        File.WriteAllText(SavePath, content);

        Assert.Equal(0.5f, Data.GetFloat("f", 0f));
        Assert.Equal("t", Data.GetString("s", null));
        if (intKey.Length > 0) Assert.Equal(intValue, Data.GetInt(intKey, 0));
        Assert.False(Data.HasKey("b"));
        Data.SetInt(LevelKey, 5);
        Data.Flush();

        Assert.Equal(content, File.ReadAllText(Aside));
        Assert.Single(lines);
        using var rewritten = JsonDocument.Parse(File.ReadAllText(SavePath));
        // The rewritten save must still carry the sound entries, not just the value set after the
        // read.
        Assert.Equal(0.5f, rewritten.RootElement.GetProperty("floatData").GetProperty("values")[0].GetSingle());
    }

    [Fact]
    public void A_save_behind_a_byte_order_mark_is_read_and_the_file_is_kept_aside_byte_for_byte()
    {
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(Sound)).ToArray();
        File.WriteAllBytes(SavePath, bytes);

        Assert.Equal(3, Data.GetInt("a", 0));
        Data.Flush();

        Assert.Equal(bytes, File.ReadAllBytes(Aside));
        Assert.Single(lines);
        // The mark is in the copy only; the new save begins directly with the JSON text.
        Assert.Equal((byte)'{', File.ReadAllBytes(SavePath)[0]);
    }

    [Fact]
    public void A_clean_save_is_neither_kept_aside_nor_reported()
    {
        File.WriteAllText(SavePath, Sound);
        Assert.Equal(3, Data.GetInt("a", 0));
        Data.Flush();
        Assert.False(File.Exists(Aside));
        Assert.Empty(lines);
    }

    [Fact]
    public void When_the_kept_aside_name_is_taken_the_next_free_name_is_used()
    {
        // A folder takes the first name and an older file the second, so the copy has to go to the
        // third, and both must be left as they were.
        Directory.CreateDirectory(Aside);
        File.WriteAllText(KeptAside.NameFor(SavePath, 2), "an older kept save");
        File.WriteAllText(SavePath, "{ broken");

        Data.SetInt(LevelKey, 2);
        Data.Flush();

        Assert.True(Directory.Exists(Aside));
        Assert.Equal("an older kept save", File.ReadAllText(KeptAside.NameFor(SavePath, 2)));
        Assert.Equal("{ broken", File.ReadAllText(KeptAside.NameFor(SavePath, 3)));
    }

    [Fact]
    public void A_save_larger_than_eight_megabytes_is_moved_aside_unread()
    {
        // The value alone has MAX_BYTES characters, so the text around it pushes the file over the
        // limit.
        var big = "{\"stringData\":{\"keys\":[\"s\"],\"values\":[\"" + new string('x', DataFile.MAX_BYTES) + "\"]}}";
        File.WriteAllText(SavePath, big);

        Assert.Null(Data.GetString("s", null));
        Data.SetInt(LevelKey, 2);
        Data.Flush();

        // The text is plain ASCII, one byte per character, so its length equals the size of the
        // file.
        Assert.Equal(big.Length, new FileInfo(Aside).Length);
        Assert.Single(lines);
        // Size alone does not stop saving: once the large file is moved away, its place is free
        // for a new save.
        Assert.True(Data.SavingOn);
    }

    public static TheoryData<string> NotAFile => new() { "folder", "pipe", "device" };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public void Something_other_than_a_file_in_the_saves_place_is_not_opened_and_not_replaced(string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(SavePath);
                break;
            case "pipe":
                // A pipe blocks whoever opens it until the other end is opened too, so a mistaken
                // open shows up as a hang.
                using (var mkfifo = Process.Start("mkfifo", SavePath)!) mkfifo.WaitForExit();
                break;
            default:
                // This device delivers zero bytes without end, so reading it to the end would
                // never finish.
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
        }

        Assert.Equal(1, Data.GetInt(LevelKey, 1));
        Data.SetInt(LevelKey, 2);
        // Frames run between the change and the flush, so a save attempted during play is covered
        // as well as the explicit one.
        Frames(3);
        Data.Flush();

        Assert.False(Data.SavingOn);
        Assert.Single(lines);
        Assert.Contains("playing without saving", lines[0]);
        // Even the temporary file must not appear, since nothing may be written while the place is
        // taken.
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void A_save_of_half_a_million_keys_reads_saves_and_answers_at_once()
    {
        const int count = 500_000;
        var text = new StringBuilder("{\"intData\":{\"keys\":[");
        for (var i = 0; i < count; i++) text.Append(i == 0 ? "" : ",").Append("\"k").Append(i).Append('"');
        text.Append("],\"values\":[");
        // Each value is the last digit of its key's number, so the lookups below can work out what
        // to expect: k499997 holds 7.
        for (var i = 0; i < count; i++) text.Append(i == 0 ? "" : ",").Append(i % 10);
        text.Append("]},\"floatData\":{\"keys\":[],\"values\":[]},\"stringData\":{\"keys\":[],\"values\":[]}}");
        File.WriteAllText(SavePath, text.ToString());
        // Started after the file is built, so only the reading, setting, looking up and saving are
        // timed.
        var clock = Stopwatch.StartNew();

        Assert.Equal(7, Data.GetInt("k499997", 0));
        for (var i = 0; i < 1000; i++) Data.SetInt("new" + i, i);
        // Steps of 499 from 499999 down to 1 give 1003 lookups spread over the whole map, after
        // 1000 new keys have been added.
        for (var key = count - 1; key > 0; key -= 499) Assert.Equal(key % 10, Data.GetInt("k" + key, -1));
        Data.Flush();

        // Scans or copies per key would take minutes here; what is asked is only that it is not that.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
        Assert.Empty(lines);
    }

    [Fact]
    public void A_pipe_left_where_the_save_is_written_first_does_not_hang_the_save()
    {
        // Opening this pipe for writing would wait for a reader that never comes, so the save has
        // to get past it without opening it.
        using (var mkfifo = Process.Start("mkfifo", SavePath + ".tmp")!) mkfifo.WaitForExit();
        Data.SetInt(LevelKey, 4);
        Data.Flush();
        // Forces a fresh load, so the 4 proves that the save really reached its final place.
        Data.Unload();
        Assert.Equal(4, Data.GetInt(LevelKey, 1));
    }
}
