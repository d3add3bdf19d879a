/*
 * Fires a small ball so fast that its step-end positions skip over a thin wall and a small
 * trigger, and checks what continuous detection changes. FastBall sets the flag and the speed,
 * gravity is off so the path stays straight along X, and Simulation.Run covers 12 steps.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

public sealed class ContinuousDetectionTests
{
    // At 30 m/s the ball moves 0.5 a step; from this start its step-end positions straddle the wall without touching it.
    private const float Speed = 30f;
    /// <summary>
    /// Step ends fall at x = -0.63, -0.13 and 0.37. The ball touches the wall only within 0.01 +
    /// 0.05 = 0.06 of x = 0, and the trigger only within 0.05 + 0.05 = 0.1, so -0.13 misses both.
    /// Changing the speed, start or sizes can break this.
    /// </summary>
    private static readonly Vector3 Start = new(-1.13f, 1f, 0f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FastBallMeetsAThinWallOnlyWithContinuousDetection(bool continuous)
    {
        using var world = new PhysicsWorld();
        world.Gravity = Vector3.Zero;
        PhysicsBody wall = world.CreateBody(PhysicsShape.Box(new Vector3(0.01f, 1f, 1f)), MotionType.Static, new Vector3(0f, 1f, 0f));
        PhysicsBody ball = FastBall(world, continuous);
        var contacts = new List<PhysicsContact>();
        ball.ContactBegan += contacts.Add;

        Simulation.Run(world, 0.2f);

        if (continuous)
        {
            PhysicsContact contact = Assert.Single(contacts);
            Assert.Same(wall, contact.Other);
            // The touch point lies on the wall's near face, half a thickness before x = 0.
            Assert.Equal(-0.01f, contact.Point.X, 0.01f);
            Assert.True(ball.Position.X < 0f);
        }
        else
        {
            Assert.Empty(contacts);
            // Unhindered, the ball ends near -1.13 + 12 * 0.5 = 4.87.
            Assert.True(ball.Position.X > 1f);
        }
    }

    [Fact]
    public void FastBallFlyingThroughASmallTriggerBetweenStepsStillEntersAndExitsIt()
    {
        using var world = new PhysicsWorld();
        world.Gravity = Vector3.Zero;
        PhysicsBody letter = world.CreateBody(PhysicsShape.Box(new Vector3(0.05f)), MotionType.Static, new Vector3(0f, 1f, 0f));
        letter.IsTrigger = true;
        letter.Tag = "Letter";
        PhysicsBody ball = FastBall(world, continuous: true);
        // One list for both events, so the assertion checks their order as well as their number.
        var seen = new List<string>();
        ball.TriggerEntered += other => seen.Add("entered " + other.Tag);
        ball.TriggerExited += other => seen.Add("exited " + other.Tag);

        Simulation.Run(world, 0.2f);

        Assert.Equal(["entered Letter", "exited Letter"], seen);
        Assert.True(ball.Position.X > 1f);
    }

    private static PhysicsBody FastBall(PhysicsWorld world, bool continuous)
    {
        PhysicsBody ball = world.CreateBody(PhysicsShape.Sphere(0.05f), MotionType.Dynamic, Start);
        ball.ContinuousDetection = continuous;
        ball.AddVelocityChange(new Vector3(Speed, 0f, 0f));
        return ball;
    }
}
