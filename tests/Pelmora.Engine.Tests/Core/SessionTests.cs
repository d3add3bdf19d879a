/*
 * Checks that the engine's static-looking state belongs to a session, and that a reset clears the
 * run but keeps the host's settings. For the first, two differently configured runs go through the
 * same steps on two tasks, held together by barriers, and each returns a snapshot that is compared
 * with what it would see alone. The class doesn't use the shared engine test base, so each test
 * begins and ends its own session.
 */
using System.Collections;
using Pelmora.Engine.Platform;

namespace Pelmora.Engine.Tests;

/// <summary>Two runs side by side on two threads see only their own objects, clock, routines, device and log.</summary>
public sealed class SessionTests
{
    private const float Step = 1f / 60f;

    private sealed class FrameCounter : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    private sealed record Run(string Name, int Objects, int Frames, float TimeScale, int Seed, int ScreenWidth);

    /// <summary>
    /// Records compare member by member, so one assertion covers the snapshot. The log is joined
    /// into a string because a list would be compared by reference.
    /// </summary>
    private sealed record Seen(int Roots, int Updates, int Routines, int RoutineSteps, int FrameCount, float Time,
        int ScreenWidth, int Seed, int FirstDraw, bool SeesOther, string Logged);

    [Fact]
    public async Task Two_sessions_on_two_threads_share_nothing()
    {
        // The two runs differ in every setting, so a value that leaked from one to the other shows
        // up.
        Run[] runs = [new("left", 3, 40, 1f, 11, 720), new("right", 5, 25, 2f, 29, 1440)];
        // Each side sets itself up, then both run their frames at the same time, then both look.
        using var setUp = new Barrier(runs.Length);
        using var ran = new Barrier(runs.Length);

        var seen = await Task.WhenAll(runs.Select(run => Task.Run(() => Play(run, runs, setUp, ran))));

        for (var i = 0; i < runs.Length; i++)
        {
            var run = runs[i];
            // For the left run: 3 objects over 40 frames make 120 updates, and time reaches 40/60
            // s. The expected draw comes from a fresh source with the same seed, so it matches
            // only if nothing else drew from the run's source.
            var expected = new Seen(run.Objects, run.Objects * run.Frames, 1, run.Frames, run.Frames, run.Frames * Step * run.TimeScale,
                run.ScreenWidth, run.Seed, new RandomSource(run.Seed).Range(0, 1_000_000), SeesOther: false, Logged: $"[pelmora] {run.Name}");
            // Time is a float summed frame by frame, so it is blanked here and compared to three
            // decimals on its own.
            Assert.Equal(expected with { Time = 0f }, seen[i] with { Time = 0f });
            Assert.Equal(expected.Time, seen[i].Time, 3);
        }
    }

    [Fact]
    public void An_engine_reset_keeps_what_the_host_set_and_drops_the_run()
    {
        Session.Begin();
        EngineLoop.Reset();
        Device.ScreenWidth = 777;
        Templates.Register("pebble", () => new GameObject("pebble"));
        Clock.TimeScale = 3f;
        Routines.Start(Forever());

        // The second reset is the one under test: the screen width survives, while the template,
        // time scale and routine go.
        EngineLoop.Reset();

        Assert.Equal(777, Device.ScreenWidth);
        Assert.False(Templates.Has("pebble"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0, Routines.Count);
        Session.Current.Dispose();
        Assert.False(Session.IsRunning);
    }

    private static Seen Play(Run run, Run[] all, Barrier setUp, Barrier ran)
    {
        using var session = Session.Begin();
        EngineLoop.Reset();
        SceneManager.Register(run.Name, _ => { });
        SceneManager.LoadScene(run.Name);
        // ToList creates the objects now. Left lazy, the query would create them only when the
        // updates are summed, after the frames, and they would count nothing.
        var counters = Enumerable.Range(0, run.Objects).Select(i => new GameObject($"{run.Name} {i}").AddComponent<FrameCounter>()).ToList();
        var steps = 0;
        Routines.Start(CountFrames(() => steps++));
        Clock.TimeScale = run.TimeScale;
        Device.ScreenWidth = run.ScreenWidth;
        Device.Random = new RandomSource(run.Seed);
        var logged = new List<string>();
        EngineLog.Sink = logged.Add;
        setUp.SignalAndWait();

        for (var i = 0; i < run.Frames; i++) EngineLoop.RunFrame(Step);
        EngineLog.Warning(run.Name);
        // Neither side looks until both have run their frames and logged.
        ran.SignalAndWait();

        var seesOther = all.Where(other => other != run).Any(other => SceneManager.FindObject($"{other.Name} 0") != null);
        return new Seen(SceneManager.ActiveScene.RootObjects.Count, counters.Sum(c => c.Updates), Routines.Count, steps,
            Clock.FrameCount, Clock.Time, Device.ScreenWidth, Device.Random.Seed, Device.Random.Range(0, 1_000_000), seesOther,
            string.Join("\n", logged));
    }

    private static IEnumerator CountFrames(Action step)
    {
        while (true)
        {
            // Waits before counting, so starting the routine adds nothing and the steps equal the
            // frames.
            yield return null;
            step();
        }
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
