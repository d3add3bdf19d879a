/*
 * Builds the pause panel on its own canvas and passes its three buttons to PausePanel through
 * Attach; no click is connected here.
 */
using System.Numerics;
using Pelmora.Game.Menus;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The pause panel on a canvas of its own, in front of the game's popups and behind the kit's screens.</summary>
internal static class PauseObjects
{
    public const string CANVAS_NAME = "PauseCanvas";

    public static void Build()
    {
        var canvas = Widgets.Canvas(CANVAS_NAME, Layer.Pause);
        var panel = UiKit.Popup<PausePanel>("PausePanel", canvas.Transform, new Vector2(820f, 920f), PausePanel.TITLE, withClose: false);
        // The three buttons are placed by their centres, 220 apart (190, -30, -250). At a height
        // of 170 this leaves 50 between them, so a fourth would need new positions or a taller
        // panel.
        var resume = UiKit.BigButton("Resume", panel.Panel.Transform, new Vector2(0.5f), new Vector2(0f, 190f), new Vector2(600f, 170f),
            PausePanel.RESUME, UiTheme.Green);
        var options = UiKit.BigButton("Options", panel.Panel.Transform, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(600f, 170f),
            PausePanel.OPTIONS, UiTheme.Blue);
        var quit = UiKit.BigButton("Quit", panel.Panel.Transform, new Vector2(0.5f), new Vector2(0f, -250f), new Vector2(600f, 170f),
            PausePanel.QUIT, UiTheme.Grey);
        panel.Attach(new PausePanel.Parts(resume.Button, options.Button, quit.Button));
    }
}
