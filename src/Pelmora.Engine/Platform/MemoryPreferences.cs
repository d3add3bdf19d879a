namespace Pelmora.Engine.Platform;

/// <summary>Preferences kept in memory only; the default in tests.</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public void SetInt(string key, int value)
    {
        Forget(key);
        ints[key] = value;
    }

    /// <summary>A NaN or infinite value is refused and the old value kept: no file format can hold it.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) return;
        Forget(key);
        floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        Forget(key);
        strings[key] = value;
    }

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string? GetString(string key, string? defaultValue) => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key) => Forget(key);

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    public virtual void Flush()
    {
    }

    public virtual void FlushLater()
    {
    }

    // One key holds one value: setting a key under another type replaces it, as phone preference stores do.
    private void Forget(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }
}
