using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>
/// Text sizes without a font, for the headless host and tests: close to a bold sans-serif, with narrow
/// punctuation and spaces, wide M and W (and the wide Cyrillic letters), accented and Cyrillic capitals as
/// wide as Latin ones.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return Vector2.Zero;
        float widest = 0f, line = 0f;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += Advance(c) * fontSize;
        }
        widest = Math.Max(widest, line);
        return new Vector2(widest, fontSize + (lines - 1) * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.35f,
        '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'j' or 'I' => 0.34f,
        'M' or 'W' or 'm' or 'w' or 'Ж' or 'Ш' or 'Щ' or 'Ю' or 'Ф' or 'Ы' or 'ж' or 'ш' or 'щ' or 'ю' or 'ф' or 'ы' => 0.95f,
        >= 'A' and <= 'Z' => 0.75f,
        >= '0' and <= '9' => 0.7f,
        _ when char.IsUpper(c) => 0.78f,
        _ => 0.64f,
    };
}
