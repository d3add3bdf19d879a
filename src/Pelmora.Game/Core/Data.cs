using Pelmora.Engine;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>
/// The save store: named integers, booleans, floats and strings in "game_data.json" in the persistent-data
/// folder, each value mirrored into the preferences store. Loaded on first use; saved at the end of any
/// frame in which something changed, on pause, on quit, and when a caller asks. A save is a copy of the
/// store handed to a writer thread (<see cref="BackgroundFileWriter{T}"/>), so no frame waits for the disk;
/// the quit waits until the last copy is written.
/// </summary>
public sealed partial class Data : Essential<Data>
{
    public const string FILE_NAME = "game_data.json";

    private static readonly TimeSpan WriteTimeout = TimeSpan.FromSeconds(10);

    // This run's store, its file and its writer, owned by the session. The end of the run writes what
    // waits and ends the writer thread.
    private sealed class State : IDisposable
    {
        public readonly HashSet<string> nonFiniteReported = new(StringComparer.Ordinal);
        public string? dataFilePath;
        public DataObject? data;
        public bool needsSave;
        public bool savingOff;
        public BackgroundFileWriter<DataSnapshot>? saveWriter;
        public bool writeProblemReported;

        public void Dispose() => Close(this);
    }

    private static State Run => Session.Current.Get<State>();

    public static bool NeedsSave => Run.needsSave;

    public static string DataFilePath => PathOf(Run);

    private static DataObject Content => ContentOf(Run);

    /// <summary>False when the save on disk could not be read or kept aside: the run then plays without saving rather than overwrite it.</summary>
    public static bool SavingOn
    {
        get
        {
            var run = Run;
            _ = ContentOf(run);
            return !run.savingOff;
        }
    }

    private static string PathOf(State run) => run.dataFilePath ??= Path.Combine(Device.PersistentDataPath, FILE_NAME);

    private static DataObject ContentOf(State run)
    {
        if (run.data != null) return run.data;
        var loaded = DataFile.Read(PathOf(run));
        run.savingOff = !loaded.MayWrite;
        return run.data = loaded.Content;
    }

