using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The small preview of the following ball beside the launcher. It always holds the next colour, even when
/// the preview is not shown; the launcher takes that colour for its next ball.
/// </summary>
public sealed class NextBall : Singleton<NextBall>
{
    /// <summary>Scale of the preview fully grown: half a loaded ball.</summary>
    public const float SIZE = 0.05f;

    public const float GROW_SPEED = 2f;

    /// <summary>What the builder made: the symbol of the next colour in colour-blind mode.</summary>
    public sealed record Parts(ColorMark Mark);

    private Parts? parts;

    private readonly Animatronic.Value grow;
    private MeshRenderer meshRenderer = null!;
    private Material material = null!;
    private int color = -1;

    public NextBall()
    {
        grow = new Animatronic.Value(GROW_SPEED, Animatronic.Value.LerpType.MagicalSinus, ShowGrowth);
    }

    /// <summary>Whether the preview model is drawn.</summary>
    public bool IsShown => meshRenderer.Enabled;

    public int GetColor() => color;

    /// <summary>The colour mark, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    /// <summary>Takes colour id <paramref name="index"/> (−1 for none) and wears <paramref name="shown"/>.</summary>
    public void SetColor(int index, Color shown)
    {
        color = index;
        material.Color = shown;
        parts?.Mark.SetColor(index, shown);
    }

    /// <summary>Pops the preview in, turned by <paramref name="angle"/> degrees about its up axis.</summary>
    public void Grow(float angle)
    {
        grow.PlayForward(false);
        meshRenderer.Enabled = true;
        Transform.LocalRotation = EulerAngles.ToQuaternion(0f, angle, 0f);
    }

    public void Hide()
    {
        meshRenderer.Enabled = false;
        color = -1;
    }

    public void Shrink() => grow.PlayBackward(false);

    protected override void Awake()
    {
        base.Awake();
        meshRenderer = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("The next-ball preview needs a renderer.");
        material = meshRenderer.Material ?? throw new InvalidOperationException("The next-ball preview needs a material.");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        grow.Stop();
    }

    protected override void OnLevelEnded(bool win) => color = -1;

    private void ShowGrowth(float v)
    {
        var scale = SIZE * v;
        Transform.LocalScale = new Vector3(scale);
        if (scale == 0f) meshRenderer.Enabled = false;
    }
}
