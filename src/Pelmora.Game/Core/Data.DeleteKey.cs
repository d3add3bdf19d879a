using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

public sealed partial class Data
{
    /// <summary>Removes a key of any type from the save and from the preferences mirror; an absent key is no change.</summary>
    public static void DeleteKey(string key)
    {
        var run = Run;
        var content = ContentOf(run);
        var removed = content.intData.Remove(key) | content.floatData.Remove(key) | content.stringData.Remove(key);
        if (Device.Preferences.HasKey(key))
        {
            Device.Preferences.DeleteKey(key);
            removed = true;
        }
        if (removed) run.needsSave = true;
    }
}
