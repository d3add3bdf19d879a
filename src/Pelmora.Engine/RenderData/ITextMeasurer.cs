using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>Sizes of text as the host's font draws it, for interface layout.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines, in pixels; lines break at '\n'.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of two lines, in pixels.</summary>
    float LineHeight(float fontSize);
}
