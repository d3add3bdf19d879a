using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Game.Core;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

/// <summary>The spray a block throws up when it drops into the sea; pooled, and back in the pool once its spray has fallen.</summary>
public sealed class Splash : Recyclable<Splash>
{
    public const string SOUND = "splash";
    public const int DROPLETS = 18;

    // The spray is drawn for a block of the usual height; other sizes scale it.
    private const float DROPLET_SIZE_PER_SCALE = 0.22f;
    private const float SPEED_PER_SCALE = 8f;

    private static readonly Color Spray = new(0.92f, 0.97f, 1f, 0.9f);

    private ParticleEmitter particles = null!;
    private Level? playedIn;

    // This run's debug switch, owned by the session.
    private sealed class State
    {
        public bool noSplash;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Debug-page switch: no splashes at all.</summary>
    public static bool UANoSplash
    {
        get => Run.noSplash;
        set => Run.noSplash = value;
    }

    /// <summary>Sprays at the point, sized for a block of the given height, and plays the splash sound.</summary>
    public static void PlayAt(float x, float y, float z, float scale)
    {
        if (UANoSplash) return;
        var splash = Get();
        splash.Transform.Position = new Vector3(x, y, z);
        splash.Transform.LocalScale = new Vector3(scale);
        splash.particles.StartSize = DROPLET_SIZE_PER_SCALE * scale;
        splash.particles.Speed = SPEED_PER_SCALE * scale;
        splash.particles.SpeedJitter = 0.3f * SPEED_PER_SCALE * scale;
        splash.particles.Emit(DROPLETS);
        splash.playedIn = GetCurrentLevel();
        splash.Enabled = true;
        SFX.Play(SOUND);
    }

    /// <summary>The splash the pool copies: a burst of white spray thrown upwards.</summary>
    public static GameObject Build()
    {
        var root = new GameObject(nameof(Splash));
        var spray = root.AddComponent<ParticleEmitter>();
        spray.StartColor = Spray;
        spray.Direction = Vector3.UnitY;
        spray.SpreadDegrees = 25f;
        spray.Gravity = 6f;
        spray.Lifetime = 0.6f;
        spray.EndSizeFactor = 0.5f;
        root.AddComponent<Splash>();
        return root;
    }

    protected override void Awake()
    {
        base.Awake();
        particles = GetComponent<ParticleEmitter>() ?? throw new InvalidOperationException("A splash needs a particle effect.");
        Enabled = false;
    }

    protected override void OnDisabled()
    {
        Enabled = false;
        particles.Stop();
    }

    // Its spray has fallen, or the level it belonged to is over: back to the pool.
    protected override void Update()
    {
        if (!particles.IsPlaying || GetCurrentLevel() != playedIn) Kill();
    }
}
