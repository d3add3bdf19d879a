/*
 * Flips the Haptic state on a click, and pops in on a refresh unless already visible.
 */
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
namespace Pelmora.Game.Menus;

/// <summary>The vibration switch of the settings bar.</summary>
public sealed class HapticButton : MenuSwitch<HapticButton>, IRefreshListener
{
    protected override bool IsOn => Haptic.IsOn();

    protected override void OnClick()
    {
        Haptic.Switch();
        // Rereads IsOn for the icons, so it must follow the flip.
        SyncUI();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (!visible) PopIn();
    }
}
