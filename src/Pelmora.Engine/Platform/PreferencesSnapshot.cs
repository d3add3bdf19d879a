using System.Buffers;
using System.Text.Json;

namespace Pelmora.Engine.Platform;

/// <summary>A copy of the preferences' three maps for their writer thread; copying again into it allocates nothing once it has grown.</summary>
internal sealed class PreferencesSnapshot : IFileSnapshot
{
    private readonly Entries<int> ints = new();
    private readonly Entries<float> floats = new();
    private readonly Entries<string> strings = new();

    public void CopyFrom(Dictionary<string, int> intValues, Dictionary<string, float> floatValues, Dictionary<string, string> stringValues)
    {
        ints.CopyFrom(intValues);
        floats.CopyFrom(floatValues);
        strings.CopyFrom(stringValues);
    }

    public void WriteTo(IBufferWriter<byte> output)
    {
        // Made on the writer thread for each write: what it costs is not the main thread's.
        using var json = new Utf8JsonWriter(output);
        json.WriteStartObject();
        json.WriteStartObject("ints");
        for (var i = 0; i < ints.Count; i++) json.WriteNumber(ints.Keys[i], ints.Values[i]);
        json.WriteEndObject();
        json.WriteStartObject("floats");
        for (var i = 0; i < floats.Count; i++) json.WriteNumber(floats.Keys[i], float.IsFinite(floats.Values[i]) ? floats.Values[i] : 0f);
        json.WriteEndObject();
        json.WriteStartObject("strings");
        for (var i = 0; i < strings.Count; i++) json.WriteString(strings.Keys[i], strings.Values[i]);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }

    private sealed class Entries<T>
    {
        // Which of the writer's three copies is filled next follows the writer's pace: sized up front for more
        // preferences than the game keeps, no copy grows on its first fill in the middle of play.
        private const int InitialCapacity = 64;

        public string[] Keys = new string[InitialCapacity];
        public T[] Values = new T[InitialCapacity];
        public int Count;

        public void CopyFrom(Dictionary<string, T> values)
        {
            if (Keys.Length < values.Count)
            {
                Keys = new string[values.Count * 2];
                Values = new T[values.Count * 2];
            }
            Count = 0;
            foreach (var (key, value) in values)
            {
                Keys[Count] = key;
                Values[Count] = value;
                Count++;
            }
        }
    }
}
