using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The looping motion of a tutorial hint on game time: the hand sweeping from side to side (drag), or the
/// hand pressing down with a ring spreading from the fingertip (tap).
/// </summary>
public sealed class TutorialHint : Component
{
    public enum Motion
    {
        Swipe,
        Tap,
    }

    public Motion motion;

    /// <summary>What the builder made: the hand that moves, and for a tap the ring it spreads.</summary>
    public sealed record Parts(RectTransform Hand, Image? Ripple = null);

    private Parts? parts;

    /// <summary>The hand and the ring, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private RectTransform? Hand => parts?.Hand;
    private Image? Ripple => parts?.Ripple;

    /// <summary>Seconds per loop.</summary>
    public float period = 1.6f;

    /// <summary>How far the hand sweeps to each side, reference pixels.</summary>
    public float swipeDistance = 200f;

    private Vector2 handRest;
    private bool restKnown;
    private float time;
    private bool playing;

    public bool IsPlaying => playing;

    public void Play()
    {
        // The hand's place in the scene is where every loop starts from.
        if (!restKnown && Hand != null)
        {
            handRest = Hand.AnchoredPosition;
            restKnown = true;
        }
        time = 0f;
        playing = true;
        Apply();
    }

    public void Stop() => playing = false;

    protected override void Update()
    {
        if (!playing) return;
        time += Clock.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Hand == null) return;
        var phase = time % period / period;
        if (motion == Motion.Swipe)
        {
            Hand.AnchoredPosition = handRest + new Vector2(MathF.Sin(phase * MathF.Tau) * swipeDistance, 0f);
            return;
        }
        // Down in the first third, up in the second; the ring spreads once the finger touches.
        var press = phase < 1f / 3f ? Animatronic.Value.EaseInOut(phase * 3f) : phase < 2f / 3f ? 1f - Animatronic.Value.EaseInOut(phase * 3f - 1f) : 0f;
        var handScale = 1f - 0.15f * press;
        Hand.Transform.LocalScale = new Vector3(handScale, handScale, 1f);
        Hand.AnchoredPosition = handRest + new Vector2(0f, -20f * press);
        if (Ripple == null) return;
        var spread = Math.Clamp((phase - 1f / 3f) * 1.5f, 0f, 1f);
        var ringScale = 0.4f + 1.2f * spread;
        Ripple.Transform.LocalScale = new Vector3(ringScale, ringScale, 1f);
        Ripple.Color = Ripple.Color.WithAlpha(spread <= 0f ? 0f : 0.8f * (1f - spread));
    }
}
