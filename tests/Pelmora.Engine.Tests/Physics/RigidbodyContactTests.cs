/*
 * Checks that a Rigidbody passes contacts on to the handlers subscribed at that moment. A ball
 * falls on a static floor three times: with a listener, without it, and with it again. Teleporting
 * the ball back up ends the old contact, so that each landing begins a new one.
 */
using System.Numerics;
using Pelmora.Engine.Physics;
using Pelmora.Engine.PhysicsComponents;

namespace Pelmora.Engine.Tests.Physics;

public sealed class RigidbodyContactTests : EngineTest
{
    [Fact]
    public void A_listener_hears_the_contacts_begun_while_it_listens_and_none_once_it_has_left()
    {
        PhysicsSystem.Install();
        var floor = new GameObject("floor").AddComponent<Rigidbody>();
        floor.Shape = PhysicsShape.Box(new Vector3(2f, 0.1f, 2f));
        floor.MotionType = MotionType.Static;
        var ball = Ball();
        var heard = new List<Rigidbody>();
        void Listen(Collision contact) => heard.Add(contact.Other);
        ball.ContactBegan += Listen;

        Frames(60);
        Assert.Same(floor, Assert.Single(heard));

        ball.ContactBegan -= Listen;
        ball.Teleport(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Frames(60);
        Assert.Single(heard);

        ball.ContactBegan += Listen;
        ball.Teleport(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Frames(60);
        Assert.Equal([floor, floor], heard);
    }

    private static Rigidbody Ball()
    {
        // The ball falls 0.3 before it lands: it starts at 0.5, its radius is 0.1 and the floor's
        // top is at 0.1.
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        body.Shape = PhysicsShape.Sphere(0.1f);
        return body;
    }
}
