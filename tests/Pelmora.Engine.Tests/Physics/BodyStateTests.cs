/*
 * Checks how a PhysicsBody reacts to changes of its state: motion type, pose, sleep, pushes, being
 * disabled and being removed. Each test makes its own PhysicsWorld and disposes it, so no bodies
 * carry over between tests. State is set through the body's properties, time passes through
 * Simulation.Run or single steps, and positions, contact counts and queries show the effect. Boxes
 * are given by half extents and cylinders by radius and full height, which the expected resting
 * heights rely on.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

public sealed class BodyStateTests
{
    [Fact]
    public void MeaninglessSizesLayersAndStepsAreRefusedWithAClearError()
    {
        using var world = new PhysicsWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsShape.Sphere(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsShape.Cylinder(0.1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsShape.Box(new Vector3(1f, -1f, 1f)));
        // A default shape never went through a factory method, so CreateBody has to catch it.
        // Assert.Throws matches the exact type, so the derived ArgumentOutOfRangeException would
        // fail here.
        Assert.Throws<ArgumentException>(() => world.CreateBody(default, MotionType.Dynamic, Vector3.Zero));
        PhysicsBody body = world.CreateBody(PhysicsShape.Sphere(0.1f), MotionType.Dynamic, Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(-1f));

        world.RemoveBody(body);
        // Removing a body twice is allowed. After that its position can still be read, but setting
        // it throws.
        world.RemoveBody(body);
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.Throws<InvalidOperationException>(() => body.Position = Vector3.One);
    }

    [Fact]
    public void KinematicBodyHoldsStillUntilSwitchedToDynamic()
    {
        using var world = new PhysicsWorld();
        var start = new Vector3(0f, 1f, 0f);
        PhysicsBody block = world.CreateBody(PhysicsShape.Cylinder(0.0775f, 0.18f), MotionType.Kinematic, start);
        PhysicsBody ball = world.CreateBody(PhysicsShape.Sphere(0.05f), MotionType.Dynamic, new Vector3(0f, 1.5f, 0f));
        // All three kinds of push must leave a kinematic body where it is, which the exact
        // position check after one second confirms.
        block.AddImpulse(Vector3.One);
        block.AddVelocityChange(Vector3.One);
        block.AddForce(Vector3.One);

        Simulation.Run(world, 1f);
        Assert.Equal(start, block.Position);
        // The ball rests on the block: half the cylinder's height of 0.18 plus the ball's radius
        // of 0.05 puts it 0.14 above the block's centre.
        Assert.Equal(0.09f + 0.05f, ball.Position.Y - start.Y, 0.003f);

        block.MotionType = MotionType.Dynamic;
        Simulation.Run(world, 0.5f);
        // Nothing lies below, so the block falls freely. Dropping more than 1 in half a second
        // takes a gravity above 8, so a body that was merely slow to wake would fail.
        Assert.True(block.Position.Y < start.Y - 1f, $"height {block.Position.Y}");
    }

    [Fact]
    public void SettingTheSamePoseAgainLeavesARestingStackAsleep()
    {
        using var world = new PhysicsWorld();
        Vector3 start = RingTower.BlockPosition(3, 7);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        PhysicsBody locked = world.CreateBody(PhysicsShape.Cylinder(0.0775f, 0.18f), MotionType.Kinematic, start, turn);
        // Placed one full cylinder height higher, so the two touch from the start and the top has
        // no distance to fall.
        PhysicsBody top = world.CreateBody(PhysicsShape.Cylinder(0.0775f, 0.18f), MotionType.Dynamic, start + new Vector3(0f, 0.18f, 0f));
        int contacts = 0;
        top.ContactBegan += _ => contacts++;
        Assert.Equal(start, locked.Position);
        Assert.Equal(turn, locked.Rotation);

        Simulation.Run(world, 2f);
        Assert.True(locked.IsSleeping && top.IsSleeping);
        Assert.Equal(1, contacts);

        for (int i = 0; i < 60; i++)
        {
            // Writes back the pose just read. Treating this as a real move would wake the pair or
            // begin their contact anew, and both are checked after 60 steps.
            locked.Position = locked.Position;
            locked.Rotation = locked.Rotation;
            top.Position = top.Position;
            world.Step(Simulation.Step);
        }

        Assert.True(locked.IsSleeping && top.IsSleeping);
        Assert.Equal(1, contacts);
    }

    [Fact]
    public void AStackSentToSleepStandsExactlyStillUntilTheBodyUnderItIsTakenOut()
    {
        using var world = new PhysicsWorld();
        world.CreateBody(PhysicsShape.Box(new Vector3(1f, 0.1f, 1f)), MotionType.Static, new Vector3(0f, -0.1f, 0f));
        var shape = PhysicsShape.Cylinder(0.08f, 0.18f);
        // Stands on the floor, whose top is at y 0, with its centre at half its height. The stack
        // continues from there in steps of 0.18, so all the bodies touch without gaps.
        PhysicsBody lower = world.CreateBody(shape, MotionType.Kinematic, new Vector3(0f, 0.09f, 0f));
        var stack = new PhysicsBody[4];
        for (int i = 0; i < stack.Length; i++)
        {
            stack[i] = world.CreateBody(shape, MotionType.Dynamic, new Vector3(0f, 0.27f + 0.18f * i, 0f));
        }

        // Sent to sleep before the first step, so the solver never gets to shift the stack. That
        // is why the positions can be compared exactly after two seconds.
        lower.Sleep();
        foreach (PhysicsBody body in stack)
        {
            body.Sleep();
        }

        Simulation.Run(world, 2f);
        Assert.All(stack, body => Assert.True(body.IsSleeping));
        for (int i = 0; i < stack.Length; i++)
        {
            Assert.Equal(new Vector3(0f, 0.27f + 0.18f * i, 0f), stack[i].Position);
        }

        // It slept resting on what held it, so taking that away wakes it.
        lower.Enabled = false;
        Simulation.Run(world, 1f);
        // The lowest body starts at 0.27 and comes to rest on the floor at 0.09, so the limit of
        // 0.15 separates fallen from still hanging.
        Assert.True(stack[0].Position.Y < 0.15f, $"the bottom of the stack hangs at {stack[0].Position.Y}");
    }

    [Fact]
    public void PushesChangeADynamicBodysMotionInGameUnits()
    {
        using var world = new PhysicsWorld();
        // Without gravity the velocity comes from the pushes alone and can be compared exactly.
        world.Gravity = Vector3.Zero;
        PhysicsBody body = world.CreateBody(PhysicsShape.Sphere(0.1f), MotionType.Dynamic, Vector3.Zero);
        body.Mass = 2f;

        body.AddVelocityChange(new Vector3(1f, 0f, 0f));
        // An impulse is divided by the mass, 2 / 2 = 1, while the velocity change above ignores
        // it. Both act at once, before any step.
        body.AddImpulse(new Vector3(0f, 2f, 0f));
        Assert.Equal(new Vector3(1f, 1f, 0f), body.LinearVelocity);

        // A force takes effect during the next step: 120 / 2 × 1/60 = 1.
        body.AddForce(new Vector3(0f, 0f, 120f));
        world.Step(Simulation.Step);
        Assert.Equal(1f, body.LinearVelocity.Z, 1e-3f);

        body.MaxAngularVelocity = 360f;
        // Far more than the limit permits, so the speed must be capped at 360 immediately and stay
        // within it after a step.
        body.AddTorqueImpulse(new Vector3(0f, 36000f, 0f));
        Assert.Equal(360f, body.AngularVelocity.Length(), 1e-2f);
        world.Step(Simulation.Step);
        Assert.True(body.AngularVelocity.Length() <= 360.01f);
    }

    [Fact]
    public void DisabledBodyIsInvisibleToQueriesAndContactsUntilEnabledAgain()
    {
        using var world = new PhysicsWorld();
        PhysicsBody floor = world.CreateBody(PhysicsShape.Box(new Vector3(1f, 0.1f, 1f)), MotionType.Static, Vector3.Zero);
        int contacts = 0;
        floor.ContactBegan += _ => contacts++;
        var found = new List<PhysicsBody>();

        floor.Enabled = false;
        PhysicsBody ball = world.CreateBody(PhysicsShape.Sphere(0.1f), MotionType.Dynamic, new Vector3(0f, 1f, 0f));
        Simulation.Run(world, 1f);

        // The ray starts at y 5 and ends at −0.5. The ball has already fallen below −1, so the
        // shorter length keeps it from being hit in place of the missing floor.
        Assert.False(world.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 5.5f, PhysicsWorld.AllLayers, out _));
        Assert.Equal(0, world.OverlapSphere(Vector3.Zero, 0.5f, PhysicsWorld.AllLayers, found));
        Assert.True(ball.Position.Y < -1f);
        Assert.Equal(0, contacts);

        floor.Enabled = true;
        // The floor has to be found again straight away, with no step in between. This longer ray
        // may reach as far as the ball, but the floor is nearer.
        Assert.True(world.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out RayHit hit));
        Assert.Same(floor, hit.Body);
        ball.Position = new Vector3(0f, 1f, 0f);
        // Moving the ball does not clear the speed it gained while falling, so that is reset
        // separately to make the second drop start from rest.
        ball.LinearVelocity = Vector3.Zero;
        Simulation.Run(world, 1f);
        // One landing counts as one contact, however many steps the ball then spends resting on
        // the floor.
        Assert.Equal(1, contacts);
    }
}
