using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Ui;

/// <summary>
/// The widgets every screen is built from, in the one look of <see cref="UiTheme"/>: panels (rounded, with a
/// rim and a soft shadow), big buttons, round icon buttons, outlined labels, icons, badges and pins, counter
/// pills and the popup frame. Positions and sizes are reference pixels; anchors are fractions of the parent.
/// </summary>
public static class UiKit
{
    private static readonly Vector2 Middle = new(0.5f);

    /// <summary>
    /// A rounded panel with its soft shadow and rim. Children added to the returned rectangle draw over the
    /// panel's face.
    /// </summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color? face = null, Color? rim = null, float radius = UiTheme.PanelRadius)
    {
        var root = Widgets.Rect(name, parent, anchor, position, size);
        Layers(root.Transform, face ?? UiTheme.PanelFace, rim ?? UiTheme.PanelRim, radius, UiTheme.PanelRimDepth, shadow: true);
        return root;
    }

    /// <summary>A flat, slightly darker area inside a panel (a list's background, a value's well).</summary>
    public static Image Inset(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var inset = Widgets.Image(name, parent, anchor, position, size, color ?? UiTheme.PanelInset, ImageShape.RoundedRect);
        inset.CornerRadius = UiTheme.InsetRadius;
        inset.RaycastTarget = false;
        return inset;
    }

