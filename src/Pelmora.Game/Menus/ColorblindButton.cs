using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;

namespace Pelmora.Game.Menus;

/// <summary>
/// The colour-blind switch: the blocks and the launcher's ball take the colour-blind palette at once, and
/// the choice is saved.
/// </summary>
public sealed class ColorblindButton : MenuSwitch<ColorblindButton>, IRefreshListener
{
    public const string SAVE_KEY = Data.COLORBLIND_KEY;

    // This run's switch as read from the save store, owned by the session.
    private sealed class State
    {
        public bool m_isOn;
        public bool isLoaded;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>The switch: read from the save store once, then kept; a change is stored at once.</summary>
    public static bool isOn
    {
        get
        {
            var run = Run;
            if (!run.isLoaded)
            {
                run.m_isOn = Data.GetBool(SAVE_KEY, false);
                run.isLoaded = true;
            }
            return run.m_isOn;
        }
        set
        {
            var run = Run;
            run.m_isOn = value;
            run.isLoaded = true;
            Data.SetBool(SAVE_KEY, value);
        }
    }

    protected override bool IsOn => isOn;

    protected override void OnClick() => Switch(!isOn);

    /// <summary>Sets the switch from anywhere (the bar, the options): saved, and the palette changes at once.</summary>
    public static void Switch(bool on)
    {
        if (on == isOn) return;
        isOn = on;
        if (Exists) i.SyncUI();
        Analytics.SendDesignEvent(isOn ? "Player:Chose:ColorblindOn" : "Player:Chose:ColorblindOff");
        Block.SyncColorblind();
        if (Shooter.Exists) Shooter.i.ColorblindChangeColor();
        Haptic.Vibrate(Vibration.Micro);
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (!visible) PopIn();
    }
}
