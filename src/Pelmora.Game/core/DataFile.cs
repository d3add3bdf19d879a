/*
 * Turns a Data.DataObject into JSON text and back, and moves that text to and from disk. Read
 * hands the file's text to Parse, which fills three maps through ReadMap with a small reader per
 * value type. Write goes the other way through ToJson and WriteMap. Both directions rely on one
 * layout, an object per map with a "keys" and a "values" array paired by index, so a change to one
 * side needs the same change in the other.
 */
using System.Text;
using System.Text.Json;
using Pelmora.Engine.Platform;

namespace Pelmora.Game;

/// <summary>
/// Reads and writes "game_data.json". Reading never fails: a missing, unreadable or malformed file reads as
/// an empty store. Writing goes through a temporary file renamed over the old one, so a crash during a save
/// leaves the previous save whole.
/// </summary>
internal static class DataFile
{
    public static Data.DataObject Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return new Data.DataObject();
            // Text that was read but gives null from Parse is copied aside first; a missing file
            // or a failed read yields an empty store with no copy.
            return Parse(File.ReadAllText(path)) ?? KeepUnreadable(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return new Data.DataObject();
        }
    }

    /// <summary>
    /// Null means the text is not JSON or its root is not an object; an object lacking the expected
    /// maps still gives a store, with those maps empty.
    /// </summary>
    public static Data.DataObject? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var content = new Data.DataObject();
            ReadMap(root, "intData", content.intData, ReadInt);
            ReadMap(root, "floatData", content.floatData, ReadFloat);
            ReadMap(root, "stringData", content.stringData, ReadString);
            return content;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string ToJson(Data.DataObject content)
    {
        using var buffer = new MemoryStream();
        // This block must end before the buffer is read, because disposing the writer flushes its
        // pending bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            WriteMap(writer, "intData", content.intData, (w, v) => w.WriteNumberValue(v));
            // JSON has no NaN or infinity and the writer throws on them, so such a float is stored
            // as 0.
            WriteMap(writer, "floatData", content.floatData, (w, v) => w.WriteNumberValue(float.IsFinite(v) ? v : 0f));
            WriteMap(writer, "stringData", content.stringData, (w, v) => w.WriteStringValue(v));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static void Write(string path, Data.DataObject content) => AtomicFile.WriteAllText(path, ToJson(content));

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    // A map whose shape is wrong is read as empty; the other maps of the file are kept.
    private static void ReadMap<T>(JsonElement root, string name, Data.JsonData<T> map, ValueReader<T> read)
    {
        if (!root.TryGetProperty(name, out var member) || member.ValueKind != JsonValueKind.Object) return;
        if (!member.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array) return;
        if (!member.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array) return;
        if (keys.GetArrayLength() != values.GetArrayLength()) return;
        var parsedKeys = new List<string>();
        var parsedValues = new List<T>();
        using var k = keys.EnumerateArray();
        using var v = values.EnumerateArray();
        while (k.MoveNext() && v.MoveNext())
        {
            // One entry of the wrong type drops the whole map, since the arrays are assigned only
            // after the loop.
            if (k.Current.ValueKind != JsonValueKind.String || !read(v.Current, out var value)) return;
            var key = k.Current.GetString()!;
            // The first of a repeated key wins and the later value is skipped with its key: keys
            // a, b, a with values 1, 2, 3 load as a=1, b=2.
            if (parsedKeys.Contains(key)) continue;
            parsedKeys.Add(key);
            parsedValues.Add(value);
        }
        map.keys = parsedKeys.ToArray();
        map.values = parsedValues.ToArray();
    }

    private static bool ReadInt(JsonElement element, out int value)
    {
        value = 0;
        // A fraction such as 1.5 or a number beyond 32 bits, such as 3000000000, gives false,
        // which leaves the integer map empty.
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool ReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        return element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out value);
    }

    private static bool ReadString(JsonElement element, out string value)
    {
        value = element.ValueKind == JsonValueKind.String ? element.GetString()! : string.Empty;
        return element.ValueKind == JsonValueKind.String;
    }

    private static void WriteMap<T>(Utf8JsonWriter writer, string name, Data.JsonData<T> map, Action<Utf8JsonWriter, T> writeValue)
    {
        writer.WriteStartObject(name);
        writer.WriteStartArray("keys");
        foreach (var key in map.keys) writer.WriteStringValue(key);
        writer.WriteEndArray();
        writer.WriteStartArray("values");
        foreach (var value in map.values) writeValue(writer, value);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    // An unreadable save is kept beside the new one rather than silently overwritten at the next save.
    private static Data.DataObject KeepUnreadable(string path)
    {
        try
        {
            // The copy replaces an earlier one, and if it fails the caller still gets an empty
            // store.
            File.Copy(path, path + ".unreadable", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return new Data.DataObject();
    }
}
