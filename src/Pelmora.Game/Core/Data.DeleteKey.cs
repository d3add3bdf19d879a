using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

public sealed partial class Data
{
    /// <summary>Removes a key of any type from the save and from the preferences mirror; an absent key is no change.</summary>
    public static void DeleteKey(string key)
    {
        var run = Run;
        var content = ContentOf(run);
        var removed = Remove(content.intData, key) | Remove(content.floatData, key) | Remove(content.stringData, key);
        if (Device.Preferences.HasKey(key))
        {
            Device.Preferences.DeleteKey(key);
            removed = true;
        }
        if (removed) run.needsSave = true;
    }

    private static bool Remove<T>(JsonData<T> map, string key)
    {
        var index = map.IndexOfKey(key);
        if (index < 0) return false;
        map.keys = Without(map.keys, index);
        map.values = Without(map.values, index);
        return true;
    }

    private static TItem[] Without<TItem>(TItem[] array, int index)
    {
        var shorter = new TItem[array.Length - 1];
        Array.Copy(array, shorter, index);
        Array.Copy(array, index + 1, shorter, index, array.Length - index - 1);
        return shorter;
    }
}
