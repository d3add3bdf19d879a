/*
 * Builds the object trees for the service kit's screens and hands each tree to the component that
 * runs it. Build is the entry point: it makes the ad canvas, the banner, and then one canvas
 * shared by the privacy screen and the rating prompt. Each overlay builder follows the same order:
 * create the widgets, add the overlay component, then pass the finished widgets and the matching
 * kit service to Attach in one Parts value. Siblings made later stand above earlier ones, so the
 * order of creation is also the order of layers.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Services;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>
/// The screens the service kit shows over the game: full-window ads on the top-most canvas, the
/// data-privacy screen and the rating prompt just below it. Built once per run; they survive scene changes.
/// </summary>
internal static class ServiceOverlays
{
    public const string AD_CANVAS_NAME = "AdOverlayCanvas";
    public const string PROMPT_CANVAS_NAME = "ServicePromptsCanvas";
    public const string BANNER_CANVAS_NAME = "BannerCanvas";

    private static readonly Color AdBackdrop = new(0.03f, 0.04f, 0.07f, 0.97f);
    private static readonly Color PromptBackdrop = new(0f, 0f, 0f, 0.62f);
    private static readonly Color Panel = new(0.96f, 0.97f, 0.99f);
    private static readonly Color Ink = new(0.13f, 0.16f, 0.27f);
    private static readonly Color SoftInk = new(0.33f, 0.36f, 0.45f);
    private static readonly Color Badge = Utility.HexToColor("FFD600");
    private static readonly Color CloseBack = new(0.25f, 0.27f, 0.33f);
    private static readonly Color Accept = Utility.HexToColor("1FF22F");
    private static readonly Color Quiet = Utility.HexToColor("ECEDEF");
    /// <summary>
    /// One film block is made per entry, left to right. The row stays centred for any length, but
    /// five blocks already span 630 of the film's 860 width and seven would need 890, so a longer
    /// list needs a smaller step in BuildAdOverlay.
    /// </summary>
    private static readonly string[] FilmColors = { "EA4D27", "FFD600", "00D1FF", "1FF22F", "FF9300" };

    /// <summary>
    /// Call it once: nothing here looks for canvases from an earlier call, and they outlive the
    /// scene, so another call would add a second set on top of the first.
    /// </summary>
    public static void Build(ZephraSdk kit)
    {
        BuildAdOverlay(kit.Advertising);
        BannerObjects.Build(BANNER_CANVAS_NAME, kit.Advertising.Banner);

        var prompts = Widgets.Canvas(PROMPT_CANVAS_NAME, Layer.Privacy);
        // Marking the canvas is enough for both prompts, because their holders are its children
        // and live as long as it does.
        prompts.GameObject.DontDestroyOnLoad();
        BuildPrivacy(prompts.Transform, kit.Privacy);
        BuildRating(prompts.Transform, kit.RatingPrompt);
    }

    private static void BuildAdOverlay(Advertising advertising)
    {
        var canvas = Widgets.Canvas(AD_CANVAS_NAME, Layer.Ad);
        canvas.GameObject.DontDestroyOnLoad();
        // The component sits on the canvas object, while Screen below it goes over as a part.
        // Screen can therefore be switched off without deactivating the object that has to switch
        // it on again.
        var overlay = canvas.GameObject.AddComponent<AdOverlay>();
        var screen = Widgets.Stretch("Screen", canvas.Transform);
        // The backdrop takes every touch, so nothing behind the ad reacts while it is shown.
        Widgets.Backdrop("Backdrop", screen.Transform, AdBackdrop);

        // The top left corner is the anchor for the badge and the countdown. Offsets grow to the
        // right and upwards, so a negative y moves a widget down into the window.
        var top = new Vector2(0f, 1f);
        var badge = Widgets.Image("Badge", screen.Transform, top, new Vector2(120f, -100f), new Vector2(150f, 84f), Badge, ImageShape.RoundedRect);
        Translated(Widgets.Text("Label", badge.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 84f), "AD", 54f, Ink));

        Widgets.Image("CountdownBack", screen.Transform, top, new Vector2(270f, -100f), new Vector2(92f, 92f), new Color(1f, 1f, 1f, 0.16f), ImageShape.Ellipse);
        // The ring has the same anchor, offset and size as its back and the number, which keeps
        // the three concentric. Radial fill from the top makes the fill amount read like a clock
        // face.
        var ring = Widgets.Image("CountdownRing", screen.Transform, top, new Vector2(270f, -100f), new Vector2(92f, 92f), new Color(1f, 1f, 1f, 0.55f), ImageShape.Ellipse);
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.RaycastTarget = false;
        var countdown = Widgets.Text("Countdown", screen.Transform, top, new Vector2(270f, -100f), new Vector2(92f, 92f), "", 46f, Color.White, TextEffect.Shadow);

        var closeButton = Widgets.Button("Close", screen.Transform, new Vector2(1f, 1f), new Vector2(-160f, -100f), new Vector2(260f, 96f),
            CloseBack, "CLOSE", 44f, Color.White);
        TranslatedLabel(closeButton);

        var film = Widgets.Image("Film", screen.Transform, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(860f, 860f), Ink, ImageShape.RoundedRect);
        film.CornerRadius = 40f;
        // The film advertises the same game as the banner, its line across the sea under the blocks.
        var title = Widgets.Text("Title", film.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(760f, 160f), BannerObjects.TITLE, 100f,
            Color.White, TextEffect.Shadow);
        title.BestFit = true;
        var sea = Widgets.Image("Sea", film.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(780f, 140f), SceneStyle.Sea, ImageShape.RoundedRect);
        sea.RaycastTarget = false;
        var line = Widgets.Text("Line", sea.Transform, new Vector2(0.5f), new Vector2(0f, -18f), new Vector2(720f, 80f), BannerObjects.LINE, 46f,
            Color.White, TextEffect.Shadow);
        line.BestFit = true;
        var filmBlocks = new RectTransform[FilmColors.Length];
        for (var i = 0; i < FilmColors.Length; i++)
        {
            // Subtracting half of the last index centres the row on the film. With five colours
            // the offsets are -260, -130, 0, 130 and 260, and blocks 110 wide leave a gap of 20.
            var x = (i - (FilmColors.Length - 1) * 0.5f) * 130f;
            var block = Widgets.Image("Block", film.Transform, new Vector2(0.5f), new Vector2(x, -40f), new Vector2(110f, 110f),
                Utility.HexToColor(FilmColors[i]), ImageShape.RoundedRect);
            block.RaycastTarget = false;
            filmBlocks[i] = block.RectTransform;
        }
        var timeline = Widgets.Bar("Timeline", film.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(780f, 30f),
            new Color(1f, 1f, 1f, 0.18f), Badge);

        var status = Widgets.Text("Status", screen.Transform, new Vector2(0.5f), new Vector2(0f, -490f), new Vector2(1000f, 90f), "", 42f, Color.White);
        status.BestFit = true;
        // Attach comes last because Parts needs the finished widgets. The status goes over as a
        // TranslatedText, since it holds words, while the countdown stays a plain Text.
        overlay.Attach(new AdOverlay.Parts(screen.GameObject, countdown, ring, timeline, Translated(status), closeButton, filmBlocks, advertising));
    }

    private static void BuildPrivacy(Transform canvas, PrivacySettings settings)
    {
        var holder = Widgets.Stretch("PrivacyOverlay", canvas);
        var overlay = holder.GameObject.AddComponent<PrivacyOverlay>();
        // Offsets inside the panel count from its middle, upwards. The panel reaches 320 each way:
        // the heading takes 145 to 255, the message -70 to 110 and the button -258 to -142, so a
        // new row needs a taller panel.
        var (screen, panel) = PromptScreen(holder.Transform, new Vector2(880f, 640f));
        Heading(panel, PrivacyOverlay.TITLE_TEXT, 200f);
        Message(panel, PrivacyOverlay.MESSAGE_TEXT, 20f);
        overlay.Attach(new PrivacyOverlay.Parts(screen, PromptButton(panel, "CLOSE", -200f, Accept), settings));
    }

    private static void BuildRating(Transform canvas, RatingPrompt prompt)
    {
        var holder = Widgets.Stretch("RatingOverlay", canvas);
        var overlay = holder.GameObject.AddComponent<RatingOverlay>();
        var (screen, panel) = PromptScreen(holder.Transform, new Vector2(880f, 900f));
        var title = Heading(panel, "Like the game?", 330f);
        var message = Message(panel, "Please take a moment to rate us.", 170f);
        // The three buttons stand 150 apart and are 116 high, which leaves 34 between them. The
        // lowest ends at -378, inside the panel's lower edge at -450.
        var rate = PromptButton(panel, "Rate", -20f, Accept);
        var later = PromptButton(panel, "Later", -170f, Quiet);
        var decline = PromptButton(panel, "No, thanks", -320f, Quiet);
        // Decline goes before later here, unlike the order on the screen. Both are plain Buttons,
        // so the compiler would not notice if they were swapped.
        overlay.Attach(new RatingOverlay.Parts(screen, title, message, rate, decline, later, prompt));
    }

    /// <summary>A dimmed screen that takes every touch, with a panel in its middle.</summary>
    private static (GameObject Screen, Transform Panel) PromptScreen(Transform holder, Vector2 panelSize)
    {
        var screen = Widgets.Stretch("Screen", holder);
        Widgets.Backdrop("Backdrop", screen.Transform, PromptBackdrop);
        var panel = Widgets.Image("Panel", screen.Transform, new Vector2(0.5f), Vector2.Zero, panelSize, Panel, ImageShape.RoundedRect);
        panel.CornerRadius = 48f;
        // Screen is returned rather than the panel alone because it holds the backdrop too: hiding
        // it removes the dimming and the touch block together with the panel.
        return (screen.GameObject, panel.Transform);
    }

    private static TranslatedText Heading(Transform panel, string text, float y)
    {
        var label = Widgets.Text("Title", panel, new Vector2(0.5f), new Vector2(0f, y), new Vector2(800f, 110f), text, 64f, Ink);
        label.BestFit = true;
        return Translated(label);
    }

    private static TranslatedText Message(Transform panel, string text, float y)
    {
        var label = Widgets.Text("Message", panel, new Vector2(0.5f), new Vector2(0f, y), new Vector2(780f, 180f), text, 40f, SoftInk);
        label.BestFit = true;
        return Translated(label);
    }

    /// <summary>
    /// The label serves both as the object's name and as the caption, so changing the wording also
    /// renames the object.
    /// </summary>
    private static Button PromptButton(Transform panel, string label, float y, Color color)
    {
        var button = Widgets.Button(label, panel, new Vector2(0.5f), new Vector2(0f, y), new Vector2(600f, 116f), color, label, 48f, Ink);
        TranslatedLabel(button);
        return button;
    }

    /// <summary>
    /// Takes the first Text below the button, even on an inactive object. The button must have one:
    /// the null-forgiving mark only silences the compiler, and Translated would fail on null.
    /// </summary>
    private static void TranslatedLabel(Button button) =>
        Translated(button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!);

    private static TranslatedText Translated(Text text) => text.GameObject.AddComponent<TranslatedText>();
}
