/*
 * Feeds 2000 seeded byte mutations each to the save reader, the preferences store and the remote
 * configuration reader. Each test starts from one well-formed file, passes it through Mutate,
 * writes the result to disk and lets the real reader load it. Engine log lines land in the lines
 * list, which Fresh empties together with the folder, so what a save or preferences case finds
 * there comes from that case alone. The presence of a kept-aside copy then decides which outcome
 * is checked. Because the seeds are fixed, a failing case comes back under the same number.
 */
using System.Text;
using System.Text.Json;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using ZephraKit;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

/// <summary>
/// Seeded mutations of real saves, preferences and remote configurations: whatever the bytes, no exception
/// leaves a reader, and the player's file is either read in full or kept aside byte for byte.
/// </summary>
public sealed class FileFuzzTests : GameTest
{
    private const int Cases = 2000;
    /// <summary>
    /// Whole fragments that Mutate inserts, chosen to hit the edges of a reader: escapes of lone
    /// surrogates, numbers that are not finite or not integers, member names, structural
    /// characters, a byte order mark and comment openers. Of the integers, 2147483647 still fits an
    /// int, while -2147483649 is one below the smallest and 4294967296 is 2 to the power 32.
    /// </summary>
    private static readonly string[] Tokens =
    {
        "\\ud800", "\\udc00", "NaN", "Infinity", "1e999", "-1e999", "7.0", "4294967296", "-2147483649", "2147483647",
        "\"intData\"", "\"floatData\"", "\"stringData\"", "\"keys\"", "\"values\"", ",", ":", "{", "}", "[", "]",
        "\"\"", "null", "true", "-", "0", "\"a\"", "\\u0000", "\u00e9", "\ufeff", "//", "/*",
    };

    private readonly List<string> lines = new();

    /// <summary>
    /// The sink is static and outlives this instance, so Dispose has to point it elsewhere or later
    /// tests would log into this list.
    /// </summary>
    public FileFuzzTests() => EngineLog.Sink = lines.Add;

    public override void Dispose()
    {
        EngineLog.Sink = line => Console.Error.WriteLine(line);
        base.Dispose();
    }

    [Fact]
    public void Mutated_saves_are_read_in_full_or_kept_aside_and_never_throw()
    {
        var original = Encoding.UTF8.GetBytes(RealSave());
        var random = new Random(2026);
        var path = Path.Combine(DataFolderPath, "fuzz", Data.FILE_NAME);
        var (read, keptAside) = (0, 0);
        for (var i = 0; i < Cases; i++)
        {
            var bytes = Mutate(original, random);
            Fresh(path, bytes);

            var loaded = DataFile.Read(path);

            // Damaged content alone must not turn saving off; only the outcome of the read may
            // differ between cases.
            Assert.True(loaded.MayWrite, Describe(i, bytes));
            var aside = path + KeptAside.SUFFIX;
            if (File.Exists(aside))
            {
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                // A copy without a report, or two reports for one file, fails here.
                Assert.Single(lines);
                keptAside++;
            }
            else
            {
                Assert.Empty(lines);
                AssertHolds(bytes, loaded.Content, Describe(i, bytes));
                read++;
            }
        }
        // The mutations must reach both outcomes, or the test proves little.
        Assert.True(read > Cases / 20 && keptAside > Cases / 2, $"read {read}, kept aside {keptAside}");
    }

    [Fact]
    public void Mutated_preferences_are_read_in_full_or_kept_aside_and_never_throw()
    {
        var source = Path.Combine(DataFolderPath, "source.json");
        // The store writes the starting file itself, so the mutations work on the format it really
        // produces; the flush below must come before the bytes are read.
        var real = new FilePreferences(source);
        real.SetInt(Data.LEVEL_KEY, 12);
        real.SetInt("soundOn", 1);
        real.SetFloat("volume", 0.75f);
        real.SetString("word_meta", "PELMORA;3;\u00e9t\u00e9");
        real.Flush();
        var original = File.ReadAllBytes(source);
        var random = new Random(7);
        var path = Path.Combine(DataFolderPath, "fuzz", "preferences.json");
        for (var i = 0; i < Cases; i++)
        {
            var bytes = Mutate(original, random);
            Fresh(path, bytes);

            var preferences = new FilePreferences(path);
            // Every flush waits for the disk; a sample of them shows that what was read can be written back.
            if (i % 25 == 0) preferences.Flush();

            var aside = path + KeptAside.SUFFIX;
            if (File.Exists(aside)) Assert.Equal(bytes, File.ReadAllBytes(aside));
            else Assert.Empty(lines);
            Assert.True(lines.Count <= 1, Describe(i, bytes));
        }
    }

