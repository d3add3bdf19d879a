namespace Pelmora.Game.Core;

public sealed partial class Data
{
    /// <summary>The file's content: integers (and booleans), floats and strings, in separate name spaces.</summary>
    public sealed class DataObject
    {
        public JsonData<int> intData = new();
        public JsonData<float> floatData = new();
        public JsonData<string> stringData = new();
    }

    /// <summary>A map kept as two parallel arrays, entries in the order their keys were first set.</summary>
    public sealed class JsonData<T>
    {
        // Up to this many keys a scan is as quick as a lookup; past it a save of many keys would make every
        // read a long scan, so an index by key is kept beside the arrays, from the start so that a save
        // passing this size in play does not build one then.
        private const int SCAN_LIMIT = 32;

        // Keys first set in the middle of play (a mission's first finish, a new day's count) land in room made
        // when the map is made or read, rather than in new arrays in that frame.
        private const int SPARE_ROOM = 64;

        private string[] keys = new string[SPARE_ROOM];
        private T[] values = new T[SPARE_ROOM];
        private int count;
        private Dictionary<string, int> keyIndex = new(SPARE_ROOM, StringComparer.Ordinal);

        public int Count => count;

        public ReadOnlySpan<string> Keys => keys.AsSpan(0, count);

        public ReadOnlySpan<T> Values => values.AsSpan(0, count);

        public T ValueAt(int index) => Values[index];

        public int IndexOfKey(string key)
        {
            if (count <= SCAN_LIMIT)
            {
                for (var i = 0; i < count; i++)
                    if (string.Equals(keys[i], key, StringComparison.Ordinal)) return i;
                return -1;
            }
            return keyIndex.TryGetValue(key, out var found) ? found : -1;
        }

        public void Set(string key, T value)
        {
            var index = IndexOfKey(key);
            if (index >= 0)
            {
                values[index] = value;
                return;
            }
            if (count == keys.Length)
            {
                Array.Resize(ref keys, keys.Length * 2);
                Array.Resize(ref values, values.Length * 2);
                keyIndex.EnsureCapacity(keys.Length);
            }
            keys[count] = key;
            values[count] = value;
            keyIndex.Add(key, count);
            count++;
        }

        public T Load(string key, T defaultValue)
        {
            var index = IndexOfKey(key);
            return index >= 0 ? values[index] : defaultValue;
        }

        /// <summary>Takes the key out, the later entries keeping their order; false when it was not there.</summary>
        public bool Remove(string key)
        {
            var index = IndexOfKey(key);
            if (index < 0) return false;
            count--;
            Array.Copy(keys, index + 1, keys, index, count - index);
            Array.Copy(values, index + 1, values, index, count - index);
            keys[count] = null!;
            values[count] = default!;
            keyIndex.Remove(key);
            for (var i = index; i < count; i++) keyIndex[keys[i]] = i;
            return true;
        }

        public void DeleteAll()
        {
            Array.Clear(keys, 0, count);
            Array.Clear(values, 0, count);
            count = 0;
            keyIndex.Clear();
        }

        /// <summary>Puts in the entries read from a file, in place of any held; the keys must differ.</summary>
        public void Replace(IReadOnlyList<string> readKeys, IReadOnlyList<T> readValues)
        {
            count = readKeys.Count;
            keys = new string[count + SPARE_ROOM];
            values = new T[count + SPARE_ROOM];
            // Sized like the arrays, so the index grows only when they do.
            keyIndex = new Dictionary<string, int>(keys.Length, StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                keys[i] = readKeys[i];
                values[i] = readValues[i];
                keyIndex.Add(readKeys[i], i);
            }
        }
    }
}
