using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pelmora.Engine.Platform;

/// <summary>
/// Preferences in a JSON file ("preferences.json" beside the save). Values are written on
/// <see cref="Flush"/>; an unreadable file starts the store empty and is replaced at the next flush.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    private readonly string path;

    public FilePreferences(string path)
    {
        this.path = path;
        Load();
    }

    public override void Flush()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(strings, v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not write the preferences to {path}", e);
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var o = new JsonObject();
        foreach (var (k, v) in values) o[k] = convert(v);
        return o;
    }

    private void Load()
    {
        try
        {
            if (!File.Exists(path)) return;
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root) return;
            Read(root["ints"], (k, n) => ints[k] = n.GetValue<int>());
            Read(root["floats"], (k, n) => floats[k] = n.GetValue<float>());
            Read(root["strings"], (k, n) => strings[k] = n.GetValue<string>());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DeleteAll();
        }
    }

    private static void Read(JsonNode? node, Action<string, JsonNode> store)
    {
        if (node is not JsonObject o) return;
        foreach (var (key, value) in o)
        {
            if (value == null) continue;
            try
            {
                store(key, value);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                // A value of the wrong type is skipped; the others are kept.
            }
        }
    }
}
