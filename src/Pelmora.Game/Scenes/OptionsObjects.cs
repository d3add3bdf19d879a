/*
 * Builds the options popup on its own canvas: six labelled rows, a close button below them and a
 * highlight behind them. The local function NextRow places each row by how many exist already, so
 * the order of the calls is the order on screen. The controls and the ordered list of rows then go
 * to OptionsPopup through Attach. The values set here are only starting values for the controls.
 */
using System.Numerics;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Menus;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The options popup on a canvas of its own, in front of the pause panel.</summary>
internal static class OptionsObjects
{
    public const string CANVAS_NAME = "OptionsCanvas";

    private const float ROW_WIDTH = 840f;
    private const float ROW_HEIGHT = 140f;
    /// <summary>
    /// The step from one row's centre to the next, so with rows 140 high just 10 units stay free
    /// between them.
    /// </summary>
    private const float ROW_GAP = 150f;
    private const float FIRST_ROW_Y = 430f;
    /// <summary>
    /// Label, control and the two edges fill the row exactly: 420 + 360 + 2 * 30 = 840. Widening
    /// one means narrowing another.
    /// </summary>
    private const float LABEL_WIDTH = 420f;
    private const float CONTROL_WIDTH = 360f;

    // The gap between a row's sides and its label and control.
    private const float EDGE = 30f;

    private static readonly Vector2 Middle = new(0.5f);

    public static void Build()
    {
        var canvas = Widgets.Canvas(CANVAS_NAME, Layer.Options);
        var popup = UiKit.Popup<OptionsPopup>("OptionsPopup", canvas.Transform, new Vector2(940f, 1400f), OptionsPopup.TITLE, withClose: false);
        var panel = popup.Panel.Transform;

        // Made before the rows, so that it is drawn behind their labels and controls.
        var focus = UiKit.Inset("Focus", panel, Middle, Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT), UiTheme.PanelHeader.WithAlpha(0.22f));

        var rows = new List<RectTransform>();
        RectTransform NextRow(string name, string label)
        {
            // The count is read before the row is added: Music lands at 430, Effects at 280 and
            // the sixth row, Colorblind, at -320.
            var row = Widgets.Rect(name, panel, Middle, new Vector2(0f, FIRST_ROW_Y - rows.Count * ROW_GAP), new Vector2(ROW_WIDTH, ROW_HEIGHT));
            UiKit.BodyText("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(EDGE, 0f), new Vector2(LABEL_WIDTH, ROW_HEIGHT - 30f), label)
                .HorizontalAlignment = HorizontalAlignment.Left;
            rows.Add(row);
            return row;
        }
        // Anchored at the row's right edge, which is also their own right edge.
        Vector2 ControlAt() => new(-EDGE, 0f);
        var right = new Vector2(1f, 0.5f);

        var music = UiKit.Slider("Slider", NextRow("Music", OptionsPopup.MUSIC).Transform, right, ControlAt(), new Vector2(CONTROL_WIDTH, 100f), 1f);
        var effects = UiKit.Slider("Slider", NextRow("Effects", OptionsPopup.EFFECTS).Transform, right, ControlAt(), new Vector2(CONTROL_WIDTH, 100f), 1f);
        var fullScreen = Switch(NextRow("FullScreen", OptionsPopup.FULL_SCREEN));

        var languageRow = NextRow("Language", OptionsPopup.LANGUAGE);
        var language = UiKit.BigButton("Choice", languageRow.Transform, right, ControlAt(), new Vector2(CONTROL_WIDTH, 120f), GameLanguage.English.OwnName,
            UiTheme.Blue, fontSize: UiTheme.BodyFont);
        // A language is named in its own words, whatever the language of the rest.
        language.Label!.Translates = false;

        var reducedMotion = Switch(NextRow("ReducedMotion", OptionsPopup.REDUCED_MOTION));
        var colorblind = Switch(NextRow("Colorblind", OptionsPopup.COLORBLIND));

        var close = UiKit.BigButton("Close", panel, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 160f), "CLOSE", UiTheme.Green);
        // The close button joins the list last, as its seventh entry. Added earlier, it would
        // count as a row and push the following ones down by 150.
        rows.Add(close.Rect);
        popup.CloseButton = close.Button;
        popup.Attach(new OptionsPopup.Parts(music, effects, fullScreen, language.Button, language.Label, reducedMotion, colorblind,
            focus.RectTransform, rows.ToArray()));
    }

    private static Toggle Switch(RectTransform row) =>
        UiKit.Switch("Switch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-EDGE, 0f), new Vector2(180f, 90f), false);
}
