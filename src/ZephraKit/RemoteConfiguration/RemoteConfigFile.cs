using System.Text.Json;

namespace ZephraKit;

/// <summary>
/// The JSON object file that stands in for the remote configuration service: read in full, and noticed
/// when it changes on disk by comparing its modification time and length.
/// </summary>
internal sealed class RemoteConfigFile
{
    private static readonly JsonDocumentOptions parseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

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
        if (!stamp.Exists) return;

        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Report($"cannot read remote config {Path} ({e.Message}); using defaults.");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text, parseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Report($"remote config {Path} must hold a JSON object; using defaults.");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = RemoteValue.From(property.Value);
        }
        catch (JsonException e)
        {
            values.Clear();
            log.Report($"remote config {Path} is not valid JSON ({e.Message}); using defaults.");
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
