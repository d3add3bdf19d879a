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
        // read a long scan, so an index by key is kept beside the array it was built from.
        private const int SCAN_LIMIT = 32;

        public string[] keys = Array.Empty<string>();
        public T[] values = Array.Empty<T>();
        private Dictionary<string, int>? keyIndex;
        private string[]? indexedKeys;

        public int IndexOfKey(string key)
        {
            if (keys.Length <= SCAN_LIMIT)
            {
                for (var i = 0; i < keys.Length; i++)
                    if (string.Equals(keys[i], key, StringComparison.Ordinal)) return i;
                return -1;
            }
            if (!ReferenceEquals(indexedKeys, keys)) BuildIndex();
            return keyIndex!.TryGetValue(key, out var found) ? found : -1;
        }

        private void BuildIndex()
        {
            keyIndex = new Dictionary<string, int>(keys.Length, StringComparer.Ordinal);
            for (var i = 0; i < keys.Length; i++) keyIndex.TryAdd(keys[i], i);
            indexedKeys = keys;
        }

        public void Set(string key, T value)
        {
            var index = IndexOfKey(key);
            if (index >= 0)
            {
                values[index] = value;
                return;
            }
            var indexWasCurrent = keyIndex != null && ReferenceEquals(indexedKeys, keys);
            keys = Add(keys, key);
            values = Add(values, value);
            if (!indexWasCurrent) return;
            keyIndex![key] = keys.Length - 1;
            indexedKeys = keys;
        }

        public T Load(string key, T defaultValue)
        {
            var index = IndexOfKey(key);
            return index >= 0 ? values[index] : defaultValue;
        }

        public void DeleteAll()
        {
            keys = Array.Empty<string>();
            values = Array.Empty<T>();
        }

        public static TItem[] Add<TItem>(TItem[] array, TItem newValue)
        {
            var longer = new TItem[array.Length + 1];
            Array.Copy(array, longer, array.Length);
            longer[^1] = newValue;
            return longer;
        }
    }
}
