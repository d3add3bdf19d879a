using System.Globalization;

namespace ZephraKit;

/// <summary>
/// Typed remote values by key with a caller's default. The values in force are the ones the service
/// serves, overridden key by key by the local file. Until the service is ready, and for any key neither
/// holds, a read gives the default; a value of another type also gives the default and is
/// reported once per key and file version. Reads never wait and never allocate.
/// </summary>
public sealed class RemoteConfig
{
    private readonly RemoteConfigFile file;
    private readonly KitLog log;
    private readonly float pollSeconds;
    private readonly Dictionary<string, RemoteValue> served = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RemoteValue> overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RemoteValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> wrongTypeReported = new(StringComparer.Ordinal);
    private float untilPoll;

    internal RemoteConfig(string path, string? servedValues, float pollSeconds, KitLog log)
    {
        file = new RemoteConfigFile(path, log);
        this.log = log;
        this.pollSeconds = Math.Max(0f, pollSeconds);
        if (servedValues != null && !RemoteValues.TryRead(servedValues, served, out var problem))
        {
            served.Clear();
            log.Report($"the served remote values {problem}; serving none.");
        }
    }

    /// <summary>The file that stands in for the service.</summary>
    public string FilePath => file.Path;

    public bool IsReady { get; private set; }

    /// <summary>Raised from a tick once, when the first values are in.</summary>
    public event Action? Ready;

    public bool GetBool(string key, bool defaultValue)
    {
        if (!TryFind(key, out var value)) return defaultValue;
        if (value.IsBool) return value.Flag;
        ReportWrongType(key, value, "a boolean", defaultValue ? "true" : "false");
        return defaultValue;
    }

    public int GetInt(string key, int defaultValue)
    {
        if (!TryFind(key, out var value)) return defaultValue;
        if (value.IsInt) return value.Integer;
        ReportWrongType(key, value, "an integer", defaultValue);
        return defaultValue;
    }

    public double GetFloat(string key, double defaultValue)
    {
        if (!TryFind(key, out var value)) return defaultValue;
        if (value.IsNumber) return value.Number;
        ReportWrongType(key, value, "a number", defaultValue);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (!TryFind(key, out var value)) return defaultValue;
        if (value.Text != null) return value.Text;
        ReportWrongType(key, value, "a string", defaultValue);
        return defaultValue;
    }

    internal void Tick(float deltaSeconds, bool becomeReady)
    {
        if (!IsReady)
        {
            if (!becomeReady) return;
            Reload();
            IsReady = true;
            untilPoll = pollSeconds;
            Ready?.Invoke();
            return;
        }

        untilPoll -= deltaSeconds;
        if (untilPoll > 0f) return;
        untilPoll = pollSeconds;
        if (file.HasChanged()) Reload();
    }

    private void Reload()
    {
        file.ReadInto(overrides);
        values.Clear();
        foreach (var (key, value) in served) values[key] = value;
        foreach (var (key, value) in overrides) values[key] = value;
        wrongTypeReported.Clear();
    }

    private bool TryFind(string key, out RemoteValue value)
    {
        if (IsReady && values.TryGetValue(key, out value)) return true;
        value = default;
        return false;
    }

    private void ReportWrongType<T>(string key, RemoteValue value, string expected, T defaultValue)
    {
        if (!wrongTypeReported.Add(key)) return;
        log.Report(string.Create(CultureInfo.InvariantCulture,
            $"remote config key {key} in {file.Path} is {value.Describe()}, not {expected}; using the default {defaultValue}."));
    }
}
