/*
 * Checks that spheres fall and come to rest on a static box, and that the world raises
 * ContactBegan once per new touch to whichever side listens. Each test creates its own world,
 * builds the floor and balls with the helpers at the end, subscribes before simulating, and runs a
 * stretch of simulated time before it looks at positions and collected contacts.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    /// <summary>
    /// Also the box's half height: the floor is centred on the origin, so its top lies at this y.
    /// </summary>
    private const float BoxTop = 0.1f;
    private const float BallRadius = 0.1f;

    [Fact]
    public void DroppedSphereFallsUnderGravityAndRestsOnAStaticBox()
    {
        using var world = new PhysicsWorld();
        Floor(world);
        PhysicsBody ball = Ball(world, new Vector3(0f, 1f, 0f));

        Simulation.Run(world, 0.2f);
        // Free fall from 1 drops 0.5 × 9.81 × 0.04 = 0.196, to about 0.804. The ball would touch
        // at 0.2, so it is still in the air. The tolerance allows for stepwise integration.
        Assert.Equal(1f - 0.5f * 9.81f * 0.2f * 0.2f, ball.Position.Y, 0.015f);
        Assert.True(ball.LinearVelocity.Y < -1.5f);

        Simulation.Run(world, 3.8f);
        // A resting ball's centre is one radius above the floor, 0.1 + 0.1 = 0.2.
        Assert.Equal(BoxTop + BallRadius, ball.Position.Y, 0.003f);
        Assert.True(ball.LinearVelocity.Length() < 0.01f);
        Assert.True(ball.IsSleeping);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ContactBeganIsRaisedOncePerTouchingPairWithTheTouchPoint(bool multithreaded)
    {
        using var world = new PhysicsWorld { Multithreaded = multithreaded };
        PhysicsBody floor = Floor(world);
        PhysicsBody ball = Ball(world, new Vector3(0.3f, 1f, -0.2f));
        var ballContacts = new List<PhysicsContact>();
        var floorContacts = new List<PhysicsContact>();
        ball.ContactBegan += ballContacts.Add;
        floor.ContactBegan += floorContacts.Add;

        Simulation.Run(world, 2f);

        // The ball rests on the floor for much of the two seconds, so a single entry shows that a
        // lasting contact is not reported again.
        PhysicsContact contact = Assert.Single(ballContacts);
        Assert.Same(floor, contact.Other);
        Assert.Equal(0.3f, contact.Point.X, 0.01f);
        Assert.Equal(BoxTop, contact.Point.Y, 0.01f);
        Assert.Equal(-0.2f, contact.Point.Z, 0.01f);
        // The normal points towards the body that hears the event: up for the ball, down for the
        // floor.
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"normal {contact.Normal}");
        PhysicsContact floorContact = Assert.Single(floorContacts);
        Assert.Same(ball, floorContact.Other);
        Assert.True(Vector3.Dot(floorContact.Normal, -Vector3.UnitY) > 0.99f);

        // Lifting the ball ends the contact, so landing again counts as a new one.
        ball.Position = new Vector3(0.3f, 1f, -0.2f);
        Simulation.Run(world, 2f);
        Assert.Equal(2, ballContacts.Count);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APairIsReportedToTheSideThatListensWhenTheOtherDoesNot(bool ballListens, bool floorListens)
    {
        using var world = new PhysicsWorld();
        PhysicsBody floor = Floor(world);
        PhysicsBody ball = Ball(world, new Vector3(0f, 0.5f, 0f));
        var heard = new List<PhysicsBody>();
        if (ballListens) ball.ContactBegan += contact => heard.Add(contact.Other);
        if (floorListens) floor.ContactBegan += contact => heard.Add(contact.Other);

        Simulation.Run(world, 1f);

        // The listener is told about the other body, so the ball hears the floor and the floor
        // hears the ball.
        Assert.Same(ballListens ? floor : ball, Assert.Single(heard));
    }

    [Fact]
    public void HandlersMayRemoveDisableAndCreateBodies()
    {
        using var world = new PhysicsWorld();
        PhysicsBody floor = Floor(world);
        // Both balls start a millimetre above the floor, so their contacts begin almost at once
        // and leave most of the second for the results.
        PhysicsBody first = Ball(world, new Vector3(-0.5f, BoxTop + BallRadius + 0.001f, 0f));
        PhysicsBody second = Ball(world, new Vector3(0.5f, BoxTop + BallRadius + 0.001f, 0f));
        PhysicsBody? created = null;
        // Changes the world from inside a contact event, including the removal of the very body
        // that raised it.
        first.ContactBegan += _ =>
        {
            world.RemoveBody(first);
            created = world.CreateBody(PhysicsShape.Sphere(BallRadius), MotionType.Dynamic, new Vector3(5f, 1f, 0f));
        };
        second.ContactBegan += _ => floor.Enabled = false;

        Simulation.Run(world, 1f);

        Assert.True(first.IsRemoved);
        Assert.NotNull(created);
        Assert.True(second.Position.Y < 0f, "the second ball should fall once the floor is gone");
        // Three bodies were made, one removed and one created. The disabled floor still counts.
        Assert.Equal(3, world.BodyCount);
    }

    /// <summary>
    /// The box takes half extents: 2 × 0.1 × 2 makes a slab 4 wide and 0.2 high.
    /// </summary>
    private static PhysicsBody Floor(PhysicsWorld world) =>
        world.CreateBody(PhysicsShape.Box(new Vector3(2f, BoxTop, 2f)), MotionType.Static, Vector3.Zero);

    private static PhysicsBody Ball(PhysicsWorld world, Vector3 position) =>
        world.CreateBody(PhysicsShape.Sphere(BallRadius), MotionType.Dynamic, position);
}
