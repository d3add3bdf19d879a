/*
 * Checks how explosions and repaints travel through touching blocks of one colour on a tower built
 * by TowerTest. A test paints a plan, builds it, sets off one block and then steps frames, since
 * the spread runs on game time. Floors are rings of 15 blocks, so block 14 touches block 0. Locked
 * blocks and separate groups of the same colour must stay untouched.
 */
using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Game.Core;
using Pelmora.Game.Tests.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class TowerChainTests : TowerTest
{
    private const int Red = 0;
    private const int Blue = 3;
    private const int Green = 2;

    /// <summary>Two floors: the locked bottom one red, the top one green but for a red row 0–4 and a lone red block 9.</summary>
    private TowerPlan RedRowOnTop()
    {
        var plan = Plan(floors: 2, playable: 1, color: Red);
        // The whole floor is painted green first, because the red row is laid over it.
        Paint(plan, 1, Green, Enumerable.Range(0, 15).ToArray());
        Paint(plan, 1, Red, 0, 1, 2, 3, 4, 9);
        return plan;
    }

    [Fact]
    public void An_explosion_spreads_through_the_touching_unlocked_group_of_its_colour_one_block_every_005_s()
    {
        Build(RedRowOnTop(), inPlay: true);
        // Taken before the explosion, while both blocks still stand in their places.
        var away = System.Numerics.Vector3.Normalize(At(1, 14).Transform.Position - At(1, 0).Transform.Position);
        var explodedAt = new float[5];
        // A time of -1 marks a block that has not gone yet.
        Array.Fill(explodedAt, -1f);

        Assert.True(At(1, 0).Explode(0f));
        explodedAt[0] = Clock.Time;
        // The green neighbour is shoved straight away from the exploding block: an impulse of 1 on a mass of 1.
        Assert.True((At(1, 14).Body.Velocity - away).Length() < 0.01f, $"the green neighbour moves at {At(1, 14).Body.Velocity}");
        for (var frame = 0; frame < 60; frame++)
        {
            Frames(1);
            for (var k = 1; k < 5; k++)
                if (explodedAt[k] < 0f && !At(1, k).IsAlive) explodedAt[k] = Clock.Time;
        }

        for (var k = 1; k < 5; k++)
        {
            var gap = explodedAt[k] - explodedAt[k - 1];
            // A block's end is noticed only after a whole frame, so a gap may run up to one frame
            // over the delay.
            Assert.InRange(gap, Parameters.EXPLODE_CHAIN_DELAY - 0.001f, Parameters.EXPLODE_CHAIN_DELAY + Step + 0.001f);
        }
        // Block 9 shares the colour but has green neighbours, so the chain cannot reach it.
        Assert.True(At(1, 9).IsAlive);
        Assert.All(Tower.BlocksPlacedOn(0), block => Assert.True(block.IsAlive && block.IsLocked()));
        Assert.Equal(10, Tower.CountOnFloor(1));
        Assert.Equal(30 - 5, Tower.AliveCount);
        Assert.Equal(5, Eliminations.Count);
        Assert.True(At(1, 14).IsAlive);
    }

    [Fact]
    public void Every_step_of_a_chain_pops_a_semitone_higher_than_the_last()
    {
        TextResources.AddAssembly(typeof(SFX).Assembly);
        // The sound switch is written to the config and takes a tick of the kit to be in force
        // before the tower is built.
        Kit.WriteConfig("{ \"I_ENABLE_SFX\": 1 }");
        Kit.Tick();
        var speaker = new RecordingAudioDevice();
        AudioSystem.Install();
        AudioSystem.Device = speaker;
        try
        {
            Build(RedRowOnTop(), inPlay: true);
            At(1, 0).Explode(0f);
            Frames(60);
        }
        finally
        {
            // The device is held statically, so the recorder is taken out even when a step above
            // throws.
            AudioSystem.Device = new SilentAudioDevice();
        }

        var pops = speaker.Voices.Where(v => v.Clip == Block.CHAIN_POP_SOUND).Select(v => v.Pitch).ToArray();
        // Five blocks go but only four pops sound: the block set off directly is no chain step.
        // The pitches run from 2^(1/12), about 1.059, to 2^(4/12), about 1.260.
        Assert.Equal(4, pops.Length);
        for (var step = 0; step < pops.Length; step++) Assert.Equal(MathF.Pow(2f, (step + 1) / 12f), pops[step], 4);
    }

    [Fact]
    public void Every_chain_step_takes_three_frames_at_60_fps_an_hour_into_a_session()
    {
        // An hour of game time first, where a clock summed in floats is off by a good part of a millisecond.
        Frames(3 * 3600, 1f / 3f);
        var plan = Plan(floors: 2, playable: 1, color: Green);
        Paint(plan, 1, Red, Enumerable.Range(0, 15).ToArray());
        var late = new List<string>();
        // Each round starts the chain one frame later than the round before, so the delays meet
        // different clock roundings.
        for (var start = 0; start < 12; start++)
        {
            Build(plan);
            Frames(start);
            var gone = new int[15];
            Assert.True(At(1, 0).Explode(0f));
            // The last blocks, 7 and 8, are due after 7 × 3 = 21 frames, so 30 are enough. A block
            // that never goes keeps 0 and is reported too.
            for (var frame = 1; frame <= 30; frame++)
            {
                Frames(1);
                for (var k = 1; k < 15; k++)
                    if (gone[k] == 0 && !At(1, k).IsAlive) gone[k] = frame;
            }
            // The ring burns both ways round from block 0: blocks k and 15 − k go at the same step.
            for (var k = 1; k < 15; k++)
                if (gone[k] != 3 * Math.Min(k, 15 - k)) late.Add($"start {start}: block {k} after {gone[k]} frames");
        }
        Assert.Empty(late);
    }

    [Fact]
    public void A_locked_block_refuses_to_explode()
    {
        Build(RedRowOnTop());
        Assert.False(At(0, 0).Explode(0f));
        Assert.True(At(0, 0).IsAlive);
        Assert.Empty(Eliminations);
    }

    [Fact]
    public void A_repaint_floods_the_touching_unlocked_blocks_of_the_old_colour_and_the_tally_follows()
    {
        Build(RedRowOnTop(), inPlay: true);

        // Starting from the middle of the row makes the colour spread both ways, to block 0 and to
        // block 4.
        At(1, 2).ChangeColor(Blue, 0f);
        Seconds(0.5f);

        for (var k = 0; k < 5; k++) Assert.Equal(Blue, At(1, k).GetColor());
        Assert.Equal(Red, At(1, 9).GetColor());
        Assert.All(Tower.BlocksPlacedOn(0), block => Assert.Equal(Red, block.GetColor()));
        Assert.Equal(Green, At(1, 5).GetColor());
        Assert.True(Tower.IsColorAllowed(Blue));
        // Red stays allowed because of block 9, the one red block left on the unlocked floor.
        Assert.True(Tower.IsColorAllowed(Red));
    }
}