    /// <summary>The big pill button of a screen ("CLAIM", "START"), optionally with an icon before its label.</summary>
    public static KitButton BigButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string label, UiTheme.ButtonColors colors, string? icon = null, float fontSize = UiTheme.ButtonFont)
    {
        var button = NewButton(name, parent, anchor, position, size, colors, UiTheme.ButtonRadius);
        var labelArea = size - new Vector2(UiTheme.ButtonRadius, UiTheme.RimDepth);
        var labelX = 0f;
        if (icon != null)
        {
            // The label fills what is right of the icon, a gap apart, so a long label shrinks instead of running into it.
            var iconSize = size.Y * 0.62f;
            var iconLeft = UiTheme.ButtonRadius + iconSize * 0.5f;
            var labelLeft = iconLeft + iconSize + size.Y * 0.08f;
            var labelRight = size.X - UiTheme.ButtonRadius * 0.5f;
            button.Icon = Icon("Icon", button.Body, new Vector2(0f, 0.5f), new Vector2(iconLeft, UiTheme.RimDepth * 0.5f), new Vector2(iconSize), icon);
            labelX = (labelLeft + labelRight - size.X) * 0.5f;
            labelArea.X = labelRight - labelLeft;
        }
        button.Label = Label("Label", button.Body, Middle, new Vector2(labelX, UiTheme.RimDepth * 0.5f), labelArea, label, fontSize, outline: colors.Outline);
        return button;
    }

    /// <summary>A round button showing an icon (the menu's gear, sound, privacy buttons).</summary>
    public static KitButton IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, string icon,
        UiTheme.ButtonColors? colors = null)
    {
        var button = NewButton(name, parent, anchor, position, new Vector2(diameter), colors ?? UiTheme.Round, diameter * 0.5f);
        var iconSize = diameter * UiTheme.IconShare;
        button.Icon = Icon("Icon", button.Body, Middle, new Vector2(0f, UiTheme.RimDepth * 0.5f), new Vector2(iconSize), icon);
        return button;
    }

    /// <summary>Bold white text with the ink outline, shrinking to fit its width.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize = UiTheme.BodyFont, Color? color = null, Color? outline = null, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var text = Widgets.Text(name, parent, anchor, position, size, value, fontSize, color ?? UiTheme.Text, TextEffect.Outline);
        var offset = UiTheme.OutlineFor(fontSize);
        text.EffectDistance = new Vector2(offset, -offset);
        text.EffectColor = outline ?? UiTheme.TextOutline;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.4f;
        text.HorizontalAlignment = align;
        return text;
    }

    /// <summary>Plain dark text for panel bodies (no outline).</summary>
    public static Text BodyText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize = UiTheme.BodyFont)
    {
        var text = Widgets.Text(name, parent, anchor, position, size, value, fontSize, UiTheme.DarkText);
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.4f;
        return text;
    }

    /// <summary>An interface picture from the art folder, drawn at its size in reference pixels.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string art)
    {
        var image = Widgets.Image(name, parent, anchor, position, size, Color.White);
        image.Sprite = Art(art, Math.Max(size.X, size.Y));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The art's sprite for a size in reference pixels, rounded up to a multiple of 8 so near sizes share one picture.</summary>
    public static Sprite Art(string art, float size)
    {
        var pixels = Math.Clamp(((int)MathF.Ceiling(size) + 7) / 8 * 8, 8, 1024);
        return VectorArt.Get(art, pixels);
    }

    /// <summary>A red number badge with a white ring on the top-right corner of its parent (how many new things wait there).</summary>
    public static Text Badge(string name, Transform parent, string value, float diameter = 72f)
    {
        var root = Widgets.Rect(name, parent, Vector2.One, new Vector2(-diameter * 0.25f), new Vector2(diameter));
        Widgets.Image("Ring", root.Transform, Middle, Vector2.Zero, new Vector2(diameter + 12f), UiTheme.Text, ImageShape.Ellipse).RaycastTarget = false;
        Widgets.Image("Face", root.Transform, Middle, Vector2.Zero, new Vector2(diameter), UiTheme.BadgeFace, ImageShape.Ellipse).RaycastTarget = false;
        return Label("Value", root.Transform, Middle, Vector2.Zero, new Vector2(diameter * 0.8f), value, UiTheme.BadgeFont * diameter / 72f);
    }

    /// <summary>A red "!" pin on the top-right corner of its parent: something new is there.</summary>
    public static GameObject Pin(string name, Transform parent, float diameter = 60f)
    {
        var badge = Badge(name, parent, "!", diameter);
        return badge.Transform.Parent!.GameObject;
    }

    /// <summary>A dark pill with an icon overlapping its left end and a number (the gem and key counters).</summary>
    public static CounterPill CounterPill(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string icon, string value)
    {
        var root = Widgets.Rect(name, parent, anchor, position, size);
        var pill = Widgets.Image("Pill", root.Transform, Middle, new Vector2(size.Y * 0.25f, 0f), new Vector2(size.X - size.Y * 0.5f, size.Y * 0.78f),
            UiTheme.PillFace, ImageShape.RoundedRect);
        pill.CornerRadius = size.Y * 0.39f;
        // The icon's left edge is the counter's, so a number of four digits still clears it.
        var iconImage = Icon("Icon", root.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y), icon);
        var label = Label("Value", root.Transform, Middle, new Vector2(size.Y * 0.4f, 0f), new Vector2(size.X - size.Y * 1.4f, size.Y * 0.7f),
            value, UiTheme.CounterFont);
        return new CounterPill(root, pill, iconImage, label);
    }

    /// <summary>
    /// A clipped scrolling area: the viewport takes every drag that starts on it (never the tower behind) and
    /// the returned content rectangle, laid out from the viewport's left (or top) edge, holds the items. Set the
    /// content's length along the scrolled axis to the items' extent; with a page size the list snaps to pages.
    /// </summary>
    public static (ScrollView View, RectTransform Content) ScrollList(string name, Transform parent, Vector2 anchor, Vector2 position,
        Vector2 size, bool vertical = false, float pageSize = 0f)
    {
        var viewport = Widgets.Image(name, parent, anchor, position, size, Color.Clear);
        viewport.GameObject.AddComponent<RectMask>();
        var view = viewport.GameObject.AddComponent<ScrollView>();
        view.Vertical = vertical;
        view.PageSize = pageSize;
        var content = vertical
            ? Widgets.Rect("Content", viewport.Transform, new Vector2(0.5f, 1f), Vector2.Zero, size)
            : Widgets.Rect("Content", viewport.Transform, new Vector2(0f, 0.5f), Vector2.Zero, size);
        view.Content = content;
        view.ContentGroup = content.GameObject.AddComponent<CanvasGroup>();
        return (view, content);
    }

    /// <summary>An on/off switch: a pill track that turns green with its knob on the right when on.</summary>
    public static Toggle Switch(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool isOn)
    {
        var root = Widgets.Rect(name, parent, anchor, position, size);
        var off = Widgets.Image("Off", root.Transform, Middle, Vector2.Zero, size, UiTheme.Grey.Face, ImageShape.RoundedRect);
        off.CornerRadius = size.Y * 0.5f;
        var on = Widgets.Image("On", root.Transform, Middle, Vector2.Zero, size, UiTheme.Green.Face, ImageShape.RoundedRect);
        on.CornerRadius = size.Y * 0.5f;
        var knob = size.Y - 16f;
        Widgets.Image("Knob", off.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(knob), Color.White, ImageShape.Ellipse).RaycastTarget = false;
        Widgets.Image("Knob", on.Transform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(knob), Color.White, ImageShape.Ellipse).RaycastTarget = false;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.OnGraphic = on.GameObject;
        toggle.OffGraphic = off.GameObject;
        toggle.SetWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A volume slider: a dark track, a green fill up to a white knob; the whole rectangle takes presses and drags.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float value)
    {
        var root = Widgets.Image(name, parent, anchor, position, size, Color.White.WithAlpha(0f));
        var track = new Vector2(size.X - size.Y, size.Y * 0.36f);
        var fill = Widgets.Bar("Track", root.Transform, Middle, Vector2.Zero, track, UiTheme.PanelInset, UiTheme.Green.Face);
        fill.RaycastTarget = false;
        fill.Transform.Parent!.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var knob = Widgets.Image("Knob", root.Transform, Middle, Vector2.Zero, new Vector2(size.Y * 0.8f), Color.White, ImageShape.Ellipse);
        knob.RaycastTarget = false;
        Widgets.Image("Ring", knob.Transform, Middle, Vector2.Zero, new Vector2(size.Y * 0.56f), UiTheme.Green.Rim, ImageShape.Ellipse).RaycastTarget = false;
        var slider = root.GameObject.AddComponent<Slider>();
        slider.Attach(new Slider.Parts(fill, knob.RectTransform, track.X));
        slider.SetWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A 3D model drawn into a rectangle of the interface through an offscreen picture of the given pixel size;
    /// turning when given a speed, otherwise drawn once and kept.
    /// </summary>
    public static ModelView ModelView(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ModelPicture picture,
        float turnSpeed = 0f)
    {
        var image = Widgets.Image(name, parent, anchor, position, size, Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var view = image.GameObject.AddComponent<ModelView>();
        view.Picture = picture;
        view.TurnSpeed = turnSpeed;
        return view;
    }

    /// <summary>
    /// A popup of type <typeparamref name="T"/>: a full-screen backdrop and a panel of the given size in the
    /// middle, with an optional title ribbon and close button. The popup starts hidden; content goes in
    /// <see cref="Popup.Panel"/>.
    /// </summary>
    public static T Popup<T>(string name, Transform parent, Vector2 panelSize, string? title = null, bool withClose = true,
        Vector2? panelPosition = null) where T : Popup, new()
    {
        var holder = Widgets.Stretch(name, parent);
        var content = Widgets.Stretch("Content", holder.Transform);
        var group = content.GameObject.AddComponent<CanvasGroup>();
        var backdrop = Widgets.Backdrop("Backdrop", content.Transform, Color.Black.WithAlpha(0f));
        var panel = Panel("Panel", content.Transform, Middle, panelPosition ?? Vector2.Zero, panelSize);
        if (title != null)
        {
            var ribbon = Panel("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(panelSize.X * 0.78f, 150f),
                UiTheme.PanelHeader, UiTheme.PanelHeaderRim, UiTheme.ButtonRadius);
            Label("Text", ribbon.Transform, Middle, new Vector2(0f, UiTheme.PanelRimDepth * 0.5f), new Vector2(panelSize.X * 0.7f, 120f), title,
                UiTheme.TitleFont);
        }
        var popup = holder.GameObject.AddComponent<T>();
        if (withClose)
            popup.CloseButton = IconButton("Close", panel.Transform, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink).Button;
        popup.Attach(content.GameObject, backdrop, panel, group);
        return popup;
    }

    private static KitButton NewButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        UiTheme.ButtonColors colors, float radius)
    {
        var root = Widgets.Rect(name, parent, anchor, position, size);
        var body = Widgets.Stretch("Body", root.Transform);
        var (rim, face) = Layers(body.Transform, colors.Face, colors.Rim, radius, UiTheme.RimDepth, shadow: colors.Face.A >= 1f);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.86f, 0.86f, 0.86f);
        button.DisabledColor = new Color(0.62f, 0.62f, 0.66f, 1f);
        body.GameObject.AddComponent<PressScale>().Attach(new PressScale.Parts(button));
        return new KitButton(button, body.Transform, face, rim);
    }

    /// <summary>Shadow, rim and face of a panel or button, stretched over the parent; the face takes the touches.</summary>
    private static (Image Rim, Image Face) Layers(Transform parent, Color face, Color rim, float radius, float depth, bool shadow)
    {
        if (shadow)
        {
            var soft = Widgets.Fill("Shadow", parent, UiTheme.Shadow);
            soft.Shape = ImageShape.RoundedRect;
            soft.CornerRadius = radius;
            soft.Softness = UiTheme.ShadowSoftness;
            soft.RaycastTarget = false;
            soft.RectTransform.StretchToParent(0f, 0f, 0f, 0f);
            soft.RectTransform.AnchoredPosition = UiTheme.ShadowOffset;
        }
        var rimImage = Widgets.Fill("Rim", parent, rim);
        rimImage.Shape = ImageShape.RoundedRect;
        rimImage.CornerRadius = radius;
        rimImage.RaycastTarget = false;
        var faceImage = Widgets.Fill("Face", parent, face);
        faceImage.Shape = ImageShape.RoundedRect;
        faceImage.CornerRadius = radius;
        faceImage.RectTransform.StretchToParent(0f, depth, 0f, 0f);
        return (rimImage, faceImage);
    }
}

