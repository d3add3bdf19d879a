/*
 * Checks routines, which are iterators the engine resumes frame by frame, and delayed calls. Each
 * test starts them on an empty host component, runs a counted number of 1/60 s frames, and looks
 * at counters or a log the iterators wrote to. The frame counts sit just before and just after the
 * moment a wait should end, so changing the step or a delay means working them out again. The
 * small iterators at the end serve as building blocks for several tests.
 */
using System.Collections;

namespace Pelmora.Engine.Tests;

public sealed class RoutineTests : EngineTest
{
    private sealed class Host : Component
    {
    }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        var host = NewHost();
        var gameDone = false;
        var realDone = false;
        host.StartRoutine(WaitThen(new WaitSeconds(1f), () => gameDone = true));
        host.StartRoutine(WaitThen(new WaitRealSeconds(1f), () => realDone = true));
        // With time stopped, 70 frames pass 1.17 real seconds and no game time, so only the real
        // wait ends.
        Clock.TimeScale = 0f;
        Frames(70);
        Assert.False(gameDone);
        Assert.True(realDone);
        Clock.TimeScale = 2f;
        // At double speed each frame adds 1/30 s: 29 frames make 0.97 s, still short of one
        // second, and two more make 1.03 s.
        Frames(29);
        Assert.False(gameDone);
        Frames(2);
        Assert.True(gameDone);
    }

    [Fact]
    public void A_started_routine_runs_to_its_first_wait_at_once_and_resumes_next_frame()
    {
        var host = NewHost();
        var log = new List<string>();
        host.StartRoutine(Steps(log));
        Assert.Equal(new[] { "a" }, log);
        Frames(1);
        // The nested iterator never waits, so it finishes and hands back within the same frame,
        // and "c" follows without a frame's delay.
        Assert.Equal(new[] { "a", "b", "nested", "c" }, log);
        Frames(1);
        // The second frame resumes after the plain wait, meets the end-of-frame wait and is
        // released at the end of that same frame.
        Assert.Equal(new[] { "a", "b", "nested", "c", "end-of-frame" }, log);
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("a");
        yield return null;
        log.Add("b");
        yield return Nested(log);
        log.Add("c");
        yield return null;
        yield return Wait.EndOfFrame;
        log.Add("end-of-frame");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield break;
    }

    [Fact]
    public void Predicates_and_conditions_release_the_wait_when_they_turn()
    {
        var host = NewHost();
        var open = false;
        var done = 0;
        host.StartRoutine(WaitThen(new WaitUntil(() => open), () => done++));
        var inner = host.StartRoutine(WaitThen(new WaitSeconds(0.5f), () => { }));
        // Waits on the handle of another routine. Adding 10 instead of 1 shows in the total which
        // waiter was released.
        host.StartRoutine(WaitThen(inner, () => done += 10));
        Frames(5);
        Assert.Equal(0, done);
        open = true;
        Frames(1);
        Assert.Equal(1, done);
        // Brings the total to 36 frames or 0.6 s, past the inner routine's 0.5 s; after the first
        // six only 0.1 s had passed.
        Frames(30);
        Assert.Equal(11, done);
    }

    [Fact]
    public void Destroying_the_owner_or_deactivating_its_object_stops_its_routines()
    {
        var first = NewHost();
        var second = NewHost();
        var ticks = new int[2];
        first.StartRoutine(Forever(() => ticks[0]++));
        second.StartRoutine(Forever(() => ticks[1]++));
        Frames(3);
        GameObject.Destroy(first.GameObject);
        second.GameObject.SetActive(false);
        var before = (ticks[0], ticks[1]);
        Frames(3);
        Assert.Equal(before, (ticks[0], ticks[1]));
        // Stopped routines must leave the list, not just be skipped.
        Assert.Equal(0, Routines.Count);
    }

    [Fact]
    public void A_failing_routine_is_stopped_without_breaking_the_frame()
    {
        var lines = new List<string>();
        EngineLog.Sink = lines.Add;
        Faults.Strict = false;
        try
        {
            var host = NewHost();
            var survivor = 0;
            host.StartRoutine(FailNextFrame());
            host.StartRoutine(Forever(() => survivor++));
            Frames(3);
            // Four is one tick inside StartRoutine plus one in each of three frames, including the
            // frame in which the routine started before it threw.
            Assert.Equal(4, survivor);
            Assert.Single(lines);
        }
        finally
        {
            Faults.Strict = true;
            EngineLog.Sink = line => Console.Error.WriteLine(line);
        }
    }

    private static IEnumerator FailNextFrame()
    {
        // Waiting first makes the exception come out of a frame and not out of StartRoutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Delayed_calls_run_once_on_time_and_not_after_cancel()
    {
        var host = NewHost();
        var runs = 0;
        var cancelled = 0;
        host.Invoke(() => runs++, 0.25f);
        var call = host.Invoke(() => cancelled++, 0.25f);
        call.Cancel();
        // The delay of 0.25 s is 15 frames; 14 fall short, and 16 pass it with a frame to spare
        // for rounding.
        Frames(14);
        Assert.Equal(0, runs);
        Frames(2);
        Assert.Equal(1, runs);
        Frames(60);
        Assert.Equal(1, runs);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void A_call_made_once_runs_each_time_it_is_scheduled_and_a_waiting_one_moves_to_the_new_delay()
    {
        var host = NewHost();
        var runs = 0;
        var call = new DelayedCall(() => runs++, host);
        Assert.False(call.IsPending);

        host.Invoke(call, 0.25f);
        Frames(10);
        // Scheduling again moves the call from frame 15 to frame 25. After 24 frames it must not
        // have run, and by frame 26 it must have run once only.
        host.Invoke(call, 0.25f);
        Frames(14);
        Assert.Equal(0, runs);
        Frames(2);
        Assert.Equal(1, runs);
        Assert.False(call.IsPending);

        host.Invoke(call, 0.1f);
        call.Cancel();
        Frames(20);
        Assert.Equal(1, runs);

        host.Invoke(call, 0.1f);
        host.CancelInvokes();
        Frames(20);
        // After both kinds of cancelling the same call can be used again, and a delay of zero runs
        // it in the next frame.
        host.Invoke(call, 0f);
        Frames(1);
        Assert.Equal(2, runs);
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            // Ticks before it waits, so the first tick happens on starting and n frames give n + 1
            // ticks.
            tick();
            yield return null;
        }
    }
}
