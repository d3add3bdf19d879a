using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Menus;
using Pelmora.Game.Rewards;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>
/// The menu between levels: the gear with its drop-down bar of switches at the top left, the privacy button
/// beside it, the start button and the tap-to-start prompt, and the named slots the other menu buttons go in.
/// </summary>
internal static class MenuObjects
{
    private const float GEAR_SIZE = 150f;
    private const float SWITCH_SIZE = 128f;
    private const float BAR_WIDTH = 168f;
    private const float BAR_HEIGHT = 800f;
    private const float PRIVACY_SIZE = 118f;
    private const float MARGIN = 44f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Middle = new(0.5f);

    public static void Build(Transform canvas)
    {
        var menu = Widgets.Stretch("Menu", canvas);
        menu.GameObject.AddComponent<SafeAreaFitter>();
        menu.GameObject.AddComponent<MenuScreen>();
        MenuSlots.Build(canvas);
        BuildPrompt(menu.Transform);
        BuildStartButton(menu.Transform);
        BuildSettings(menu.Transform);
        BuildPrivacyButton(menu.Transform);
    }

    private static void BuildPrompt(Transform menu)
    {
        var prompt = UiKit.Label("TapToStartLabel", menu, new Vector2(0.5f, 0.37f), Vector2.Zero, new Vector2(900f, 130f),
            TapToStart.PROMPT, UiTheme.TitleFont * 0.7f);
        var translated = prompt.GameObject.AddComponent<TranslatedText>();
        translated.Value = TapToStart.PROMPT;
        prompt.GameObject.SetActive(false);
        var holder = new GameObject("TapToStart", menu);
        holder.AddComponent<RectTransform>();
        holder.AddComponent<TapToStart>().Attach(new TapToStart.Parts(translated));
    }

    private static void BuildStartButton(Transform menu)
    {
        var play = UiKit.BigButton("StartButton", menu, new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(500f, 180f),
            "PLAY", UiTheme.Green, "play", UiTheme.ButtonFont * 1.1f);
        play.Label!.GameObject.AddComponent<TranslatedText>().Value = "PLAY";
        var start = play.GameObject.AddComponent<StartButton>();
        start.Attach(new StartButton.Parts(play.Button, play.Rect, play.GameObject.AddComponent<CanvasGroup>(), FinishPage.ShowFSIfRelevant));
    }

    private static void BuildSettings(Transform menu)
    {
        // The holder's top is the screen's top edge, so the closed bar waits just out of sight above it.
        var holder = Widgets.Rect("Settings", menu, TopLeft, new Vector2(MARGIN, 0f), new Vector2(BAR_WIDTH, BAR_HEIGHT));
        var settings = holder.GameObject.AddComponent<SettingsBar>();

        // The bar hangs behind the gear and slides down from above the screen's edge.
        var bar = Widgets.Rect("Bar", holder.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(BAR_WIDTH, BAR_HEIGHT));
        var back = Widgets.Fill("Back", bar.Transform, UiTheme.PillFace);
        back.Shape = ImageShape.RoundedRect;
        back.CornerRadius = BAR_WIDTH * 0.5f;
        var barGroup = bar.GameObject.AddComponent<CanvasGroup>();
        // A switch the remote configuration removes leaves no hole: the bar stacks what is shown.
        var stack = bar.GameObject.AddComponent<VerticalLayout>();
        stack.PaddingTop = MARGIN + GEAR_SIZE + 24f;
        stack.PaddingBottom = 26f;
        stack.Spacing = 26f;

        Switch<SoundButton>(bar.Transform, "sound-on", "sound-off");
        Switch<HapticButton>(bar.Transform, "vibration-on", "vibration-off");
        Switch<ColorblindButton>(bar.Transform, "colorblind", "colorblind");
        Switch<OptionsButton>(bar.Transform, "gear", "gear");
        stack.Refresh();

        var gear = UiKit.IconButton("SettingsButton", holder.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -MARGIN - GEAR_SIZE * 0.5f), GEAR_SIZE, "gear");
        gear.Rect.Pivot = Middle;
        settings.Attach(new SettingsBar.Parts(gear.Button, barGroup, bar));
    }

    /// <summary>A white switch on the bar; the off icon is the on icon dimmed when no icon of its own is drawn.</summary>
    private static void Switch<T>(Transform bar, string onArt, string offArt) where T : MenuSwitch<T>, new()
    {
        var kit = UiKit.IconButton(typeof(T).Name, bar, new Vector2(0.5f, 1f), Vector2.Zero, SWITCH_SIZE, onArt, UiTheme.White);
        var off = UiKit.Icon("OffIcon", kit.Body, Middle, new Vector2(0f, UiTheme.RimDepth * 0.5f), new Vector2(SWITCH_SIZE * UiTheme.IconShare), offArt);
        if (onArt == offArt)
        {
            off.Color = UiTheme.SwitchOff;
            var cross = UiKit.Icon("Cross", off.Transform, Middle, Vector2.Zero, new Vector2(SWITCH_SIZE * 0.42f), "close");
            cross.Color = UiTheme.Pink.Face;
        }
        kit.GameObject.AddComponent<T>().Attach(new MenuSwitch<T>.Parts(kit.Button, kit.Icon!.GameObject, off.GameObject, kit.GameObject.Transform));
    }

    private static void BuildPrivacyButton(Transform menu)
    {
        var kit = UiKit.IconButton("PrivacyButton", menu, TopLeft, new Vector2(MARGIN + BAR_WIDTH + 24f + PRIVACY_SIZE * 0.5f, -MARGIN - GEAR_SIZE * 0.5f),
            PRIVACY_SIZE, "privacy");
        kit.Rect.Pivot = Middle;
        kit.GameObject.AddComponent<GDPRButton>().Attach(new OnlineButton<GDPRButton>.Parts(kit.Button, kit.Icon!, kit.GameObject.Transform));
    }
}
