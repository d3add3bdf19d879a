using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// In colour-blind mode, the symbol of a launcher ball's colour on a badge in front of the ball, facing the viewer:
/// it follows the ball's place and size but not its spin, and shows whatever skin the ball wears. It hides while
/// the ball is hidden or wears another look than its plain tinted one (a magic ball hits every colour).
/// </summary>
public sealed class ColorMark : Component
{
    /// <summary>The badge's radius and its distance in front of the ball's centre, against the ball's size.</summary>
    public const float SIZE = 0.3f;
    public const float FRONT = 0.62f;

    /// <summary>What the builder made: the ball it marks and the ball's plain tinted material.</summary>
    public sealed record Parts(MeshRenderer Ball, Material PlainLook);

    /// <summary>Where the viewer stands in the space of the ball's parent (chosen by the builder).</summary>
    public Vector3 viewer;

    private Parts? parts;

    private MeshRenderer badge = null!;
    private Material material = null!;
    private int colorId = -1;
    private bool marked;

    /// <summary>The colour id whose symbol is shown, or −1 while none is.</summary>
    public int ShownColor => badge.Enabled ? colorId : -1;

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    protected override void Awake()
    {
        badge = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("A colour mark needs a renderer.");
        material = badge.Material ?? throw new InvalidOperationException("A colour mark needs a material.");
        badge.Enabled = false;
    }

    /// <summary>The ball took colour id <paramref name="id"/>, shown as <paramref name="tint"/>; the colour-blind switch is read now.</summary>
    public void SetColor(int id, Color tint)
    {
        colorId = id;
        marked = ColorMarks.HasSymbol(id) && TowerHooks.ColorblindOn();
        if (!marked) return;
        badge.Mesh = ColorMarks.Badge(ColorMarks.For(id));
        material.Color = tint;
    }

    protected override void LateUpdate()
    {
        if (parts == null) return;
        var ball = parts.Ball;
        var size = ball.Transform.LocalScale.X;
        var shown = marked && size > 0f && ball.IsActiveAndEnabled && ball.Material == parts.PlainLook;
        if (badge.Enabled != shown) badge.Enabled = shown;
        if (!shown) return;
        // On the line from the ball to the viewer, so it stands over the ball's middle wherever the ball is in view.
        var at = ball.Transform.LocalPosition;
        var towardsViewer = viewer - at;
        var distance = towardsViewer.Length();
        Transform.LocalPosition = distance > 1e-6f ? at + towardsViewer * (FRONT * size / distance) : at;
        Transform.LocalScale = new Vector3(SIZE * size);
    }
}
