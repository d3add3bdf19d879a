/*
 * Builds the splash canvas back to front, backdrop, then title, then progress bar, and ends by
 * giving the bar to a SplashScreen component on the canvas object itself.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The first scene: the game's name on a dark background and the progress bar of start-up.</summary>
internal static class SplashScene
{
    public static void Build(Scene scene)
    {
        var canvas = Widgets.Canvas("SplashCanvas", Layer.Splash);
        Widgets.Backdrop("Background", canvas.Transform, SceneStyle.SplashBackground);
        Widgets.Text("Title", canvas.Transform, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(900f, 220f),
            GameConfig.NAME, 150f, Color.White, TextEffect.Shadow);
        var bar = Widgets.Bar("ProgressBar", canvas.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(640f, 48f),
            SceneStyle.BarBack, SceneStyle.BarFill);
        // Comes last because Parts needs the finished bar; the backdrop and title are not handed
        // over.
        canvas.GameObject.AddComponent<SplashScreen>().Attach(new SplashScreen.Parts(bar));
    }
}
