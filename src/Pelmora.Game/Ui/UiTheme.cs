using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game.Ui;

/// <summary>
/// The one look of the interface: colours, corner radii, the soft shadow, the outlined text, font sizes and
/// the pop-in and fade timings. Lengths are reference pixels of the 1080×1920 canvas. Screen builders take
/// every such value from here, so a change of style is a change in this file.
/// </summary>
public static class UiTheme
{
    /// <summary>A button's colours: its face, the darker rim under it and the label's outline.</summary>
    public readonly record struct ButtonColors(Color Face, Color Rim, Color Outline);

    // The dark ink of every outline, shared with the strokes of the SVG icons.
    public static readonly Color Ink = new(0.169f, 0.137f, 0.314f);

    public static readonly Color Text = Color.White;
    public static readonly Color TextOutline = Ink;
    public static readonly Color DarkText = new(0.24f, 0.22f, 0.40f);

    public static readonly Color PanelFace = new(1f, 0.985f, 0.96f);
    public static readonly Color PanelRim = new(0.80f, 0.78f, 0.90f);
    public static readonly Color PanelHeader = new(0.27f, 0.53f, 0.98f);
    public static readonly Color PanelHeaderRim = new(0.17f, 0.36f, 0.80f);
    public static readonly Color PanelInset = new(0.91f, 0.92f, 0.97f);

    public static readonly ButtonColors Green = new(new(0.33f, 0.84f, 0.38f), new(0.16f, 0.60f, 0.27f), new(0.10f, 0.40f, 0.18f));
    public static readonly ButtonColors Blue = new(new(0.25f, 0.64f, 1f), new(0.14f, 0.43f, 0.85f), new(0.09f, 0.27f, 0.60f));
    public static readonly ButtonColors Orange = new(new(1f, 0.73f, 0.16f), new(0.90f, 0.49f, 0.10f), new(0.60f, 0.30f, 0.05f));
    public static readonly ButtonColors Pink = new(new(1f, 0.37f, 0.52f), new(0.80f, 0.20f, 0.38f), new(0.50f, 0.10f, 0.24f));
    public static readonly ButtonColors Purple = new(new(0.64f, 0.44f, 1f), new(0.45f, 0.28f, 0.82f), new(0.28f, 0.16f, 0.56f));
    public static readonly ButtonColors White = new(new(1f, 1f, 1f), new(0.78f, 0.80f, 0.90f), Ink);
    public static readonly ButtonColors Grey = new(new(0.72f, 0.75f, 0.82f), new(0.52f, 0.55f, 0.64f), new(0.32f, 0.34f, 0.42f));

    /// <summary>The round icon buttons of the menu: a translucent dark disc the icon sits on.</summary>
    public static readonly ButtonColors Round = new(new(0.12f, 0.16f, 0.34f, 0.55f), new(0.06f, 0.08f, 0.20f, 0.45f), Ink);

    public static readonly Color PillFace = new(0.10f, 0.13f, 0.30f, 0.62f);
    public static readonly Color BadgeFace = new(1f, 0.24f, 0.30f);
    public static readonly Color SwitchOff = new(1f, 1f, 1f, 0.45f);
    public static readonly Color SwitchOn = Color.White;

    public static readonly Color Shadow = new(0.04f, 0.05f, 0.18f, 0.38f);
    public static readonly Vector2 ShadowOffset = new(0f, -14f);
    public const float ShadowSoftness = 34f;

    /// <summary>How far a button's face sits above its rim: the "thickness" of a pressable button.</summary>
    public const float RimDepth = 12f;
    public const float PanelRimDepth = 14f;

    public const float PanelRadius = 56f;
    public const float ButtonRadius = 44f;
    public const float InsetRadius = 32f;

    public const float TitleFont = 96f;
    public const float ButtonFont = 78f;
    public const float BodyFont = 54f;
    public const float SmallFont = 40f;
    public const float CounterFont = 58f;
    public const float BadgeFont = 38f;

    /// <summary>Outline offset of bold outlined text, relative to its font size.</summary>
    public const float OutlineRatio = 0.055f;

    /// <summary>Icon size inside an icon button, as a share of the button.</summary>
    public const float IconShare = 0.62f;

    // Popups: progress runs towards its target at this many units a second; the backdrop darkens to this.
    public const float PopupSpeed = 2f;
    public const float BackdropOpacity = 0.875f;

    /// <summary>Speed of the small pop-ins of menu controls (their animation values).</summary>
    public const float PopInSpeed = 2f;

    /// <summary>Speed of fades of whole groups (per second of opacity).</summary>
    public const float FadeSpeed = 4f;

    /// <summary>A pressed button shrinks to this share of its size.</summary>
    public const float PressedScale = 0.94f;

    public static float OutlineFor(float fontSize) => MathF.Max(2f, fontSize * OutlineRatio);
}
