using System.Numerics;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Menus;

/// <summary>
/// The options: music and effects volumes, window or full screen, the language, reduced motion and the
/// colour-blind switch, each saved and applied as it changes. Opened from the pause panel and from the menu's
/// settings bar, in front of both. Esc closes it; Up and Down move between the rows, Left and Right change
/// the row's value, Enter switches it (or closes, on the close button).
/// </summary>
public sealed class OptionsPopup : Popup<OptionsPopup>, IKeyNavigable
{
    public const string TITLE = "OPTIONS";
    public const string MUSIC = "MUSIC";
    public const string EFFECTS = "EFFECTS";
    public const string FULL_SCREEN = "FULL SCREEN";
    public const string LANGUAGE = "LANGUAGE";
    public const string REDUCED_MOTION = "REDUCED MOTION";
    public const string COLORBLIND = "COLOUR-BLIND";

    /// <summary>How far Left and Right move a volume.</summary>
    public const float VOLUME_STEP = 0.1f;

    public enum Row
    {
        Music,
        Effects,
        FullScreen,
        Language,
        ReducedMotion,
        Colorblind,
        Close,
    }

    /// <summary>
    /// What the builder made beside the popup's frame: the controls of the rows, the focus mark that
    /// follows the keys, and the rows themselves in <see cref="Row"/> order (the close button last).
    /// </summary>
    public sealed record Parts(
        Slider Music,
        Slider Effects,
        Toggle FullScreen,
        Button Language,
        Text LanguageName,
        Toggle ReducedMotion,
        Toggle Colorblind,
        RectTransform Focus,
        RectTransform[] Rows);

    private Parts? parts;

    protected override Layer Layer => Layer.Options;

    /// <summary>The row the keys act on.</summary>
    public Row Focused { get; private set; }

    // Opened while the game stands still under the pause panel.
    protected override bool UsesRealTime => true;

    /// <summary>Opens the options in front of whatever is up.</summary>
    public static void Open()
    {
        if (Exists) i.Show();
    }

    private Parts Wired => parts ?? throw Attachment.Missing(this);

    /// <summary>The rows' controls, for a look or a press from outside.</summary>
    public Parts Controls => Wired;

    /// <summary>Keeps the parts and hooks the controls; called once by the builder, after the popup's frame.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.Music.ValueChanged = volume => PlayerOptions.MusicVolume = volume;
        parts.Effects.ValueChanged = volume => PlayerOptions.EffectsVolume = volume;
        parts.Music.Released = PlayerOptions.KeepVolumes;
        parts.Effects.Released = PlayerOptions.KeepVolumes;
        parts.FullScreen.ValueChanged = on => PlayerOptions.FullScreen = on;
        parts.ReducedMotion.ValueChanged = on => PlayerOptions.ReducedMotion = on;
        parts.Colorblind.ValueChanged = ColorblindButton.Switch;
        parts.Language.OnClick.AddListener(NextLanguage);
    }

    public bool Navigate(NavigationKey key)
    {
        if (!IsShown) return false;
        switch (key)
        {
            case NavigationKey.Up:
                Focus(Focused == Row.Music ? Row.Close : Focused - 1);
                return true;
            case NavigationKey.Down:
                Focus(Focused == Row.Close ? Row.Music : Focused + 1);
                return true;
            case NavigationKey.Left:
                return Change(-1);
            case NavigationKey.Right:
                return Change(+1);
            default:
                return Press();
        }
    }

    protected override void PopIn()
    {
        Wired.Music.SetWithoutNotify(PlayerOptions.MusicVolume);
        Wired.Effects.SetWithoutNotify(PlayerOptions.EffectsVolume);
        Wired.FullScreen.SetWithoutNotify(PlayerOptions.FullScreen);
        Wired.FullScreen.Interactable = PlayerOptions.CanSwitchScreen;
        Wired.ReducedMotion.SetWithoutNotify(PlayerOptions.ReducedMotion);
        Wired.Colorblind.SetWithoutNotify(ColorblindButton.isOn);
        ShowLanguage();
        Focus(Row.Music);
    }

    protected override void PopOut() => PlayerOptions.KeepVolumes();

    private void Focus(Row row)
    {
        Focused = row;
        var target = Wired.Rows[(int)row];
        Wired.Focus.AnchoredPosition = target.AnchoredPosition;
        Wired.Focus.SizeDelta = target.SizeDelta + new Vector2(24f);
    }

    /// <summary>Left or right on the focused row: a volume step, a switch off or on, the previous or next language.</summary>
    private bool Change(int direction)
    {
        switch (Focused)
        {
            case Row.Music:
                Wired.Music.Value += direction * VOLUME_STEP;
                PlayerOptions.KeepVolumes();
                return true;
            case Row.Effects:
                Wired.Effects.Value += direction * VOLUME_STEP;
                PlayerOptions.KeepVolumes();
                return true;
            case Row.Language:
                StepLanguage(direction);
                return true;
            case Row.Close:
                return false;
            default:
                var toggle = ToggleOf(Focused);
                if (toggle.Interactable) toggle.IsOn = direction > 0;
                return true;
        }
    }

    private bool Press()
    {
        switch (Focused)
        {
            case Row.Close:
                Hide();
                return true;
            case Row.Language:
                NextLanguage();
                return true;
            case Row.Music or Row.Effects:
                return false;
            default:
                var toggle = ToggleOf(Focused);
                if (toggle.Interactable) toggle.IsOn = !toggle.IsOn;
                return true;
        }
    }

    private Toggle ToggleOf(Row row) => row switch
    {
        Row.FullScreen => Wired.FullScreen,
        Row.ReducedMotion => Wired.ReducedMotion,
        _ => Wired.Colorblind,
    };

    private void NextLanguage() => StepLanguage(+1);

    private void StepLanguage(int direction)
    {
        var all = GameLanguage.All;
        var index = 0;
        for (var k = 0; k < all.Count; k++)
        {
            if (all[k] == LanguageChoice.Current) index = k;
        }
        LanguageChoice.Choose(all[(index + direction + all.Count) % all.Count]);
        ShowLanguage();
    }

    private void ShowLanguage() => Wired.LanguageName.Value = LanguageChoice.Current.OwnName;
}
