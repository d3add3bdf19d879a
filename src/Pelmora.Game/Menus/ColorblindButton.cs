using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;

namespace Pelmora.Game.Menus;

/// <summary>
/// The colour-blind switch: the blocks and the launcher's ball take the colour-blind palette at once, and
/// the choice is saved.
/// </summary>
public sealed class ColorblindButton : MenuSwitch<ColorblindButton>
{
    public const string SAVE_KEY = Data.COLORBLIND_KEY;

    private static bool m_isOn;
    private static bool isLoaded;

    static ColorblindButton() => EngineLoop.AddResetListener(() =>
    {
        m_isOn = false;
        isLoaded = false;
    });

    /// <summary>The switch: read from the save store once, then kept; a change is stored at once.</summary>
    public static bool isOn
    {
        get
        {
            if (!isLoaded)
            {
                m_isOn = Data.GetBool(SAVE_KEY, false);
                isLoaded = true;
            }
            return m_isOn;
        }
        set
        {
            m_isOn = value;
            isLoaded = true;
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

    protected override void OnRefresh(Level level)
    {
        if (!visible) PopIn();
    }
}
