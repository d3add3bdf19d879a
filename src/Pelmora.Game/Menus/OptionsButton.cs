using System.Numerics;
using Pelmora.Engine.Interface;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Menus;

/// <summary>The settings bar's way to the options popup.</summary>
public sealed class OptionsButton : MenuSwitch<OptionsButton>
{
    /// <summary>The bot looks at the options on every this many menus.</summary>
    public const int BOT_EVERY_LEVELS = 3;

    private int botOpenedAtLevel = -1;

    protected override bool IsOn => true;

    protected override void OnClick() => OptionsPopup.Open();

    protected override void OnRefresh(Level level)
    {
        if (!visible) PopIn();
    }

    /// <summary>
    /// For the autoplay bot on the menu, now and then: where to tap to open the settings bar, then the options
    /// in it, as a person's two taps; false when it is not the time or the bar is not there.
    /// </summary>
    public static bool BotWantsToOpen(out Vector2 spot)
    {
        spot = default;
        var level = GetCurrentLevel();
        if (!Exists || !SettingsBar.Exists || level == null || level.level % BOT_EVERY_LEVELS != 0 || i.botOpenedAtLevel == level.level) return false;
        var bar = SettingsBar.i;
        if (!bar.IsShown || !bar.settingsButton.IsInteractable()) return false;
        if (!bar.IsExpanded)
        {
            spot = RectTransform.Of(bar.settingsButton.GameObject).ScreenRect.Center;
            return true;
        }
        if (!i.button.IsInteractable() || !i.IsVisible) return false;
        i.botOpenedAtLevel = level.level;
        spot = RectTransform.Of(i.button.GameObject).ScreenRect.Center;
        return true;
    }
}
