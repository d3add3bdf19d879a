using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.Physics;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

public sealed partial class Ball
{
    public const Vibration HAPTIC_ON_BOMB_EXPLODE = Vibration.Heavy;

    /// <summary>
    /// Spin a block takes from a bomb's blast, radians per second. The blast's torque is far beyond any cap, so
    /// only its direction counts; blocks carry no spin limit of their own, so the blast sets this one.
    /// </summary>
    public const float BLAST_SPIN = 7f;

    private const int EXPLOSION_PARTICLES = 28;

    // This run's scratch list of the bodies a blast reaches, owned by the session.
    private sealed class State
    {
        public readonly List<Rigidbody> blasted = new(PhysicsSystem.QUERY_ROOM);
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>A bomb met a block: it blows up there, vibrating, and throws the blocks around outwards and spinning.</summary>
    private void BlockBlast(Block met)
    {
        impactPoint = met.Transform.Position;
        SFX.Play("bomb_explode");
        Kill();
        Haptic.Vibrate(HAPTIC_ON_BOMB_EXPLODE, false);
        Explode(spin: true);
    }

    /// <summary>A bomb touched the base or the sea: it blows up where it touched, without vibration or spin.</summary>
    private void GroundBlast()
    {
        SFX.Play("bomb_explode");
        Kill();
        Explode(spin: false);
    }

    private void Explode(bool spin)
    {
        BombUI.SetCanCharge(true);
        GameCamera.Shake(Parameters.BOMB_CAMERA_SHAKE_AMPLITUDE, Parameters.BOMB_CAMERA_SHAKE_FREQUENCY, Parameters.BOMB_CAMERA_SHAKE_FADE_SPEED);
        bombExplosion.Transform.Position = impactPoint;
        bombExplosion.Emit(EXPLOSION_PARTICLES);

        var challenge = GetCurrentLevel()?.challenge;
        var radius = challenge != null ? challenge.bombExplosionRadius : Parameters.BOMB_EXPLOSION_RADIUS;
        var force = challenge != null ? challenge.bombExplosionForce : Parameters.BOMB_EXPLOSION_FORCE;
        if (!(radius > 0f)) return;
        var blasted = Run.blasted;
        var count = PhysicsSystem.OverlapSphere(impactPoint, radius, PhysicsWorld.AllLayers, blasted);
        for (var k = 0; k < count; k++)
        {
            var other = blasted[k];
            // Outwards from the tower's axis at the blast's height, so blocks are thrown off the tower.
            var p = other.Transform.Position;
            var away = new Vector3(p.X, p.Y - impactPoint.Y, p.Z);
            if (away.LengthSquared() > 1e-12f) other.AddVelocityChange(Vector3.Normalize(away) * force);
            if (spin) Spin(other);
        }
        blasted.Clear();
    }

    private static void Spin(Rigidbody other)
    {
        if (other.IsKinematic || other.MotionType == MotionType.Static) return;
        other.AngularVelocity = RandomUnitVector() * BLAST_SPIN;
    }
}
