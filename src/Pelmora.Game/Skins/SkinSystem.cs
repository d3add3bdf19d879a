using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Skins;

/// <summary>
/// The registry of the skin catalogue: which skin of each kind is worn, who wants to hear about it, and the
/// counts the menu button shows. Every skin and group registers itself here at start.
/// </summary>
public static class SkinSystem
{
    public enum SkinType
    {
        Hat = 0,
    }

    /// <summary>Skins on the chest-room page, left out of the totals while that page is switched off.</summary>
    public const int CHEST_ROOM_SKIN_COUNT = 9;

    // This run's skin registry, owned by the session.
    private sealed class State
    {
        public readonly Dictionary<SkinType, SkinGroup> skinGroups = new();
        public readonly Dictionary<SkinType, string> skinsEquipped = new();
        public readonly Dictionary<SkinType, List<Action<string?>>> onSkinEquipped = new();
        public readonly List<Skin> allSkins = new();
        public readonly List<Skin> shuffled = new();
        public Action<Skin>? skinUnlocked;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// Raised once for every fresh unlock (a locked skin becoming unlocked or worn), after its record was saved;
    /// the mission tracker listens here for "Unlock a skin".
    /// </summary>
    public static event Action<Skin>? SkinUnlocked
    {
        add => Run.skinUnlocked += value;
        remove => Run.skinUnlocked -= value;
    }

    public static IReadOnlyList<Skin> AllSkins => Run.allSkins;

    public static void Equip(SkinType skinType, string? name)
    {
        var run = Run;
        if (name == null) run.skinsEquipped.Remove(skinType);
        else run.skinsEquipped[skinType] = name;
        if (!run.onSkinEquipped.TryGetValue(skinType, out var callbacks)) return;
        // A callback may register or unregister others; walk a stable count.
        for (var i = 0; i < callbacks.Count; i++) callbacks[i](name);
    }

    public static string? GetSkinEquipped(SkinType skinType) => Run.skinsEquipped.TryGetValue(skinType, out var name) ? name : null;

    /// <summary>Adds a listener and tells it at once what is worn now, so one created late still shows the right skin.</summary>
    public static void RegisterSkinCallback(SkinType skinType, Action<string?>? skinEquippedCallback)
    {
        if (skinEquippedCallback == null) return;
        var onSkinEquipped = Run.onSkinEquipped;
        if (!onSkinEquipped.TryGetValue(skinType, out var callbacks)) onSkinEquipped[skinType] = callbacks = new List<Action<string?>>();
        callbacks.Add(skinEquippedCallback);
        skinEquippedCallback(GetSkinEquipped(skinType));
    }

    public static void UnregisterSkinCallback(SkinType skinType, Action<string?>? skinEquippedCallback)
    {
        var onSkinEquipped = Run.onSkinEquipped;
        if (skinEquippedCallback == null || !onSkinEquipped.TryGetValue(skinType, out var callbacks)) return;
        callbacks.Remove(skinEquippedCallback);
        if (callbacks.Count == 0) onSkinEquipped.Remove(skinType);
    }

    public static void RegisterSkinGroup(SkinGroup skinGroup) => Run.skinGroups.TryAdd(skinGroup.GetSkinType(), skinGroup);

    public static SkinGroup? GetSkinGroup(SkinType skinType) => Run.skinGroups.TryGetValue(skinType, out var group) ? group : null;

    public static void RegisterSkin(Skin skin)
    {
        var allSkins = Run.allSkins;
        if (!allSkins.Contains(skin)) allSkins.Add(skin);
    }

    /// <summary>The skin registered under <paramref name="name"/>, or null.</summary>
    public static Skin? Find(string name)
    {
        var allSkins = Run.allSkins;
        for (var i = 0; i < allSkins.Count; i++)
            if (string.Equals(allSkins[i].GetSkinName(), name, StringComparison.Ordinal)) return allSkins[i];
        return null;
    }

    /// <summary>The collection's size as the player sees it: without the chest-room page while that page is off.</summary>
    public static int GetSkinCount()
    {
        var count = Run.allSkins.Count;
        return ZGSDKWrapper.HAPPY_BOOM_AB_TEST ? count : count - CHEST_ROOM_SKIN_COUNT;
    }

    public static int GetUnlockedCount()
    {
        var allSkins = Run.allSkins;
        var count = 0;
        for (var i = 0; i < allSkins.Count; i++)
            if (allSkins[i].IsUnlocked()) count++;
        return count;
    }

    public static bool NotAllUnlocked()
    {
        var allSkins = Run.allSkins;
        for (var i = 0; i < allSkins.Count; i++)
            if (!allSkins[i].IsUnlocked()) return true;
        return false;
    }

    public static bool AllUnlocked() => !NotAllUnlocked();

    /// <summary>A locked skin chosen uniformly from the whole catalogue, or null when every skin is unlocked.</summary>
    public static Skin? GetRandomLockedSkin()
    {
        var run = Run;
        var shuffled = run.shuffled;
        shuffled.Clear();
        shuffled.AddRange(run.allSkins);
        var random = Device.Random;
        for (var i = shuffled.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (shuffled[i], shuffled[j]) = (shuffled[j], shuffled[i]);
        }
        Skin? found = null;
        for (var i = 0; i < shuffled.Count && found == null; i++)
            if (!shuffled[i].IsUnlocked()) found = shuffled[i];
        shuffled.Clear();
        return found;
    }

    /// <summary>
    /// Unlocks a random locked skin of the whole catalogue, equipping it when <paramref name="equip"/>; returns
    /// it, or null when nothing was left to unlock. The chests of the endless missions give their skin this way.
    /// </summary>
    public static Skin? UnlockRandomLockedSkin(bool equip)
    {
        var skin = GetRandomLockedSkin();
        skin?.SetState(equip ? Skin.State.Equipped : Skin.State.Unlocked);
        return skin;
    }

    /// <summary>Unlocks every locked skin without wearing any (a debug command).</summary>
    public static void UnlockAll()
    {
        var allSkins = Run.allSkins;
        for (var i = 0; i < allSkins.Count; i++)
            if (!allSkins[i].IsUnlocked()) allSkins[i].SetState(Skin.State.Unlocked);
    }

    internal static void ReportUnlocked(Skin skin) => Run.skinUnlocked?.Invoke(skin);
}
