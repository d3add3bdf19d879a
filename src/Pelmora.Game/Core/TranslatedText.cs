using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game.Core;

/// <summary>
/// An interface label that shows its text in the device's language. It drives the <see cref="Text"/> on its
/// object (adding one when there is none): the label's text at creation is translated at once, and every
/// text set later through <see cref="Value"/> is shown translated, again when the language changes.
/// <see cref="Value"/> reads back the text as it was set, in English.
/// </summary>
public sealed class TranslatedText : Component
{
    private Text? label;
    private string value = "";
    private string shown = "";
    private int version;

    /// <summary>The label drawn; style it here, but set its words through <see cref="Value"/>.</summary>
    public Text Label => label ??= Own(GetComponent<Text>() ?? AddComponent<Text>());

    public string Value
    {
        get => value;
        set => Show(value ?? "");
    }

    protected override void Awake() => Show(Label.Value);

    protected override void LateUpdate()
    {
        if (version != Translator.Version) Show(value);
    }

    private void Show(string text)
    {
        // Labels that are set every frame to the same words cost nothing after the first time.
        if (text == value && ReferenceEquals(Label.Value, shown) && version == Translator.Version) return;
        value = text;
        version = Translator.Version;
        shown = Translator.Translate(text);
        Label.Value = shown;
    }

    // The label already holds the translation; drawing must not look it up again.
    private static Text Own(Text text)
    {
        text.Translates = false;
        return text;
    }
}
