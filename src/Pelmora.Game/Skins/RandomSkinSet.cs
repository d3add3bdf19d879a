using Pelmora.Engine.Platform;
using Pelmora.Game.Rewards;
namespace Pelmora.Game.Skins;

/// <summary>A page whose skins are won one at a time, at random, for the gems its button asks.</summary>
public sealed class RandomSkinSet : SkinSet
{
    /// <summary>What the builder made: the page's skins in tile order and its price button.</summary>
    public new sealed record Parts(Skin[] Skins, UnlockRandomSkinButton UnlockRandomButton);

    private UnlockRandomSkinButton unlockRandomButton = null!;

    /// <summary>The page's price button.</summary>
    public UnlockRandomSkinButton UnlockRandomButton => unlockRandomButton;

    /// <summary>Keeps the page's skins and its price button, which unlocks one of them while any is locked.</summary>
    public void Attach(Parts parts)
    {
        AttachPage(parts.Skins);
        unlockRandomButton = parts.UnlockRandomButton;
        unlockRandomButton.RegisterUnlockCallback(UnlockRandom);
        unlockRandomButton.SetUsable(!allUnlocked);
    }

    public override bool CanUnlockOne() => GemCounter.GetCount() >= unlockRandomButton.GetCost();

    /// <summary>Unlocks and wears one locked skin of the page, each equally likely.</summary>
    public void UnlockRandom()
    {
        var locked = CountLocked();
        allUnlocked = locked == 1;
        if (locked == 0) return;
        Skin? chosen;
        if (locked == 1)
        {
            unlockRandomButton.SetUsable(false);
            chosen = LockedAt(0);
        }
        else
        {
            chosen = LockedAt(Device.Random.Range(0, locked));
        }
        chosen?.SetState(Skin.State.Equipped);
    }
}
