using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
namespace Pelmora.Game.Menus;

/// <summary>The vibration switch of the settings bar.</summary>
public sealed class HapticButton : MenuSwitch<HapticButton>
{
    protected override bool IsOn => Haptic.IsOn();

    protected override void OnClick()
    {
        Haptic.Switch();
        SyncUI();
    }

    protected override void OnRefresh(Level level)
    {
        if (!visible) PopIn();
    }
}
