using System.Buffers;
using System.Text;
using System.Text.Json;
using Pelmora.Engine;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>
/// Reads and writes "game_data.json". Reading never fails and never loses the player's file: what reads
/// cleanly is loaded; a file that reads only in part or not at all is kept aside (see <see cref="KeptAside"/>)
/// before any save can replace it, with one line on the error output; a file that cannot even be read, or
/// kept aside, turns saving off for the run. Writing (by <see cref="DataSnapshot"/> on the save's writer
/// thread) goes through a temporary file renamed over the old one, so a crash during a save leaves the
/// previous save whole.
/// </summary>
internal static class DataFile
{
    public const int MAX_BYTES = 8 * 1024 * 1024;

    /// <summary>The store read from the file, and whether saves may replace the file.</summary>
    public readonly record struct Loaded(Data.DataObject Content, bool MayWrite);

    public static Loaded Read(string path)
    {
        var file = OutsideFile.Read(path, MAX_BYTES);
        switch (file.Outcome)
        {
            case OutsideFile.Outcome.Missing:
                return new Loaded(new Data.DataObject(), true);
            case OutsideFile.Outcome.TooLarge:
                return Unreadable(path, file.Problem, KeptAside.Move(path));
            case OutsideFile.Outcome.Read:
                break;
            default:
                EngineLog.Warning($"The save {path} cannot be read ({file.Problem}); playing without saving, the file is left as it is.");
                return new Loaded(new Data.DataObject(), false);
        }

        var content = Parse(file.Bytes, out var clean);
        if (content == null) return Unreadable(path, "it is not a save", KeptAside.Copy(path, file.Bytes));
        if (clean) return new Loaded(content, true);
        var aside = KeptAside.Copy(path, file.Bytes);
        if (aside != null)
        {
            EngineLog.Warning($"Part of the save {path} could not be read; the rest is loaded and the file is kept as {aside}.");
            return new Loaded(content, true);
        }
        EngineLog.Warning($"Part of the save {path} could not be read, and the file could not be kept aside; playing without saving.");
        return new Loaded(content, false);
    }

    /// <summary>
    /// The store in the bytes, or null when they are not a save at all. <paramref name="clean"/> is false when
    /// anything in them was not as this game writes it (a map of the wrong shape, a value of the wrong type,
    /// a key twice, a member it does not know, a map missing, a byte order mark before it); the sound entries are
    /// still read.
    /// </summary>
    public static Data.DataObject? Parse(byte[] bytes, out bool clean)
    {
        clean = false;
        using var document = OutsideJson.Parse(bytes, allowComments: false, out _);
        if (document == null || document.RootElement.ValueKind != JsonValueKind.Object) return null;
        var content = new Data.DataObject();
        var seen = 0;
        clean = true;
        foreach (var member in document.RootElement.EnumerateObject())
        {
            OutsideJson.TryGetName(member, out var name);
            switch (name)
            {
                case "intData":
                    clean &= ReadMap(member.Value, content.intData, OutsideJson.TryGetInt);
                    seen |= 1;
                    break;
                case "floatData":
                    clean &= ReadMap(member.Value, content.floatData, OutsideJson.TryGetFloat);
                    seen |= 2;
                    break;
                case "stringData":
                    clean &= ReadMap(member.Value, content.stringData, OutsideJson.TryGetString);
                    seen |= 4;
                    break;
                default:
                    clean = false;
                    break;
            }
        }
        // The game writes no byte order mark: a file with one was changed by something else, so it is kept aside too.
        clean &= seen == 7 && !OutsideJson.StartsWithByteOrderMark(bytes);
        return content;
    }

    /// <summary>The file's text for the content, as the save's writer writes it.</summary>
    public static string ToJson(Data.DataObject content)
    {
        var snapshot = new DataSnapshot();
        snapshot.CopyFrom(content);
        var buffer = new ArrayBufferWriter<byte>();
        snapshot.WriteTo(buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static Loaded Unreadable(string path, string problem, string? aside)
    {
        if (aside != null)
        {
            EngineLog.Warning($"The save {path} cannot be read ({problem}); starting fresh, the file is kept as {aside}.");
            return new Loaded(new Data.DataObject(), true);
        }
        EngineLog.Warning($"The save {path} cannot be read ({problem}) nor kept aside; starting fresh without saving.");
        return new Loaded(new Data.DataObject(), false);
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    // Reads the sound entries of one map; false when anything in it was malformed. Keys and values of
    // different lengths cannot be paired with any certainty, so such a map is read as empty.
    private static bool ReadMap<T>(JsonElement member, Data.JsonData<T> map, ValueReader<T> read)
    {
        if (member.ValueKind != JsonValueKind.Object) return false;
        JsonElement keys = default, values = default;
        var clean = true;
        foreach (var part in member.EnumerateObject())
        {
            OutsideJson.TryGetName(part, out var name);
            if (name == "keys") keys = part.Value;
            else if (name == "values") values = part.Value;
            else clean = false;
        }
        if (keys.ValueKind != JsonValueKind.Array || values.ValueKind != JsonValueKind.Array) return false;
        var count = keys.GetArrayLength();
        if (count != values.GetArrayLength()) return false;

        var parsedKeys = new List<string>(count);
        var parsedValues = new List<T>(count);
        var seen = new HashSet<string>(count, StringComparer.Ordinal);
        using var k = keys.EnumerateArray();
        using var v = values.EnumerateArray();
        while (k.MoveNext() && v.MoveNext())
        {
            if (!OutsideJson.TryGetString(k.Current, out var key) || !read(v.Current, out var value) || !seen.Add(key))
            {
                clean = false;
                continue;
            }
            parsedKeys.Add(key);
            parsedValues.Add(value);
        }
        map.Replace(parsedKeys, parsedValues);
        return clean;
    }
}
