namespace Pelmora.Engine.Platform;

/// <summary>A small key-value store of integers, floats and strings that outlives the process.</summary>
public interface IPreferences
{
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string? GetString(string key, string? defaultValue);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the values; returns once they are on disk.</summary>
    void Flush();

    /// <summary>Has the values written without waiting for the disk.</summary>
    void FlushLater();
}
