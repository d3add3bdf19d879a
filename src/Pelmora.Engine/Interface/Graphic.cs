using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Interface;

/// <summary>Something drawn in an interface rectangle; when <see cref="RaycastTarget"/> is set it also takes touches.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes touches over its rectangle, even where its colour is fully transparent.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied into <see cref="Color"/> by the button that uses this graphic.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(GameObject);

    protected internal override void Awake() => rectTransform = RectTransform.Of(GameObject);

    /// <summary>Adds this graphic's drawing commands for its current layout and the inherited group opacity.</summary>
    internal abstract void Write(List<UiCommand> output, in UiLayout layout, float alpha);

    /// <summary>The colour as drawn: tinted and faded by the groups above.</summary>
    protected Color DrawnColor(float alpha)
    {
        var c = Color;
        var t = Tint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * alpha);
    }
}
