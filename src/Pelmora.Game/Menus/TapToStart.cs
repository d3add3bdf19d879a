using System.Numerics;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Menus;

/// <summary>The "TAP TO START" prompt of the menu: a tap anywhere on the touch surface starts the level.</summary>
public sealed class TapToStart : Singleton<TapToStart>, IRefreshListener
{
    public const string PROMPT = "TAP TO START";
    public const float PULSE_SPEED = 1.2f;
    public const float PULSE_SCALE = 0.08f;

    /// <summary>What the builder made: the prompt's label.</summary>
    public sealed record Parts(TranslatedText Text);

    private Parts? parts;
    private Animatronic.Value? anim;
    private bool shown;

    public bool IsShown => shown;

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    protected override void Awake()
    {
        base.Awake();
        anim = new Animatronic.Value(PULSE_SPEED, Animatronic.Value.LerpType.Linear, Pulse);
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (level.level == 1 && !level.IsChallenge) return;
        SetShown(true);
        anim?.PlayForward(true);
    }

    protected override void OnTap(Vector2 pointerPosition)
    {
        if (!shown) return;
        SetShown(false);
        anim?.Stop();
        Controller.TapToStart();
    }

    // A start through the start button leaves the menu too; the prompt must not stay over play.
    protected override void OnMenuQuit()
    {
        if (!shown) return;
        SetShown(false);
        anim?.Stop();
    }

    private void SetShown(bool value)
    {
        shown = value;
        parts?.Text.GameObject.SetActive(value);
    }

    // A gentle breathing of the label, once a second, so the prompt draws the eye.
    private void Pulse(float t)
    {
        if (parts == null) return;
        var s = 1f + PULSE_SCALE * Animatronic.Value.EaseInOut(t < 0.5f ? t * 2f : 2f - t * 2f);
        parts.Text.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
