/*
 * Puts an empty, shadowed level title at the top of the canvas named by Finger.CANVAS_NAME and
 * gives its TranslatedText to a LevelDisplayer on the same object.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The in-level texts on the main canvas: the level title at the top of the screen.</summary>
internal static class HudObjects
{
    public const string LEVEL_TITLE_NAME = "LevelTitle";

    public static void Build(Scene scene)
    {
        var canvas = GameObject.Find(Finger.CANVAS_NAME);
        // Without the canvas the title is skipped silently, so the canvas has to be built before
        // this runs.
        if (canvas == null) return;
        var label = Widgets.Text(LEVEL_TITLE_NAME, canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(900f, 140f),
            "", 88f, SceneStyle.Title, TextEffect.Shadow);
        label.EffectColor = SceneStyle.TitleShadow;
        label.EffectDistance = new Vector2(0f, -6f);
        label.BestFit = true;
        var title = label.GameObject.AddComponent<LevelDisplayer>();
        title.Attach(new LevelDisplayer.Parts(label.GameObject.AddComponent<TranslatedText>()));
    }
}
