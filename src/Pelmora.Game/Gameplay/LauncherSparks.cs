using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;

namespace Pelmora.Game.Gameplay;

/// <summary>A steady trickle of sparks while playing: a bomb's fuse, the glitter of a magic ball.</summary>
public sealed class LauncherSparks : Component
{
    /// <summary>The effect the sparks come out of (on the same object unless set).</summary>
    public ParticleEmitter? emitter;

    public float interval = 0.05f;
    public int sparksPerBurst = 2;

    private float wait;

    public bool IsPlaying => Enabled;

    public void Play()
    {
        wait = 0f;
        Enabled = true;
    }

    public void Stop() => Enabled = false;

    protected override void Awake()
    {
        emitter ??= GetComponent<ParticleEmitter>();
        Enabled = false;
    }

    protected override void Update()
    {
        wait -= Clock.DeltaTime;
        if (wait > 0f) return;
        wait += interval;
        emitter?.Emit(sparksPerBurst);
    }
}
