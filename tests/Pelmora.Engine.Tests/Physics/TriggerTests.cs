/*
 * Checks that triggers report bodies entering and leaving without affecting their motion, and that
 * disabling a body inside one still produces an exit. Handlers on the bodies record events while
 * the world is stepped, and the records are compared afterwards.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void BodyFallingThroughATriggerEntersAndExitsOnceAndIsNotPushed()
    {
        using var world = new PhysicsWorld();
        PhysicsBody key = world.CreateBody(PhysicsShape.Box(new Vector3(0.2f)), MotionType.Static, new Vector3(0f, 1f, 0f));
        key.IsTrigger = true;
        key.Tag = "Key";
        PhysicsBody ball = world.CreateBody(PhysicsShape.Sphere(0.05f), MotionType.Dynamic, new Vector3(0f, 2f, 0f));
        // A reference ball that starts at the same height but far to the side, so it never meets
        // the trigger. Equal height and speed at the end show that the trigger did not push the
        // other ball.
        PhysicsBody freeBall = world.CreateBody(PhysicsShape.Sphere(0.05f), MotionType.Dynamic, new Vector3(5f, 2f, 0f));
        var ballSaw = new List<string>();
        var keySaw = new List<string>();
        ball.TriggerEntered += other => ballSaw.Add("entered " + other.Tag);
        ball.TriggerExited += other => ballSaw.Add("exited " + other.Tag);
        key.TriggerEntered += other => keySaw.Add(other == ball ? "entered ball" : "entered ?");
        key.TriggerExited += other => keySaw.Add(other == ball ? "exited ball" : "exited ?");

        // The ball overlaps the trigger from about y = 1.25 to 0.75, leaving it after some 0.5 s,
        // so one second covers both events.
        Simulation.Run(world, 1f);

        Assert.Equal(["entered Key", "exited Key"], ballSaw);
        Assert.Equal(["entered ball", "exited ball"], keySaw);
        Assert.Equal(freeBall.Position.Y, ball.Position.Y, 1e-4f);
        Assert.Equal(freeBall.LinearVelocity.Y, ball.LinearVelocity.Y, 1e-4f);
    }

    [Fact]
    public void DisablingABodyInsideATriggerReportsTheExitToTheTrigger()
    {
        using var world = new PhysicsWorld();
        world.Gravity = Vector3.Zero;
        PhysicsBody sea = world.CreateBody(PhysicsShape.Box(new Vector3(5f, 0.5f, 5f)), MotionType.Static, Vector3.Zero);
        sea.IsTrigger = true;
        PhysicsBody block = world.CreateBody(PhysicsShape.Cylinder(0.0775f, 0.18f), MotionType.Dynamic, Vector3.Zero);
        // Entries minus exits: 1 means inside, and a repeated entry or an early exit would show up
        // as another number.
        int inside = 0;
        sea.TriggerEntered += _ => inside++;
        sea.TriggerExited += _ => inside--;

        Simulation.Run(world, 2f);
        // The block has to be asleep here, so that the test covers an exit for a body that is no
        // longer moving.
        Assert.True(block.IsSleeping);
        Assert.Equal(1, inside);

        block.Enabled = false;
        // A single step must be enough to deliver the exit.
        world.Step(Simulation.Step);
        Assert.Equal(0, inside);
    }
}
