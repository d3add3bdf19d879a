
/*
 * Checks how Clock combines stops, time scale and odd frame lengths, driving it with the inherited
 * Frames helper, which runs a number of frames, by default of Step seconds. Stops are held per
 * owner object, and game time moves again only when no owner holds one.
 */
namespace Pelmora.Engine.Tests;

/// <summary>Game time stands still while any owner holds a stop, whatever the others let go of.</summary>
public sealed class ClockTests : EngineTest
{
    [Fact]
    public void Letting_go_of_one_stop_leaves_game_time_still_under_another()
    {
        object pause = new(), popup = new();
        Clock.Stop(pause);
        Clock.Stop(popup);
        Clock.Stop(popup);
        var time = Clock.Time;

        // Popup stopped twice and releases twice, so only pause still holds the clock.
        Clock.Release(popup);
        Clock.Release(popup);
        Frames(30);
        Assert.Equal(time, Clock.Time);
        Assert.True(Clock.IsStopped);
        Assert.Equal(0f, Clock.GameSpeed);

        Clock.Release(pause);
        Frames(30);
        Assert.Equal(time + 30 * Step, Clock.Time, 4);
        Assert.False(Clock.IsStopped);
    }

    [Fact]
    public void A_stop_holds_whatever_the_time_scale_and_the_scale_comes_back_after_it()
    {
        var owner = new object();
        Clock.TimeScale = 2f;
        Clock.Stop(owner);
        Frames(10);
        Assert.Equal(0f, Clock.Time);
        Clock.Release(owner);
        Frames(10);
        // Ten frames at scale 2 give 20 steps; the ten stopped frames added nothing.
        Assert.Equal(20 * Step, Clock.Time, 4);
    }

    [Fact]
    public void A_stalled_frame_counts_in_full_on_the_wall_clock_and_capped_on_the_frame_clocks()
    {
        Frames(1, 90f);
        Frames(1, float.NaN);
        Frames(1, -4f);
        Frames(1, Step);
        // The NaN and negative frames add nothing to either clock. The 90 s frame counts whole
        // here, but only as MaximumDeltaTime in UnscaledTime.
        Assert.Equal(90d + Step, Clock.RealTime, 4);
        Assert.Equal(Clock.MaximumDeltaTime + Step, Clock.UnscaledTime, 4);
    }
}
