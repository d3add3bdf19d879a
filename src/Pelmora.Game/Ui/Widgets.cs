using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Ui;

/// <summary>Small builders for interface objects, so the scene code reads like a layout.</summary>
internal static class Widgets
{
    /// <summary>A canvas drawn at its layer's place in <see cref="LayerTable"/>.</summary>
    public static Canvas Canvas(string name, Layer layer = Layer.Play)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = LayerTable.CanvasOrder(layer);
        return canvas;
    }

    /// <summary>An empty rectangle stretched over its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    /// <summary>An empty rectangle of a fixed size anchored at a point of its parent (reference pixels).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(anchor, position, size);
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rect)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>
    /// A colour over the whole window, past the portrait safe area's sides: the backdrop of a popup, an ad, the
    /// splash. It takes the touches that land on it.
    /// </summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var image = Fill(name, parent, color);
        image.RectTransform.CoversWindow = true;
        return image;
    }

    public static Image Fill(string name, Transform parent, Color color)
    {
        var rect = Stretch(name, parent);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize, Color color, TextEffect effect = TextEffect.None)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Effect = effect;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string label, float fontSize, Color labelColor)
    {
        var image = Image(name, parent, anchor, position, size, color, ImageShape.RoundedRect);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Text("Label", image.Transform, new Vector2(0.5f), Vector2.Zero, size, label, fontSize, labelColor);
        text.RectTransform.StretchToParent();
        return button;
    }

    /// <summary>A bar that fills from the left: a back plate and a horizontally filled image on it.</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color back, Color fill)
    {
        var plate = Image(name, parent, anchor, position, size, back, ImageShape.RoundedRect);
        plate.CornerRadius = size.Y * 0.5f;
        var bar = Image("Fill", plate.Transform, new Vector2(0.5f), Vector2.Zero, size, fill, ImageShape.RoundedRect);
        bar.RectTransform.StretchToParent(6f, 6f, 6f, 6f);
        bar.CornerRadius = size.Y * 0.5f - 6f;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        return bar;
    }
}
