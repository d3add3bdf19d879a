/*
 * Toggles vibration through Haptic, whose state the inherited icons show.
 */
namespace Pelmora.Game;

/// <summary>The vibration switch of the settings bar.</summary>
public sealed class HapticButton : MenuSwitch<HapticButton>
{
    protected override bool IsOn => Haptic.IsOn();

    protected override void OnClick()
    {
        Haptic.Switch();
        // Runs after the switch because it rereads IsOn.
        SyncUI();
    }

    protected override void OnRefresh(Level level)
    {
        // A refresh while shown doesn't replay the pop-in.
        if (!visible) PopIn();
    }
}
