using System.Text.Json;

namespace ZephraKit;

/// <summary>Appends each event as one JSON line. A failed write is reported once; later writes keep trying.</summary>
internal sealed class AnalyticsJsonlWriter
{
    private static readonly string[] kindNames =
    [
        "design", "progression", "resource", "error", "attribution", "level_started", "level_completed",
        "level_failed", "main_menu_loaded", "gameplay_started", "tutorial_step_started", "tutorial_step_completed",
        "suggested_rewarded_ad", "module_installed", "module_suggested_rewarded_video", "module_triggered",
        "module_stopped_suggesting_rewarded_video",
    ];

    private static readonly byte[] newLine = [(byte)'\n'];

    private readonly string path;
    private readonly KitLog log;
    private bool failureReported;

    public AnalyticsJsonlWriter(string path, KitLog log)
    {
        this.path = path;
        this.log = log;
    }

    public void Append(AnalyticsEvent e)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Pelmora.Engine.Platform.OutsideFile.IsFileOrMissing(path)) throw new IOException("it is not a regular file");
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteString("time", e.Time.UtcDateTime.ToString("O"));
                writer.WriteString("kind", kindNames[(int)e.Kind]);
                writer.WriteString("name", e.Name);
                if (e.Value is { } value && float.IsFinite(value)) writer.WriteNumber("value", value);
                else writer.WriteNull("value");
                foreach (var (key, text) in e.Details) writer.WriteString(key, text);
                writer.WriteEndObject();
            }
            stream.Write(newLine);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (failureReported) return;
            failureReported = true;
            log.Report($"cannot write analytics to {path} ({ex.Message}); events are kept in memory only.");
        }
    }
}
