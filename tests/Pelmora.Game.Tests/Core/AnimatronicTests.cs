/*
 * Checks the timing and end values of Animatronic.Value by stepping frames by hand and looking at
 * its output, its t and the shared running count. Animatronic keeps its running values in static
 * state, so the constructor calls Setup before each test; xUnit makes a new instance for every
 * one.
 */
using Pelmora.Engine;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

public sealed class AnimatronicTests : GameTest
{
    public AnimatronicTests() => Animatronic.Setup();

    [Fact]
    public void Linear_value_finishes_after_one_over_speed_with_an_exact_one()
    {
        var outputs = new List<float>();
        var value = new Animatronic.Value(2f, Animatronic.Value.LerpType.Linear, outputs.Add);
        value.PlayForward(false);
        Assert.Equal(new[] { 0f }, outputs);
        // At speed 2 the run lasts half a second, about 30 frames at 60 a second: still running
        // after 29, finished after 31.
        Frames(29);
        Assert.True(Animatronic.IsRunning);
        Frames(2);
        Assert.Equal(1f, outputs[^1]);
        Assert.False(Animatronic.IsRunning);
        var count = outputs.Count;
        Frames(5);
        Assert.Equal(count, outputs.Count);
    }

    [Fact]
    public void Spring_snaps_to_its_end_past_the_threshold()
    {
        var last = 0f;
        var value = new Animatronic.Value(10f, Animatronic.Value.LerpType.Spring, v => last = v);
        value.PlayForward(false);
        Frames(6);
        Assert.InRange(last, 0.5f, 0.999f);
        Frames(120);
        Assert.Equal(1f, last);
        Assert.Equal(0, Animatronic.RunningCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 1.11352f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    public void Magical_sinus_pops_above_one_and_settles(float x, float expected) =>
        Assert.Equal(expected, Animatronic.Value.MagicalSinus(x), 3);

    [Fact]
    public void Loops_never_finish_stop_holds_and_direction_changes_restart_from_the_end()
    {
        var value = new Animatronic.Value(4f, Animatronic.Value.LerpType.Linear, null);
        value.PlayForward(true);
        // At speed 4 one pass takes a quarter of a second, so 30 frames cover about two passes and
        // a value that did not loop would have finished.
        Frames(30);
        Assert.True(Animatronic.IsRunning);
        value.PlayForward(true);
        Assert.Equal(1, Animatronic.RunningCount);
        Frames(3);
        value.Stop();
        var held = value.t;
        Frames(3);
        Assert.Equal(held, value.t);
        value.PlayForward(false);
        Frames(2);
        value.PlayBackward(false);
        // Turning round does not continue from where the value stood after two frames; it jumps to
        // the far end and runs back from 1.
        Assert.Equal(1f, value.t);
        Assert.Equal(1, Animatronic.RunningCount);
        Frames(20);
        Assert.Equal(0f, value.t);
    }

    [Fact]
    public void A_throwing_callback_does_not_stop_the_value()
    {
        var calls = 0;
        var value = new Animatronic.Value(1f, Animatronic.Value.LerpType.EaseInOut, _ => { calls++; throw new InvalidOperationException(); });
        // Strict and Sink are static and shared with other tests, so the finally block restores
        // both. The sink is silenced because the callback throws on each call.
        Faults.Strict = false;
        EngineLog.Sink = _ => { };
        try
        {
            value.PlayForward(false);
            Frames(70);
        }
        finally
        {
            Faults.Strict = true;
            EngineLog.Sink = line => Console.Error.WriteLine(line);
        }
        Assert.Equal(1f, value.t);
        // A pass at speed 1 takes about 60 frames, so this count shows the callback was still
        // called after its first exception.
        Assert.True(calls > 60);
    }

    [Fact]
    public void A_frame_with_nothing_animated_allocates_nothing()
    {
        // These frames let first-use allocations happen before the measurement. The counter covers
        // only this thread, so tests running in parallel do not disturb it.
        Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
