using System.Text;
using System.Text.Json;
using Pelmora.Engine.Platform;

namespace ZephraKit;

/// <summary>
/// The JSON object file of local overrides to the remote configuration: read in full, and noticed when it
/// changes on disk by comparing its modification time and length. The file comes from outside, so only a
/// regular file of at most <see cref="MAX_BYTES"/> is read, and any failure to read it gives no overrides.
/// </summary>
internal sealed class RemoteConfigFile
{
    public const int MAX_BYTES = 1024 * 1024;

    private readonly KitLog log;
    private readonly FileInfo info;
    private (bool Exists, DateTime WrittenUtc, long Length) stamp;

    public RemoteConfigFile(string path, KitLog log)
    {
        Path = path;
        this.log = log;
        info = new FileInfo(path);
    }

    public string Path { get; }

    /// <summary>Whether the file differs (appeared, vanished, rewritten) from when it was last read.</summary>
    public bool HasChanged() => ReadStamp() != stamp;

    /// <summary>
    /// Reads the file into <paramref name="values"/> (cleared first). A missing file means no overrides; an
    /// unreadable or malformed one also gives no overrides, with one line on the error output.
    /// </summary>
    public void ReadInto(Dictionary<string, RemoteValue> values)
    {
        values.Clear();
        stamp = ReadStamp();
        var file = OutsideFile.Read(Path, MAX_BYTES);
        if (file.Outcome == OutsideFile.Outcome.Missing) return;
        if (!file.IsRead)
        {
            log.Report($"cannot read remote config {Path} ({file.Problem}); using defaults.");
            return;
        }
        if (!RemoteValues.TryRead(file.Bytes, values, out var problem))
        {
            values.Clear();
            log.Report($"remote config {Path} {problem}; using defaults.");
        }
    }

    private (bool, DateTime, long) ReadStamp()
    {
        try
        {
            // One FileInfo refreshed in place: the poll runs every second and must not allocate.
            info.Refresh();
            return info.Exists ? (true, info.LastWriteTimeUtc, info.Length) : (false, default, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, default, 0);
        }
    }
}

/// <summary>A JSON object of remote values (key → value), as the served values and the override file hold them.</summary>
internal static class RemoteValues
{
    /// <summary>Reads every member into <paramref name="values"/>; false, with the reason, when the text is not such an object.</summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, RemoteValue> values, out string problem)
    {
        using var document = OutsideJson.Parse(bytes, allowComments: true, out var parseProblem);
        if (document == null)
        {
            problem = $"is not valid JSON ({parseProblem})";
            return false;
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            problem = "must hold a JSON object";
            return false;
        }
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (!OutsideJson.TryGetName(property, out var key) || !RemoteValue.TryFrom(property.Value, out var value))
            {
                problem = "holds text that is not valid Unicode";
                return false;
            }
            values[key] = value;
        }
        problem = "";
        return true;
    }

    public static bool TryRead(string text, Dictionary<string, RemoteValue> values, out string problem) =>
        TryRead(Encoding.UTF8.GetBytes(text), values, out problem);
}
