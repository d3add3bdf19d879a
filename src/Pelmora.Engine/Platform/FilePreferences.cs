using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pelmora.Engine.Platform;

/// <summary>
/// Preferences in a JSON file ("preferences.json" beside the save). Values are written on
/// <see cref="Flush"/>. A file that does not read cleanly is kept aside before the first flush replaces
/// it; a file the game may not read is never replaced, so nothing the player had is lost.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    public const int MAX_BYTES = 8 * 1024 * 1024;

    private readonly string path;
    private readonly bool mayWrite = true;

    public FilePreferences(string path)
    {
        this.path = path;
        mayWrite = Load();
    }

    public override void Flush()
    {
        if (!mayWrite) return;
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, v => JsonValue.Create(float.IsFinite(v) ? v : 0f)),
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

    // Whether the file may be replaced by a flush.
    private bool Load()
    {
        var file = OutsideFile.Read(path, MAX_BYTES);
        switch (file.Outcome)
        {
            case OutsideFile.Outcome.Missing:
                return true;
            case OutsideFile.Outcome.Read:
                break;
            case OutsideFile.Outcome.NotPermitted or OutsideFile.Outcome.Failed:
                EngineLog.Warning($"The preferences {path} cannot be read ({file.Problem}); they are left as they are and not saved this time.");
                return false;
            case OutsideFile.Outcome.TooLarge:
                return Unreadable(file.Problem, KeptAside.Move(path));
            default:
                EngineLog.Warning($"The preferences {path} cannot be read ({file.Problem}); starting with none and not saving them this time.");
                return false;
        }

        using var document = OutsideJson.Parse(file.Bytes, allowComments: false, out var problem);
        if (document == null) return Unreadable(problem, KeptAside.Copy(path, file.Bytes));
        // The store writes no byte order mark: a file with one was changed by something else, so it is kept aside too.
        if (ReadAll(document.RootElement) && !OutsideJson.StartsWithByteOrderMark(file.Bytes)) return true;
        var aside = KeptAside.Copy(path, file.Bytes);
        if (aside != null)
        {
            EngineLog.Warning($"Some preferences in {path} could not be read; the file is kept as {aside}.");
            return true;
        }
        EngineLog.Warning($"Some preferences in {path} could not be read, and the file could not be kept aside; they are not saved this time.");
        return false;
    }

    private bool Unreadable(string problem, string? aside)
    {
        DeleteAll();
        if (aside != null)
        {
            EngineLog.Warning($"The preferences {path} cannot be read ({problem}); starting with none, the file is kept as {aside}.");
            return true;
        }
        EngineLog.Warning($"The preferences {path} cannot be read ({problem}) nor kept aside; starting with none and not saving them this time.");
        return false;
    }

    // Reads every sound value; false when anything in the file was not as this store writes it, one of its
    // three maps missing included.
    private bool ReadAll(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return false;
        var clean = true;
        var seen = 0;
        foreach (var member in root.EnumerateObject())
        {
            OutsideJson.TryGetName(member, out var name);
            (var read, var map) = name switch
            {
                "ints" => (Read(member.Value, ints, OutsideJson.TryGetInt), 1),
                "floats" => (Read(member.Value, floats, OutsideJson.TryGetFloat), 2),
                "strings" => (Read(member.Value, strings, OutsideJson.TryGetString), 4),
                _ => (false, 0),
            };
            clean &= read;
            seen |= map;
        }
        return clean && seen == 7;
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    private bool Read<T>(JsonElement node, Dictionary<string, T> store, ValueReader<T> read)
    {
        if (node.ValueKind != JsonValueKind.Object) return false;
        var clean = true;
        foreach (var entry in node.EnumerateObject())
        {
            // One key holds one value; a key under two types keeps the first.
            if (!OutsideJson.TryGetName(entry, out var key) || !read(entry.Value, out var value) || HasKey(key))
            {
                clean = false;
                continue;
            }
            store[key] = value;
        }
        return clean;
    }
}
