/*
 * Fires pooled balls at a built tower, steps the game a set number of frames, and checks what each
 * ball did to the blocks, pickups, sounds and haptics. A shot carries three separate things: a
 * colour code, the point it flies to, and the block it is aimed at. Most block tests go through
 * FireAt, which lets the point and the aimed block disagree; the others call Shoot with their own
 * path. Frame counts are chosen around the 0.3 s flight, so changing that time shifts what each
 * test sees.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using ZephraKit;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Scenes;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class BallTests : LauncherGameTest
{
    public enum Shot
    {
        /// <summary>Aimed at a block of its colour, it first grazes one of another colour.</summary>
        Aimed,

        /// <summary>Aimed at a block of another colour, it first touches one of its own.</summary>
        Lucky,

        /// <summary>Neither the aimed nor the met block has its colour.</summary>
        Wrong,
    }

    /// <summary>
    /// Each row gives the block that must survive. In the Lucky row the ball carries the met
    /// block's colour, so the met block goes and the aimed one stays; in the Wrong row both stay.
    /// </summary>
    [Theory]
    [InlineData(Shot.Aimed, false, true, HapticPattern.LightImpact)]
    [InlineData(Shot.Lucky, true, false, HapticPattern.LightImpact)]
    [InlineData(Shot.Wrong, true, true, HapticPattern.Warning)]
    public void The_first_block_met_settles_the_shot(Shot shot, bool aimedStays, bool metStays, HapticPattern felt)
    {
        // The two blocks must differ in colour, or Aimed and Lucky would be the same shot. Last
        // throws when no such block faces the player, so an unsuitable tower stops the test before
        // anything is fired.
        var met = FacingBlocks(5)[0];
        var aimed = FacingBlocks(8).Last(b => b.GetColor() != met.GetColor());
        // The Wrong case needs a colour that exists in the tuning but not in this level, so that
        // no block can match it.
        var code = shot switch
        {
            Shot.Aimed => aimed.GetColor(),
            Shot.Lucky => met.GetColor(),
            _ => Parameters.BLOCK_COLOR_IDS.First(c => !Level.colors.Contains(c)),
        };

        // The ball flies to the face of the met block while its target is the other one, which
        // makes it touch the wrong block first.
        var ball = FireAt(met, code, aimed);
        Host.Run(30);

        Assert.Equal(aimedStays, aimed.IsAlive);
        Assert.Equal(metStays, met.IsAlive);
        Assert.False(ball.CanDestroy);
        // A ball that explodes a block is done; one that bounces stays in play until it has fallen away.
        Assert.Equal(shot == Shot.Wrong, ball.IsAlive);
        Assert.Contains(Haptics, h => h.Pattern == felt);
    }

    [Fact]
    public void A_wrong_colour_ball_springs_back_out_of_the_tower_in_a_puff_of_its_colour_and_is_heard()
    {
        var speaker = new Core.RecordingAudioDevice();
        AudioSystem.Device = speaker;
        var met = FacingBlocks(5)[0];
        // A colour absent from the level forces the bounce, even though the aimed block and the
        // met block are the same here.
        var code = Parameters.BLOCK_COLOR_IDS.First(c => !Level.colors.Contains(c));
        var ball = FireAt(met, code, met);
        var puff = ball.Transform.Find(BallTemplate.BOUNCE)!.GameObject.GetComponent<ParticleEmitter>()!;
        var hitAt = Vector3.Zero;
        // Stepping one frame at a time leaves hitAt at the ball's position in the frame where
        // CanDestroy turned false. The cap of 30 frames ends the loop if the ball never hits.
        for (var frame = 0; frame < 30 && ball.CanDestroy; frame++)
        {
            Host.Run(1);
            hitAt = ball.Transform.Position;
        }
        Assert.False(ball.CanDestroy);
        Assert.True(puff.IsPlaying, "no puff where the ball bounced");
        Assert.Equal(Tower.GetColor(code), puff.StartColor);
        Assert.Equal(1, speaker.Plays("ball_bounce"));

        Seconds(0.25f);

        // Back out towards the player and up, where the miss can be seen, before it drops into the sea.
        var p = ball.Transform.Position;
        // Distance is taken in the horizontal plane from the vertical axis through the origin, so
        // a rise alone cannot pass for moving away from the tower.
        Assert.True(new Vector2(p.X, p.Z).Length() > new Vector2(hitAt.X, hitAt.Z).Length() + 0.2f, $"the ball stayed by the tower at {p}");
        Assert.True(p.Y > hitAt.Y + 0.1f, $"the ball did not bounce up from {hitAt.Y} (now {p.Y})");
        AudioSystem.Device = new SilentAudioDevice();
    }

    [Fact]
    public void A_magic_ball_explodes_every_unlocked_block_of_the_colour_it_was_aimed_at()
    {
        var aimed = FacingBlocks(4)[0];
        var color = aimed.GetColor();
        // Counted before the shot, so the last assertion can show that blocks of other colours
        // were left alone.
        var others = AliveBlocks(c => c != color);

        FireAt(aimed, Ball.MAGIC_CODE, aimed);
        // The flight takes 18 frames, which leaves 7 for the explosions to spread.
        Host.Run(25);

        Assert.False(aimed.IsAlive);
        Assert.Equal(0, AliveBlocks(c => c == color));
        Assert.Equal(others, AliveBlocks(c => c != color));
    }

    [Theory]
    [InlineData(1.2f, 2.5f, -1.5f)]
    [InlineData(-1.5f, 0.6f, -2f)]
    public void A_shot_meets_the_aimed_point_after_three_tenths_of_a_second_then_falls_back_to_the_pool(float x, float y, float z)
    {
        var origin = new Vector3(0f, 1.5f, -3f);
        var destination = new Vector3(x, y, z);
        var ball = Ball.Get();
        // With no target block the ball has only a point to reach, so nothing interrupts the
        // flight being timed.
        ball.Shoot(Parameters.BALL_SIZE, Launcher.GetColor(), origin, destination, null);

        // 18 frames of 1/60 s are 0.3 s. The two rows cover a point above the origin and one below
        // it, and both must be reached in the same time.
        Host.Run(18);
        Assert.InRange(Vector3.Distance(ball.Transform.Position, destination), 0f, 0.02f);

        Seconds(2f);
        Assert.False(ball.IsAlive);
        Assert.Contains(ball, PooledBalls());
    }

    [Theory]
    [InlineData("base", false)]
    [InlineData("sea", false)]
    [InlineData("block", true)]
    public void A_bomb_explodes_where_it_lands_and_shakes_the_hand_only_on_a_block(string where, bool heavy)
    {
        var block = FacingBlocks(3)[0];
        var face = FaceOf(block);
        var outward = Vector3.Normalize(new Vector3(face.X, 0f, face.Z));
        // The base point lies 0.02 outside the base's radius and the sea point 0.05 under the
        // surface, so the bomb meets each on its way in.
        var destination = where switch
        {
            "base" => outward * (SceneStyle.BaseRadius + 0.02f) + new Vector3(0f, -0.15f, 0f),
            "sea" => outward * 2f + new Vector3(0f, Sea.Level - 0.05f, 0f),
            _ => face,
        };
        var ball = Ball.Get();
        // The bomb starts 1.5 out and 0.5 above its landing point. Only the block row passes a
        // target.
        ball.Shoot(Parameters.BALL_SIZE, Ball.BOMB_CODE, destination + outward * 1.5f + new Vector3(0f, 0.5f, 0f), destination, where == "block" ? block : null);
        Assert.True(ball.IsBomb);

        Seconds(0.5f);

        Assert.False(ball.IsAlive);
        Assert.Equal(heavy, Haptics.Any(h => h.Pattern == HapticPattern.HeavyImpact));
        if (heavy) Assert.True(Vector3.Distance(block.Transform.Position, face) > 0.05f, "the blast throws the block it met");
    }

    [Theory]
    [InlineData(BallPickups.KEY_TAG, 0)]
    [InlineData(BallPickups.LETTER_TAG, 1)]
    [InlineData(BallPickups.TICKET_TAG, 2)]
    public void A_ball_collects_the_pickup_it_flies_through_by_its_tag(string tag, int hook)
    {
        // The hook number of a row is the index of the list its callback fills: 0 for keys, 1 for
        // letters, 2 for tickets.
        var collected = new List<GameObject>[] { new(), new(), new() };
        BallPickups.ConsumeKey = collected[0].Add;
        BallPickups.ConsumeLetter = collected[1].Add;
        BallPickups.ConsumeTicket = collected[2].Add;
        var pickup = new GameObject("Pickup") { Tag = tag, Layer = Layers.PICKUP };
        pickup.Transform.Position = new Vector3(0f, 2f, -2f);
        var volume = pickup.AddComponent<Rigidbody>();
        volume.MotionType = MotionType.Kinematic;
        volume.Shape = PhysicsShape.Sphere(0.1f);
        volume.IsTrigger = true;
        Host.Run(1);

        var ball = Ball.Get();
        // The path runs from x = -1 to x = 1 with the pickup halfway, so it is collected in
        // passing and not at the destination.
        ball.Shoot(Parameters.BALL_SIZE, Launcher.GetColor(), new Vector3(-1f, 2f, -2f), new Vector3(1f, 2f, -2f), null);
        Host.Run(20);

        // Comparing whole lists also catches a pickup reported twice or sent to a second hook.
        for (var k = 0; k < collected.Length; k++) Assert.Equal(k == hook ? [pickup] : [], collected[k]);
    }

    /// <summary>A ball from a little way out in front of <paramref name="met"/>, aimed at its face.</summary>
    private static Ball FireAt(Block met, int code, Block target)
    {
        // The outward direction ignores height: a face at (0, 2, -0.5) gives (0, 0, -1) and a
        // start at (0, 2, -1.3). The face must lie off the vertical axis, since a zero vector
        // cannot be normalised.
        var face = FaceOf(met);
        var outward = Vector3.Normalize(new Vector3(face.X, 0f, face.Z));
        var ball = Ball.Get();
        ball.Shoot(Parameters.BALL_SIZE, code, face + outward * 0.8f, face, target);
        return ball;
    }

    private static int AliveBlocks(Func<int, bool> colored)
    {
        var count = 0;
        for (var floor = 0; floor < Tower.GetFloorCount(); floor++)
            foreach (var block in Tower.i.BlocksPlacedOn(floor))
                if (block.IsAlive && colored(block.GetColor())) count++;
        return count;
    }

    /// <summary>
    /// Lists the pool by emptying it, then kills the balls to put them back. The killing waits
    /// until the pool is empty, because returning balls inside the loop would keep the count from
    /// reaching zero.
    /// </summary>
    private static List<Ball> PooledBalls()
    {
        var taken = new List<Ball>();
        while (Ball.PooledCount() > 0) taken.Add(Ball.Get());
        foreach (var ball in taken) ball.Kill();
        return taken;
    }
}
