using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game.Core;

/// <summary>
/// An interface label that shows its text in the device's language. It drives the <see cref="Text"/> on its
/// object (adding one when there is none): the label's text at creation is translated at once, and every
/// text set later through <see cref="Value"/> is shown translated. <see cref="Value"/> reads back the text as
/// it was set, in English.
/// </summary>
public sealed class TranslatedText : Component
{
    private Text? label;
    private string value = "";
    private string shown = "";

    /// <summary>The label drawn; style it here, but set its words through <see cref="Value"/>.</summary>
    public Text Label => label ??= GetComponent<Text>() ?? AddComponent<Text>();

    public string Value
    {
        get => value;
        set => Show(value ?? "");
    }

    protected override void Awake() => Show(Label.Value);

    private void Show(string text)
    {
        // Labels that are set every frame to the same words cost nothing after the first time.
        if (text == value && ReferenceEquals(Label.Value, shown)) return;
        value = text;
        shown = Translator.Translate(text);
        Label.Value = shown;
    }
}
