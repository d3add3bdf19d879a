namespace Pelmora.Engine.RenderData;

/// <summary>
/// How a mesh is coloured: a base colour, lit or unlit, opaque or blended, plus named values that game
/// code and effects read and write (a property holds either a number or a colour).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, MaterialValue> properties;

    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
        properties = new Dictionary<string, MaterialValue>(StringComparer.Ordinal);
    }

    private Material(Material source, string name)
    {
        Color = source.Color;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        Name = name;
        properties = new Dictionary<string, MaterialValue>(source.properties, StringComparer.Ordinal);
    }

    public string Name { get; }
    public Color Color { get; set; }

    /// <summary>Drawn in its own colour, untouched by light (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by its alpha and drawn after everything opaque.</summary>
    public bool Transparent { get; set; }

    public void SetFloat(string name, float value) => properties[name] = new MaterialValue(value, default, IsColor: false);

    public float GetFloat(string name, float fallback = 0f) =>
        properties.TryGetValue(name, out var value) && !value.IsColor ? value.Number : fallback;

    public void SetColor(string name, Color value) => properties[name] = new MaterialValue(0f, value, IsColor: true);

    public Color GetColor(string name, Color fallback = default) =>
        properties.TryGetValue(name, out var value) && value.IsColor ? value.Color : fallback;

    public bool HasProperty(string name) => properties.ContainsKey(name);

    /// <summary>A private copy, so changing it leaves the shared original alone.</summary>
    public Material Clone(string? name = null) => new(this, name ?? Name);

    private readonly record struct MaterialValue(float Number, Color Color, bool IsColor);
}
