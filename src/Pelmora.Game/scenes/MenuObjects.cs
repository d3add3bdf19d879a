/*
 * Creates the start prompt as a hidden, translatable label, and a separate object whose TapToStart
 * component holds a reference to that label's text.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game;

/// <summary>The menu controls shown before a level starts.</summary>
internal static class MenuObjects
{
    public static void Build(Transform canvas)
    {
        var prompt = Ui.Text("TapToStartLabel", canvas, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900f, 140f),
            TapToStart.PROMPT, 84f, Color.White, TextEffect.Outline);
        var translated = prompt.GameObject.AddComponent<TranslatedText>();
        translated.Value = TapToStart.PROMPT;
        prompt.GameObject.SetActive(false);
        // Being a sibling of the label, this object stays active while the label is switched off.
        var holder = new GameObject("TapToStart", canvas);
        holder.AddComponent<RectTransform>();
        holder.AddComponent<TapToStart>().text = translated;
    }
}
