namespace Pelmora.Engine.Platform;

/// <summary>Preferences kept in memory only; the default in tests.</summary>
public class MemoryPreferences : IPreferences
{
    // Keys first set in the middle of play land in room the store made beforehand, not in a grown table then.
    protected const int SPARE_ROOM = 64;

    protected readonly Dictionary<string, int> ints = new(SPARE_ROOM, StringComparer.Ordinal);
    protected readonly Dictionary<string, float> floats = new(SPARE_ROOM, StringComparer.Ordinal);
    protected readonly Dictionary<string, string> strings = new(SPARE_ROOM, StringComparer.Ordinal);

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

    /// <summary>Makes room for keys to come beside those held, after the store was filled from outside.</summary>
    protected void MakeRoom()
    {
        ints.EnsureCapacity(ints.Count + SPARE_ROOM);
        floats.EnsureCapacity(floats.Count + SPARE_ROOM);
        strings.EnsureCapacity(strings.Count + SPARE_ROOM);
    }

    // One key holds one value: setting a key under another type replaces it, as phone preference stores do.
    private void Forget(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }
}
