/*
 * Holds the stored values in memory as three maps, each a pair of arrays where keys[i] belongs to
 * values[i]. Set and Load both find their entry by scanning the keys from the start, with
 * case-sensitive comparison. The arrays are public and DataFile assigns them directly after
 * parsing, so whoever replaces them must keep both the same length.
 */
namespace Pelmora.Game;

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
        public string[] keys = Array.Empty<string>();
        public T[] values = Array.Empty<T>();

        public int IndexOfKey(string key)
        {
            for (var i = 0; i < keys.Length; i++)
                if (string.Equals(keys[i], key, StringComparison.Ordinal)) return i;
            return -1;
        }

        /// <summary>
        /// With keys a and b, setting b overwrites index 1, while setting c replaces both arrays
        /// with ones a slot longer and puts it at index 2.
        /// </summary>
        public void Set(string key, T value)
        {
            var index = IndexOfKey(key);
            if (index >= 0)
            {
                values[index] = value;
                return;
            }
            keys = Add(keys, key);
            values = Add(values, value);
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
