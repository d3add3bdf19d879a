using System.Buffers;
using System.Text.Json;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>
/// A copy of the save store's three maps, taken on the main thread and written as "game_data.json" by the
/// save's writer thread. Its arrays only grow, so copying into it again allocates nothing.
/// </summary>
internal sealed class DataSnapshot : IFileSnapshot
{
    private readonly SavedMap<int> ints = new();
    private readonly SavedMap<float> floats = new();
    private readonly SavedMap<string> strings = new();

    public void CopyFrom(Data.DataObject content)
    {
        ints.CopyFrom(content.intData);
        floats.CopyFrom(content.floatData);
        strings.CopyFrom(content.stringData);
    }

    public void WriteTo(IBufferWriter<byte> output)
    {
        // Made on the writer thread for each write: what it costs is not the main thread's.
        using var json = new Utf8JsonWriter(output);
        json.WriteStartObject();
        ints.Write(json, "intData");
        floats.Write(json, "floatData");
        strings.Write(json, "stringData");
        json.WriteEndObject();
        json.Flush();
    }

    private sealed class SavedMap<T>
    {
        // The writer turns three copies in a ring, and which one the main thread fills next follows the writer's
        // pace: sized up front for more keys than a save holds, no copy grows on its first fill in the middle of play.
        private const int InitialCapacity = 256;

        private string[] keys = new string[InitialCapacity];
        private T[] values = new T[InitialCapacity];
        private int count;

        public void CopyFrom(Data.JsonData<T> map)
        {
            count = map.Count;
            if (keys.Length < count)
            {
                keys = new string[count * 2];
                values = new T[count * 2];
            }
            map.Keys.CopyTo(keys);
            map.Values.CopyTo(values);
        }

        public void Write(Utf8JsonWriter writer, string name)
        {
            writer.WriteStartObject(name);
            writer.WriteStartArray("keys");
            for (var i = 0; i < count; i++) writer.WriteStringValue(keys[i]);
            writer.WriteEndArray();
            writer.WriteStartArray("values");
            for (var i = 0; i < count; i++) WriteValue(writer, values[i]);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        private static void WriteValue(Utf8JsonWriter writer, T value)
        {
            switch (value)
            {
                case int i:
                    writer.WriteNumberValue(i);
                    break;
                case float f:
                    writer.WriteNumberValue(float.IsFinite(f) ? f : 0f);
                    break;
                case string s:
                    writer.WriteStringValue(s);
                    break;
            }
        }
    }
}
