using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
namespace Pelmora.Game.Menus;

/// <summary>
/// The sound switch. It shows while the remote configuration allows sound effects or music; when it allows
/// neither, the switch goes away and a game that still had sound on is silenced.
/// </summary>
public sealed class SoundButton : MenuSwitch<SoundButton>, IRefreshListener
{
    protected override bool IsOn => SystemDevice.IsSoundOn();

    protected override void OnClick()
    {
        SystemDevice.SwitchSound();
        SyncUI();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (DVR.ENABLE_SFX > 0 || DVR.ENABLE_MUSIC > 0)
        {
            PopIn();
            return;
        }
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        if (SystemDevice.IsSoundOn()) SystemDevice.SwitchSound();
    }
}
