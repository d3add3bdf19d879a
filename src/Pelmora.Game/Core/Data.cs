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

    private static string? _dataFilePath;
    private static DataObject? _data;
    private static bool needsSave;
    private static bool savingOff;
    private static BackgroundFileWriter<DataSnapshot>? saveWriter;
    private static bool writeProblemReported;
    private static readonly TimeSpan WriteTimeout = TimeSpan.FromSeconds(10);
    private static readonly HashSet<string> nonFiniteReported = new(StringComparer.Ordinal);

    static Data() => EngineLoop.AddResetListener(Unload);

    public static bool NeedsSave => needsSave;


    public static string DataFilePath => _dataFilePath ??= Path.Combine(Device.PersistentDataPath, FILE_NAME);

    private static DataObject Content => _data ?? Load();

    /// <summary>False when the save on disk could not be read or kept aside: the run then plays without saving rather than overwrite it.</summary>
    public static bool SavingOn
    {
        get
        {
            _ = Content;
            return !savingOff;
        }
    }

    private static DataObject Load()
    {
        var loaded = DataFile.Read(DataFilePath);
        savingOff = !loaded.MayWrite;
        return _data = loaded.Content;
    }

    public static void SetInt(string key, int value)
    {
        Content.intData.Set(key, value);
        Device.Preferences.SetInt(key, value);
        needsSave = true;
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// A NaN or infinite value is refused, with one warning per key, and the old value kept: neither the
    /// save nor the preferences can hold it, and a game that stored one would read back something else.
    /// </summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            if (nonFiniteReported.Add(key)) EngineLog.Warning($"Data.SetFloat(\"{key}\", {value}) refused: only finite numbers are saved; the key keeps its value.");
            return;
        }
        Content.floatData.Set(key, value);
        Device.Preferences.SetFloat(key, value);
        needsSave = true;
    }

    public static void SetString(string key, string value)
    {
        Content.stringData.Set(key, value);
        Device.Preferences.SetString(key, value);
        needsSave = true;
    }

    public static int GetInt(string key, int defaultValue)
    {
        var map = Content.intData;
        var index = map.IndexOfKey(key);
        if (index >= 0) return map.values[index];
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
        if (index >= 0) return map.values[index];
        return Device.Preferences.HasKey(key) ? Device.Preferences.GetFloat(key, defaultValue) : defaultValue;
    }

    public static string? GetString(string key, string? defaultValue)
    {
        var map = Content.stringData;
        var index = map.IndexOfKey(key);
        if (index >= 0) return map.values[index];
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
    public static void Save()
    {
        var content = Content;
        needsSave = false;
        if (savingOff) return;
        var writer = saveWriter ??= new BackgroundFileWriter<DataSnapshot>(DataFilePath, () => new DataSnapshot());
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
        if (savingOff) return true;
        var written = saveWriter?.WaitWritten(WriteTimeout) ?? true;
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
        if (needsSave) Save();
        ReportWriteProblem();
    }

    // A save that cannot be written leaves the game playing: one line when writing starts to fail, one when it
    // works again; the writer tries again on its own.
    private static void ReportWriteProblem()
    {
        var problem = saveWriter?.Problem;
        if ((problem != null) == writeProblemReported) return;
        writeProblemReported = problem != null;
        if (problem != null) EngineLog.Error($"Progress is not being saved: {DataFilePath} cannot be written ({problem}); trying again every {BackgroundFileWriter<DataSnapshot>.RetrySeconds:0} s");
        else EngineLog.Warning($"Progress is saved again to {DataFilePath}.");
    }

    private static void SaveNow() => Save();

    private static void FlushNow()
    {
        Flush();
        ReportWriteProblem();
    }

    /// <summary>Writes what is waiting and ends the writer thread; the host calls it as the game closes.</summary>
    public static void Close()
    {
        if (needsSave) Save();
        saveWriter?.Close(WriteTimeout);
        saveWriter = null;
        writeProblemReported = false;
    }

    /// <summary>Forgets the in-memory content and file path, so the next use reads the file again.</summary>
    internal static void Unload()
    {
        Close();
        _data = null;
        _dataFilePath = null;
        needsSave = false;
        savingOff = false;
        nonFiniteReported.Clear();
    }
}