    public static void SetInt(string key, int value)
    {
        var run = Run;
        ContentOf(run).intData.Set(key, value);
        Device.Preferences.SetInt(key, value);
        run.needsSave = true;
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// A NaN or infinite value is refused, with one warning per key, and the old value kept: neither the
    /// save nor the preferences can hold it, and a game that stored one would read back something else.
    /// </summary>
    public static void SetFloat(string key, float value)
    {
        var run = Run;
        if (!float.IsFinite(value))
        {
            if (run.nonFiniteReported.Add(key)) EngineLog.Warning($"Data.SetFloat(\"{key}\", {value}) refused: only finite numbers are saved; the key keeps its value.");
            return;
        }
        ContentOf(run).floatData.Set(key, value);
        Device.Preferences.SetFloat(key, value);
        run.needsSave = true;
    }

    public static void SetString(string key, string value)
    {
        var run = Run;
        ContentOf(run).stringData.Set(key, value);
        Device.Preferences.SetString(key, value);
        run.needsSave = true;
    }

    public static int GetInt(string key, int defaultValue)
    {
        var map = Content.intData;
        var index = map.IndexOfKey(key);
        if (index >= 0) return map.ValueAt(index);
        return Device.Preferences.HasKey(key) ? Device.Preferences.GetInt(key, defaultValue) : defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        if (Content.intData.IndexOfKey(key) < 0 && !Device.Preferences.HasKey(key)) return defaultValue;
        return GetInt(key, 0) > 0;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        var map = Content.floatData;
        var index = map.IndexOfKey(key);
        if (index >= 0) return map.ValueAt(index);
        return Device.Preferences.HasKey(key) ? Device.Preferences.GetFloat(key, defaultValue) : defaultValue;
    }

    public static string? GetString(string key, string? defaultValue)
    {
        var map = Content.stringData;
        var index = map.IndexOfKey(key);
        if (index >= 0) return map.ValueAt(index);
        return Device.Preferences.HasKey(key) ? Device.Preferences.GetString(key, defaultValue) : defaultValue;
    }

    public static bool HasKey(string key)
    {
        if (Device.Preferences.HasKey(key)) return true;
        var content = Content;
        return content.intData.IndexOfKey(key) >= 0 || content.floatData.IndexOfKey(key) >= 0 || content.stringData.IndexOfKey(key) >= 0;
    }

    /// <summary>
    /// Takes a copy of the store for the save's writer thread, which writes the file without the caller
    /// waiting; copies taken faster than the disk takes them replace one another. While saving is off
    /// (<see cref="SavingOn"/>) nothing is written.
    /// </summary>
    public static void Save() => Save(Run);

    private static void Save(State run)
    {
        var content = ContentOf(run);
        run.needsSave = false;
        if (run.savingOff) return;
        var writer = run.saveWriter ??= new BackgroundFileWriter<DataSnapshot>(PathOf(run), () => new DataSnapshot());
        writer.Filling.CopyFrom(content);
        writer.Publish();
        Device.Preferences.FlushLater();
    }

    /// <summary>Saves and returns once the file is on disk; false when it could not be written (said once at the frame's end).</summary>
    public static bool Flush()
    {
        Save();
        return WaitWritten();
    }

    /// <summary>Returns once the saves taken so far are on disk (both files); false when the save file could not be written.</summary>
    public static bool WaitWritten()
    {
        var run = Run;
        if (run.savingOff) return true;
        var written = run.saveWriter?.WaitWritten(WriteTimeout) ?? true;
        Device.Preferences.Flush();
        return written;
    }

    public static void Reset()
    {
        Device.Preferences.DeleteAll();
        var content = Content;
        content.intData.DeleteAll();
        content.floatData.DeleteAll();
        content.stringData.DeleteAll();
    }

    protected override void Awake()
    {
        base.Awake();
        EngineLoop.AddFrameEndListener(SaveIfNeeded);
        Application.Paused += SaveNow;
        Application.Quitting += FlushNow;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EngineLoop.RemoveFrameEndListener(SaveIfNeeded);
        Application.Paused -= SaveNow;
        Application.Quitting -= FlushNow;
    }

    private static void SaveIfNeeded()
    {
        var run = Run;
        if (run.needsSave) Save(run);
        ReportWriteProblem(run);
    }

    // A save that cannot be written leaves the game playing: one line when writing starts to fail, one when it
    // works again; the writer tries again on its own.
    private static void ReportWriteProblem(State run)
    {
        var problem = run.saveWriter?.Problem;
        if ((problem != null) == run.writeProblemReported) return;
        run.writeProblemReported = problem != null;
        if (problem != null) EngineLog.Error($"Progress is not being saved: {PathOf(run)} cannot be written ({problem}); trying again every {BackgroundFileWriter<DataSnapshot>.RetrySeconds:0} s");
        else EngineLog.Warning($"Progress is saved again to {PathOf(run)}.");
    }

    private static void SaveNow() => Save();

    private static void FlushNow()
    {
        Flush();
        ReportWriteProblem(Run);
    }

    /// <summary>Writes what is waiting and ends the writer thread; the host calls it as the game closes.</summary>
    public static void Close() => Close(Run);

    private static void Close(State run)
    {
        if (run.needsSave) Save(run);
        run.saveWriter?.Close(WriteTimeout);
        run.saveWriter = null;
        run.writeProblemReported = false;
    }

    /// <summary>Forgets the in-memory content and file path, so the next use reads the file again.</summary>
    internal static void Unload()
    {
        var run = Run;
        Close(run);
        run.data = null;
        run.dataFilePath = null;
        run.needsSave = false;
        run.savingOff = false;
        run.nonFiniteReported.Clear();
    }
}
