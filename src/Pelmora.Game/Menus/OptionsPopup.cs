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

    // Set by the builder.
    public Slider music = null!;
    public Slider effects = null!;
    public Toggle fullScreen = null!;
    public Button language = null!;
    public Text languageName = null!;
    public Toggle reducedMotion = null!;
    public Toggle colorblind = null!;
    public RectTransform focus = null!;
    public RectTransform[] rows = [];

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

    /// <summary>Hooks the controls; called once by the builder.</summary>
    public void Connect()
    {
        music.ValueChanged = volume => PlayerOptions.MusicVolume = volume;
        effects.ValueChanged = volume => PlayerOptions.EffectsVolume = volume;
        music.Released = PlayerOptions.KeepVolumes;
        effects.Released = PlayerOptions.KeepVolumes;
        fullScreen.ValueChanged = on => PlayerOptions.FullScreen = on;
        reducedMotion.ValueChanged = on => PlayerOptions.ReducedMotion = on;
        colorblind.ValueChanged = ColorblindButton.Switch;
        language.OnClick.AddListener(NextLanguage);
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
        music.SetWithoutNotify(PlayerOptions.MusicVolume);
        effects.SetWithoutNotify(PlayerOptions.EffectsVolume);
        fullScreen.SetWithoutNotify(PlayerOptions.FullScreen);
        fullScreen.Interactable = PlayerOptions.CanSwitchScreen;
        reducedMotion.SetWithoutNotify(PlayerOptions.ReducedMotion);
        colorblind.SetWithoutNotify(ColorblindButton.isOn);
        ShowLanguage();
        Focus(Row.Music);
    }

    protected override void PopOut() => PlayerOptions.KeepVolumes();

    private void Focus(Row row)
    {
        Focused = row;
        var target = rows[(int)row];
        focus.AnchoredPosition = target.AnchoredPosition;
        focus.SizeDelta = target.SizeDelta + new Vector2(24f);
    }

    /// <summary>Left or right on the focused row: a volume step, a switch off or on, the previous or next language.</summary>
    private bool Change(int direction)
    {
        switch (Focused)
        {
            case Row.Music:
                music.Value += direction * VOLUME_STEP;
                PlayerOptions.KeepVolumes();
                return true;
            case Row.Effects:
                effects.Value += direction * VOLUME_STEP;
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
        Row.FullScreen => fullScreen,
        Row.ReducedMotion => reducedMotion,
        _ => colorblind,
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

    private void ShowLanguage() => languageName.Value = LanguageChoice.Current.OwnName;
}
