using System.Text.Json;

namespace Pelmora.Engine.Platform;

/// <summary>
/// Preferences in a JSON file ("preferences.json" beside the save). Values are written by a thread of
/// their own on <see cref="FlushLater"/>, and before <see cref="Flush"/> returns. A file that does not read cleanly is kept aside before the first flush replaces
/// it; a file the game may not read is never replaced, so nothing the player had is lost.
/// </summary>
public sealed class FilePreferences : MemoryPreferences, IDisposable
{
    /// <summary>
    /// A file of exactly 8,388,608 bytes is still read; one byte more is too large.
    /// </summary>
    public const int MAX_BYTES = 8 * 1024 * 1024;

    private static readonly TimeSpan WriteTimeout = TimeSpan.FromSeconds(10);

    private readonly string path;
    private readonly bool mayWrite = true;
    private BackgroundFileWriter<PreferencesSnapshot>? writer;
    private bool problemReported;

    public FilePreferences(string path)
    {
        this.path = path;
        mayWrite = Load();
        MakeRoom();
    }

    /// <summary>Writes the values now and returns once they are on disk (or the write failed, which is said once).</summary>
    public override void Flush()
    {
        if (!mayWrite) return;
        FlushLater();
        Writer.WaitWritten(WriteTimeout);
        ReportProblem();
    }

    /// <summary>Copies the values for the writer thread, which writes them without the caller waiting.</summary>
    public override void FlushLater()
    {
        if (!mayWrite) return;
        var writer = Writer;
        writer.Filling.CopyFrom(ints, floats, strings);
        writer.Publish();
        ReportProblem();
    }

    /// <summary>Writes what is waiting and ends the writer thread.</summary>
    public void Dispose()
    {
        writer?.Close(WriteTimeout);
        ReportProblem();
        writer = null;
    }

    private BackgroundFileWriter<PreferencesSnapshot> Writer => writer ??= new(path, () => new PreferencesSnapshot());

    // One line when the writes start failing and one when they work again, however many flushes come between.
    private void ReportProblem()
    {
        var problem = writer?.Problem;
        if (problem != null && !problemReported) EngineLog.Warning($"Could not write the preferences to {path} ({problem}); trying again later.");
        else if (problem == null && problemReported) EngineLog.Warning($"The preferences are written to {path} again.");
        problemReported = problem != null;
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

    /// <summary>
    /// The result becomes mayWrite: true only when the old file has been kept.
    /// </summary>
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

    /// <summary>
    /// Func cannot declare an out parameter, which the OutsideJson readers need.
    /// </summary>
    private delegate bool ValueReader<T>(JsonElement element, out T value);

    /// <summary>
    /// Skips bad entries one by one: {"a": 1, "b": "x"} under "ints" stores a, drops b and returns
    /// false. An empty section is clean.
    /// </summary>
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
