using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Gameplay;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Menus;

/// <summary>The settings bar's way to the options popup.</summary>
public sealed class OptionsButton : MenuSwitch<OptionsButton>, IRefreshListener
{
    /// <summary>The bot looks at the options on every this many menus.</summary>
    public const int BOT_EVERY_LEVELS = 3;

    /// <summary>Game seconds the bot waits for the bar to slide open before it gives the options up for this menu.</summary>
    public const float BOT_BAR_WAIT = 3f;

    private int botOpenedAtLevel = -1;
    private float botTappedGearAt;

    protected override bool IsOn => true;

    protected override void OnClick() => OptionsPopup.Open();

    void IRefreshListener.OnRefresh(Level level)
    {
        if (!visible) PopIn();
    }

    /// <summary>
    /// For the autoplay bot on the menu, now and then: where to tap to open the settings bar, then the options
    /// in it, as a person's two taps (null while the bar slides open); false when it is not the time or the bar
    /// is not there.
    /// </summary>
    public static bool BotWantsToOpen(out Vector2? spot)
    {
        spot = null;
        var level = GetCurrentLevel();
        if (!Exists || !SettingsBar.Exists || level == null || level.level % BOT_EVERY_LEVELS != 0 || i.botOpenedAtLevel == level.level) return false;
        var bar = SettingsBar.i;
        if (!bar.IsShown || !bar.SettingsButton.IsInteractable()) return false;
        if (!bar.IsExpanded)
        {
            i.botTappedGearAt = Clock.Time;
            spot = RectTransform.Of(bar.SettingsButton.GameObject).ScreenRect.Center;
            return true;
        }
        var waited = Clock.Time - i.botTappedGearAt;
        if ((!bar.IsOpenInPlace || !i.IsVisible) && waited < BOT_BAR_WAIT) return true;
        i.botOpenedAtLevel = level.level;
        if (!bar.IsOpenInPlace || !i.IsVisible || !i.Button.IsInteractable()) return false;
        spot = RectTransform.Of(i.Button.GameObject).ScreenRect.Center;
        return true;
    }
}