/// <summary>A button built by <see cref="UiKit"/>: its parts, so a screen can relabel, recolour or re-icon it.</summary>
public sealed class KitButton
{
    public KitButton(Button button, Transform body, Image face, Image rim)
    {
        Button = button;
        Body = body;
        Face = face;
        Rim = rim;
    }

    public Button Button { get; }

    /// <summary>The part that shrinks while pressed; the label and icon sit on it.</summary>
    public Transform Body { get; }

    public Image Face { get; }
    public Image Rim { get; }
    public Text? Label { get; internal set; }
    public Image? Icon { get; internal set; }

    public RectTransform Rect => RectTransform.Of(Button.GameObject);
    public GameObject GameObject => Button.GameObject;

    public void SetColors(UiTheme.ButtonColors colors)
    {
        Face.Color = colors.Face;
        Rim.Color = colors.Rim;
        if (Label != null) Label.EffectColor = colors.Outline;
    }
}

/// <summary>A counter built by <see cref="UiKit.CounterPill"/>.</summary>
public sealed record CounterPill(RectTransform Root, Image Pill, Image Icon, Text Value);

/// <summary>Shrinks a button's body a little while it is held, so a press is felt.</summary>
public sealed class PressScale : Component
{
    private const float RATE = 30f;

    /// <summary>What the builder made: the button whose press it shows.</summary>
    public sealed record Parts(Button Button);

    private Parts? parts;
    private float scale = 1f;

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    protected override void LateUpdate()
    {
        if (parts == null) return;
        var target = parts.Button.IsPressed ? UiTheme.PressedScale : 1f;
        if (scale == target) return;
        scale += (target - scale) * Math.Min(1f, Clock.UnscaledDeltaTime * RATE);
        if (MathF.Abs(scale - target) < 0.002f) scale = target;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
