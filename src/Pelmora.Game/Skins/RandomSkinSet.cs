using Pelmora.Engine.Platform;
using Pelmora.Game.Rewards;
namespace Pelmora.Game.Skins;

/// <summary>A page whose skins are won one at a time, at random, for the gems its button asks.</summary>
public sealed class RandomSkinSet : SkinSet
{
    /// <summary>The page's price button (set in the scene).</summary>
    public UnlockRandomSkinButton? unlockRandomButton;

    public override void Setup()
    {
        base.Setup();
        if (unlockRandomButton == null) return;
        unlockRandomButton.RegisterUnlockCallback(UnlockRandom);
        unlockRandomButton.SetUsable(!allUnlocked);
    }

    public override bool CanUnlockOne() => unlockRandomButton != null && GemCounter.GetCount() >= unlockRandomButton.GetCost();

    /// <summary>Unlocks and wears one locked skin of the page, each equally likely.</summary>
    public void UnlockRandom()
    {
        var locked = CountLocked();
        allUnlocked = locked == 1;
        if (locked == 0) return;
        Skin? chosen;
        if (locked == 1)
        {
            unlockRandomButton?.SetUsable(false);
            chosen = LockedAt(0);
        }
        else
        {
            chosen = LockedAt(Device.Random.Range(0, locked));
        }
        chosen?.SetState(Skin.State.Equipped);
    }
}