    [Fact]
    public void Mutated_remote_configurations_give_values_or_defaults_and_never_throw()
    {
        // The starting text already has a trailing comma and a comment, which strict JSON forbids,
        // so the mutations act on that looser form.
        var original = Encoding.UTF8.GetBytes("""
            {
              "I_ENABLE_SFX": 1,
              "F_CAMERA_DISTANCE": 3.5,
              "B_SLOTMACHINE_ENABLE": true,
              "S_BALL_AMOUNT_TIERS_VALUES": "10_15_20_22_24_26",
              "S_COLOR_AMOUNT_TIERS_VALUES": "2-2_3-3_3-4_4-4_4-5", // trailing comment
            }
            """);
        var random = new Random(11);
        using var output = new StringWriter();
        var path = Path.Combine(DataFolderPath, "remote_config.json");
        var file = new RemoteConfigFile(path, new KitLog(output));
        // One dictionary serves all cases, so entries of an earlier case may still be in it when
        // ReadInto starts. Requiring it to be empty after a report therefore also requires a
        // failed read to clear them.
        var values = new Dictionary<string, RemoteValue>();
        for (var i = 0; i < Cases; i++)
        {
            var bytes = Mutate(original, random);
            File.WriteAllBytes(path, bytes);
            output.GetStringBuilder().Clear();

            file.ReadInto(values);

            // Reports are counted as non-empty output lines, so a message spread over two lines
            // would count as two.
            var reports = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
            Assert.True(reports == 0 || (reports == 1 && values.Count == 0), Describe(i, bytes) + "\n" + output);
            // Unlike a broken save, a broken configuration stays in its place, unchanged.
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }
    }

    /// <summary>
    /// Builds the save through DataFile.ToJson so that the mutations start from the writer's own
    /// format. The accented letters take two bytes each in UTF-8 and one value holds quotes, which
    /// gives cuts and bit flips sequences to break in the middle.
    /// </summary>
    private static string RealSave()
    {
        var content = new Data.DataObject();
        content.intData.Set(Data.LEVEL_KEY, 27);
        content.intData.Set(Data.GEMS_KEY, 1250);
        content.intData.Set(Data.CHEST_ROOM_KEYS_KEY, 2);
        content.intData.Set("soundOn", 1);
        content.intData.Set("challenge_3", 1);
        content.floatData.Set("volume", 0.8f);
        content.floatData.Set("best_time", 12.375f);
        content.stringData.Set(Data.COLOR_TEMPLATE_KEY, "0;2;4;1");
        content.stringData.Set(Data.WORD_META_KEY, "SEA;2;\u00e9\u00f1");
        content.stringData.Set("__skins_default", "3{\"tint\":\"#ffcc00\"}");
        return DataFile.ToJson(content);
    }

    private void Fresh(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        // Removing the whole folder keeps a copy from the previous case from being taken for one
        // of this case. The path must therefore lie in a folder of its own, such as "fuzz",
        // because everything beside it is deleted too.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, bytes);
        lines.Clear();
    }

    /// <summary>A read that reported nothing holds every entry of the file, as the file gives it.</summary>
    private static void AssertHolds(byte[] bytes, Data.DataObject content, string context)
    {
        // Parse does not accept a byte order mark, so three bytes are skipped when the first is
        // 0xEF. Its default options also reject comments and trailing commas, so a read that
        // accepted such text without a report fails here.
        using var document = JsonDocument.Parse(bytes.AsMemory(bytes.Length >= 3 && bytes[0] == 0xEF ? 3 : 0));
        var root = document.RootElement;
        // Keys and values are compared as sequences, so a lost, added or reordered entry fails as
        // well as a changed one.
        Assert.Equal(Keys(root, "intData"), content.intData.Keys.ToArray());
        Assert.Equal(Keys(root, "floatData"), content.floatData.Keys.ToArray());
        Assert.Equal(Keys(root, "stringData"), content.stringData.Keys.ToArray());
        Assert.Equal(root.GetProperty("intData").GetProperty("values").EnumerateArray().Select(v => v.GetInt32()), content.intData.Values.ToArray());
        Assert.Equal(root.GetProperty("floatData").GetProperty("values").EnumerateArray().Select(v => v.GetSingle()), content.floatData.Values.ToArray());
        Assert.True(root.GetProperty("stringData").GetProperty("values").EnumerateArray().Select(v => v.GetString()).SequenceEqual(content.stringData.Values.ToArray()), context);
    }

    private static string[] Keys(JsonElement root, string map) =>
        root.GetProperty(map).GetProperty("keys").EnumerateArray().Select(k => k.GetString()!).ToArray();

    /// <summary>
    /// Applies one to three random edits to a copy of the input, stopping early if nothing is left.
    /// The position is drawn before the kind of edit, and all cases of a test share one generator,
    /// so adding or reordering a draw changes the cases that follow.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        var steps = random.Next(1, 4);
        for (var s = 0; s < steps && bytes.Count > 0; s++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    // Flips one bit: '0' (0x30) becomes '1' with bit 0, but 0xB0 with bit 7, which
                    // cannot begin a UTF-8 character.
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 12), bytes.Count - at));
                    break;
                case 3:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                case 4:
                    // Cuts the file off here; at position 0 it leaves an empty file and ends the
                    // loop.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5:
                    var length = Math.Min(random.Next(1, 40), bytes.Count - at);
                    // Repeats up to 39 bytes at another place, which can double a key, a value or
                    // a bracket.
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                default:
                    // A digit for another digit keeps the text valid JSON more often than not.
                    var digit = bytes.FindIndex(at, b => b is >= (byte)'0' and <= (byte)'9');
                    // Without a digit from this position on, the step changes nothing, and the
                    // digit drawn may equal the old one, so a case can come out identical to the
                    // original.
                    if (digit >= 0) bytes[digit] = (byte)('0' + random.Next(10));
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Bytes that are not valid UTF-8 show as replacement characters, so the index and the seed
    /// identify a case more exactly than the text.
    /// </summary>
    private static string Describe(int index, byte[] bytes) => $"case {index}: {Encoding.UTF8.GetString(bytes)}";
}
