/*
 * Simulates bursts of particles on the CPU and hands them over as render data. Emit appends
 * particles to the array and puts the emitter in the run's active list; Update then ages, moves
 * and retires them, and Collect turns those still alive into Particle values without changing
 * them. All three share one rule: the first count entries of the array are the live ones, in no
 * lasting order. The emitter leaves the active list when Update retires its last particle or when
 * it is disabled.
 */
using System.Numerics;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.RenderComponents;

/// <summary>
/// A burst-driven particle effect (confetti, splashes, explosion puffs): particles start at the object with
/// a random velocity in a cone, fall under gravity, shrink and fade over their life. Storage is preallocated.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // This run's emitters with live particles, owned by the session.
    private sealed class State
    {
        public readonly List<ParticleEmitter> active = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// Doubles in Emit when full and never shrinks; entries from count onward are leftovers that
    /// must not be read.
    /// </summary>
    private Live[] particles = new Live[64];
    private int count;

    public Color StartColor { get; set; } = Color.White;
    public Color[]? Palette { get; set; }
    public float StartSize { get; set; } = 0.05f;
    /// <summary>
    /// Size at the end of life as a multiple of StartSize: 0 shrinks to nothing, 1 keeps the size,
    /// 2 doubles it.
    /// </summary>
    public float EndSizeFactor { get; set; }
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 2f;
    public float SpeedJitter { get; set; } = 0.5f;
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float SpreadDegrees { get; set; } = 45f;
    public float Gravity { get; set; } = 9.81f;
    public float Drag { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Disc;
    public bool UseUnscaledTime { get; set; }

    public int AliveCount => count;
    public bool IsPlaying => count > 0;

    internal static IReadOnlyList<ParticleEmitter> Active => Run.active;

    /// <summary>Starts <paramref name="amount"/> particles at the object's position.</summary>
    public void Emit(int amount)
    {
        var random = Device.Random;
        var origin = Transform.Position;
        // A zero Direction would normalise to NaN, so it falls back to straight up.
        var axis = Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (var i = 0; i < amount; i++)
        {
            if (count == particles.Length) Array.Resize(ref particles, particles.Length * 2);
            var dir = RandomInCone(axis, SpreadDegrees, random);
            // With the defaults this gives 1.5 to 2.5; a jitter above Speed can turn it negative
            // and send the particle backwards.
            var speed = Speed + random.Range(-SpeedJitter, SpeedJitter);
            var color = Palette is { Length: > 0 } ? Palette[random.Range(0, Palette.Length)] : StartColor;
            particles[count++] = new Live(origin, dir * speed, 0f, color, random.Range(0f, 360f));
        }
        var active = Run.active;
        // Repeated bursts must not list the emitter twice, as Remove takes out only one entry.
        if (count > 0 && !active.Contains(this)) active.Add(this);
    }

    public void Stop() => count = 0;

    protected internal override void Update()
    {
        if (count == 0) return;
        var dt = UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        var gravity = new Vector3(0f, -Gravity, 0f);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                // The last live particle fills the gap, and stepping i back makes the loop update
                // it in this same pass. With three alive and index 0 expiring, entry 2 moves to 0
                // and count becomes 2.
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            // Clamped at zero because a long frame, with Drag * dt above 1, would otherwise
            // reverse the velocity.
            if (Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - Drag * dt);
            p.Position += p.Velocity * dt;
            p.Spin += 180f * dt;
        }
        if (count == 0) Run.active.Remove(this);
    }

    protected internal override void OnDisable()
    {
        count = 0;
        Run.active.Remove(this);
    }

    internal void Collect(List<Particle> into, int layer)
    {
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var life = p.Age / Lifetime;
            var size = StartSize * (1f + (EndSizeFactor - 1f) * life);
            // Fades slowly at first: at half its life a particle keeps 75% of its alpha, at 90%
            // only 19%.
            var color = p.Color.WithAlpha(p.Color.A * (1f - life * life));
            into.Add(new Particle(p.Position, size, color, p.Spin, Shape, layer));
        }
    }

    private static Vector3 RandomInCone(Vector3 axis, float spreadDegrees, RandomSource random)
    {
        // The spread is measured from the axis to the cone's edge. Picking z evenly between its
        // cosine and 1 spreads directions evenly over the cap, where an even angle would crowd
        // them at the centre.
        var cosMax = MathF.Cos(spreadDegrees * MathF.PI / 180f);
        var z = random.Range(cosMax, 1f);
        var phi = random.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var rotation = RotationFromZ(axis);
        return Vector3.Transform(local, rotation);
    }

    /// <summary>
    /// Expects a unit vector, since the dot product is taken as the cosine of the angle. Near
    /// either pole the cross product is almost zero and gives no usable axis, so those cases return
    /// no turn or a half turn about X.
    /// </summary>
    private static Quaternion RotationFromZ(Vector3 to)
    {
        var dot = Vector3.Dot(Vector3.UnitZ, to);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private struct Live(Vector3 position, Vector3 velocity, float age, Color color, float spin)
    {
        public Vector3 Position = position;
        public Vector3 Velocity = velocity;
        public float Age = age;
        public Color Color = color;
        public float Spin = spin;
    }
}
