/*
 * Follows one block from the top of a two-floor tower into the sea, once with floating and once
 * without. KnockOffTheTop builds the level in play and pushes the block outwards and up, and the
 * physics does the rest while the tests step frames.
 */
using System.Numerics;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Scenes;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class TowerSeaTests : TowerTest
{
    private Block KnockOffTheTop()
    {
        Build(Plan(floors: 2, playable: 2), inPlay: true);
        var block = At(1, 0);
        var p = block.Transform.Position;
        block.Body.AddVelocityChange(Vector3.Normalize(new Vector3(p.X, 0f, p.Z)) * 2.5f + new Vector3(0f, 1.5f, 0f));
        return block;
    }

    [Fact]
    public void A_block_knocked_off_counts_as_gone_drops_into_the_sea_splashes_once_and_floats()
    {
        var block = KnockOffTheTop();
        Seconds(0.5f);
        Assert.Equal(-1, block.Floor);
        // Two floors of 15 make 30 blocks, and only the pushed one may be missing.
        Assert.Equal(29, Tower.AliveCount);
        Assert.Equal([true], Eliminations);

        var splashes = 0;
        var playing = 0;
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            Frames(1);
            var now = SplashesPlaying();
            // Only a rise in the number playing counts as a new splash, so one that lasts many
            // frames is counted once.
            if (now > playing) splashes += now - playing;
            playing = now;
        }

        Assert.True(block.IsAlive);
        Assert.Equal(1, splashes);
        var p = block.Transform.Position;
        Assert.InRange(p.Y, Sea.Level - 0.12f, Sea.Level + 0.08f);
        Assert.True(new Vector2(p.X, p.Z).Length() > SceneStyle.BaseRadius, "the block should float beside the base");
        var drift = block.Body.Velocity;
        Assert.True(new Vector2(drift.X, drift.Z).Length() < 0.05f, $"the block still drifts at {drift}");
    }

    [Fact]
    public void Without_floating_a_fallen_block_sinks_and_goes_back_to_the_pool_deep_down()
    {
        // Set before the push, so it already holds when the block reaches the water.
        Block.UANoFloat = true;
        var block = KnockOffTheTop();
        Seconds(3f);
        Assert.True(block.IsAlive);
        Assert.True(block.Transform.Position.Y < Sea.Level - 1f);

        Seconds(4f);

        Assert.False(block.IsAlive);
    }
}
