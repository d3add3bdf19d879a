/*
 * Checks the lock icon and the tinted preview on the mission and chest room tiles. One skin is
 * unlocked and a frame run, then each tile's look is compared with IsUnlocked, so both states are
 * covered.
 */
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Skins;

public sealed class LockedLookTests : SkinsTest
{
    [Theory]
    [InlineData(SkinCatalogue.MISSION_PAGE)]
    [InlineData(SkinSet.CHEST_ROOM_PAGE)]
    public void A_skin_given_by_a_reward_looks_locked_until_it_is_won(string page)
    {
        Boot();
        var skins = Page(page).Skins;
        var won = skins[0];
        won.SetState(Pelmora.Game.Skins.Skin.State.Unlocked);
        Frames(1);

        foreach (var skin in skins)
        {
            var locked = !skin.IsUnlocked();
            var lockIcon = skin.Transform.Find("Lock")?.GameObject.GetComponent<Image>();
            Assert.True(lockIcon != null, $"{skin.skinName} has no lock");
            Assert.Equal(locked, lockIcon.Enabled);
            Assert.Equal(locked, skin.PreviewImage!.Color != Color.White);
        }
        // Makes sure the loop met locked tiles too, and not only the one just won.
        Assert.Contains(skins, s => !s.IsUnlocked());
    }
}
