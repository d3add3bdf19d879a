using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace ZephraKit;

/// <summary>
/// Appends each event as one JSON line. The file stays open between events and each line is made in one
/// reused buffer and written straight through in one write, so an event sent from play makes no object and
/// nothing waits in a buffer of ours. A failed write is reported once and closes the file; the next event
/// opens it again.
/// </summary>
internal sealed class AnalyticsJsonlWriter : IDisposable
{
    private static readonly JsonEncodedText[] kindNames =
    [
        .. new[]
        {
            "design", "progression", "resource", "error", "attribution", "level_started", "level_completed",
            "level_failed", "main_menu_loaded", "gameplay_started", "tutorial_step_started", "tutorial_step_completed",
            "suggested_rewarded_ad", "module_installed", "module_suggested_rewarded_video", "module_triggered",
            "module_stopped_suggesting_rewarded_video",
        }.Select(name => JsonEncodedText.Encode(name)),
    ];

    private static readonly JsonEncodedText timeField = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText kindField = JsonEncodedText.Encode("kind");
    private static readonly JsonEncodedText nameField = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText valueField = JsonEncodedText.Encode("value");

    private readonly string path;
    private readonly KitLog log;
    private readonly ArrayBufferWriter<byte> line = new(512);
    private readonly Utf8JsonWriter json;
    private FileStream? file;
    private bool failureReported;

    public AnalyticsJsonlWriter(string path, KitLog log)
    {
        this.path = path;
        this.log = log;
        json = new Utf8JsonWriter(line);
    }

    public void Append(AnalyticsEvent e)
    {
        try
        {
            var stream = file ??= Open();
            line.ResetWrittenCount();
            json.Reset(line);
            Write(e);
            json.Flush();
            line.GetSpan(1)[0] = (byte)'\n';
            line.Advance(1);
            stream.Write(line.WrittenSpan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Dispose();
            if (failureReported) return;
            failureReported = true;
            log.Report($"cannot write analytics to {path} ({ex.Message}); events are kept in memory only.");
        }
    }

    public void Dispose()
    {
        var open = file;
        file = null;
        open?.Dispose();
    }

    private FileStream Open()
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (!Pelmora.Engine.Platform.OutsideFile.IsFileOrMissing(path)) throw new IOException("it is not a regular file");
        // No buffer of ours: every line reaches the file when it is written, as if the file were opened for it.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    private void Write(AnalyticsEvent e)
    {
        Span<char> time = stackalloc char[40];
        e.Time.UtcDateTime.TryFormat(time, out var timeLength, "O", CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString(timeField, time[..timeLength]);
        json.WriteString(kindField, kindNames[(int)e.Kind]);
        json.WriteString(nameField, e.Name);
        if (e.Value is { } value && float.IsFinite(value)) json.WriteNumber(valueField, value);
        else json.WriteNull(valueField);
        // Most events hold their fields in themselves; the few with a map of them make it themselves.
        if (e.DetailMap is Dictionary<string, string> dictionary)
        {
            foreach (var (key, text) in dictionary) json.WriteString(key, text);
        }
        else if (e.DetailMap is { } map)
        {
            foreach (var (key, text) in map) json.WriteString(key, text);
        }
        else
        {
            var pairs = e.Pairs;
            if (pairs.Key1 != null) json.WriteString(pairs.Key1, pairs.Value1);
            if (pairs.Key2 != null) json.WriteString(pairs.Key2, pairs.Value2 ?? "");
            if (pairs.Key3 != null) json.WriteString(pairs.Key3, pairs.Value3 ?? "");
        }
        json.WriteEndObject();
    }
}
