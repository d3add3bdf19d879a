using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Skins;

/// <summary>One page of skins on the skins screen, and the reward pool other screens draw a locked skin from.</summary>
public class SkinSet : Component
{
    public const string CHEST_ROOM_PAGE = "ChestRoom";

    // This run's pages, owned by the session.
    private sealed class State
    {
        public readonly List<SkinSet> allSets = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Every page, in the order they were set up.</summary>
    public static IReadOnlyList<SkinSet> AllSets => Run.allSets;

    /// <summary>The page of that name ("ChestRoom", "Missions", ...), or null.</summary>
    public static SkinSet? Find(string pageName)
    {
        var allSets = Run.allSets;
        for (var i = 0; i < allSets.Count; i++)
            if (!allSets[i].IsDestroyed && allSets[i].PageName == pageName) return allSets[i];
        return null;
    }

    /// <summary>What the builder made: the page's skins in tile order.</summary>
    public sealed record Parts(Skin[] Skins);

    /// <summary>How eagerly the screen opens on the page (set in the scene).</summary>
    public int openPriority;

    protected bool allUnlocked;
    private Skin[] skins = [];
    private bool justUnlockedOne;
    private bool attached;

    public string PageName => GameObject.Name;

    /// <summary>The page's skins in tile order.</summary>
    public IReadOnlyList<Skin> Skins => skins;

    /// <summary>Keeps the page's skins and sets them up before anything reads them; the page joins the reward pools.</summary>
    public void Attach(Parts parts) => AttachPage(parts.Skins);

    protected void AttachPage(Skin[] pageSkins)
    {
        Attachment.Once(ref attached, this);
        skins = pageSkins;
        Run.allSets.Add(this);
        for (var i = 0; i < skins.Length; i++) skins[i].Setup();
        allUnlocked = AllUnlocked();
    }

    public bool AllUnlocked()
    {
        for (var i = 0; i < skins.Length; i++)
            if (!skins[i].IsUnlocked()) return false;
        return true;
    }

    /// <summary>A locked skin of the page chosen uniformly, or null when none is left.</summary>
    public Skin? SampleLockedSkin()
    {
        var locked = CountLocked();
        if (locked == 0) return null;
        return LockedAt(Device.Random.Range(0, locked));
    }

    /// <summary>Unlocks (and, when asked, wears) the named skin of the page if it is still locked.</summary>
    public void UnlockSkin(string name, bool equip)
    {
        for (var i = 0; i < skins.Length; i++)
        {
            var skin = skins[i];
            if (!string.Equals(skin.GetSkinName(), name, StringComparison.Ordinal)) continue;
            if (skin.IsUnlocked()) return;
            skin.SetState(equip ? Skin.State.Equipped : Skin.State.Unlocked);
            justUnlockedOne = true;
            return;
        }
    }

    /// <summary>How much the screen wants to open on this page now; reading it forgets a fresh unlock.</summary>
    public int GetOpenPriority()
    {
        if (justUnlockedOne)
        {
            justUnlockedOne = false;
            return openPriority + 100;
        }
        return CanUnlockOne() ? openPriority : 0;
    }

    public virtual bool CanUnlockOne() => false;

    protected int CountLocked()
    {
        var count = 0;
        for (var i = 0; i < skins.Length; i++)
            if (!skins[i].IsUnlocked()) count++;
        return count;
    }

    protected Skin? LockedAt(int index)
    {
        for (var i = 0; i < skins.Length; i++)
        {
            if (skins[i].IsUnlocked()) continue;
            if (index-- == 0) return skins[i];
        }
        return null;
    }
}
