/*
 * Steps a headless game one frame at a time and measures each step from outside, reading the clock
 * and the allocation counter around it. Play files the frames into the samples of the current
 * level; when the level changes, Report prints them and Add folds them into the totals for the
 * run. Report has to come before Add, because it sets the level counts that Add sums. The level
 * still open when the loop ends goes through the same two calls. Run parses the options, gives the
 * run its own data folder and removes it afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;

namespace Pelmora.Bench;

/// <summary>
/// The whole game, headless at the fixed step, played by the bot for a number of levels. Per level and overall:
/// the simulated frame (game logic and physics) and the physics step, median and p99, over the frames of play;
/// the bytes the main thread allocated per play frame; and how many times faster than real time the run went,
/// menus, level ends and builds included.
/// </summary>
public static class PlayBench
{
    private const string Usage = "usage: play [--levels N] [--start-level L] [--seed S]";

    // Two hours of frames at 60 per second; recording never grows a list while the game is measured.
    private const int Capacity = 60 * 60 * 120;

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var levels, out var startLevel, out var seed, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // A fresh name for each run keeps saved data of an earlier or parallel run from
        // influencing this one.
        var dataFolder = Path.Combine(Path.GetTempPath(), "pelmora-bench-play", Guid.NewGuid().ToString("N"));
        try
        {
            return Play(dataFolder, levels, startLevel, seed);
        }
        finally
        {
            try
            {
                // An I/O failure here, a missing folder included, is swallowed so that cleaning up
                // cannot replace the result of the run.
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Play(string dataFolder, int levels, int startLevel, int seed)
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = dataFolder,
            Seed = seed,
            StartLevel = startLevel,
            Autoplay = true,
            LevelsToPlay = levels,
        });
        Console.WriteLine($"play: {levels} levels from level {startLevel}, seed {seed}, fixed step 1/60 s, {Environment.ProcessorCount} cores");
        Console.WriteLine("level | floors | outcome | balls | play frames | frame median / p99 ms | physics median / p99 ms | "
            + "bytes per play frame (main thread) | frames that allocated | worst frame outside play ms | x real time");

        // The arrays are allocated before the first measured frame, and the loop runs at most
        // Capacity frames, so even the totals have room for each play frame.
        var all = new LevelSamples(Capacity);
        var afterFirst = new LevelSamples(Capacity);
        var level = new LevelSamples(Capacity);
        Level? current = null;
        var finished = 0;
        var frameLimit = Capacity;
        for (var frame = 0; frame < frameLimit && !host.Session.Finished; frame++)
        {
            // Read before and after the step: a frame in which play begins or ends counts as
            // outside play.
            var playing = Neuron.IsPlaying();
            var fixedTime = Clock.FixedTime;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            host.Run(1);
            var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Number of fixed steps the frame made. The difference of two floats is inexact, so
            // the quotient is rounded: 1.9998 counts as 2, where a plain cast would give 1.
            var steps = (int)MathF.Round((Clock.FixedTime - fixedTime) / Clock.FixedDeltaTime);

            var now = LevelEvents.GetCurrentLevel();
            if (now != current)
            {
                // The next level was prepared in this frame: the previous one is over, level end and transition
                // included. Before the first level come the start-up frames, which belong to no level.
                if (current != null)
                {
                    Report(current, level);
                    all.Add(level);
                    // finished is still 0 when the first level closes, which keeps that level out
                    // of these samples.
                    if (finished > 0) afterFirst.Add(level);
                    finished++;
                }
                // Also runs when the first level appears and so drops the start-up frames. The
                // frame that prepared the new level is recorded below, after the clearing, and
                // belongs to the new level.
                level.Clear();
                current = now;
            }
            var play = playing && Neuron.IsPlaying();
            // LastStepSeconds describes one step, so it is used when the frame made exactly one;
            // -1 tells Record to leave the physics sample out.
            level.Record(seconds, play, play ? bytes : 0, play && steps == 1 ? PhysicsSystem.LastStepSeconds : -1);
            // The outcome stays set from the level's end until the next level is prepared.
            if (Controller.HasWon()) level.Won = true;
            // Overwritten each frame, so the last value before the level changes is reported: 20
            // balls with 5 left shows as 15/20.
            if (now != null) level.Balls = now.ballsCount - now.ballsLeft;
        }
        // No following level appears to close the last one, so it is reported here, even if the
        // frame limit cut it short.
        if (current != null && level.Frames > 0)
        {
            Report(current, level);
            all.Add(level);
            if (finished > 0) afterFirst.Add(level);
        }

        Console.WriteLine();
        Print("all levels", all);
        if (afterFirst.Frames > 0) Print("without the first (JIT warm-up)", afterFirst);
        Console.WriteLine($"levels won: {all.WonLevels} of {all.Levels}");
        Console.WriteLine(PhysicsThreads());
        return 0;
    }

    /// <summary>
    /// Describes how the physics world runs its steps at the end of the run. Without a threading
    /// choice there are no measured means, so just the current mode is given; otherwise the means
    /// are converted from seconds to milliseconds.
    /// </summary>
    private static string PhysicsThreads()
    {
        var world = PhysicsSystem.World;
        if (world.ThreadingChoice is not { } choice) return $"physics: {(world.Multithreaded ? "multithreaded" : "1 thread")}, not measured";
        return string.Create(CultureInfo.InvariantCulture,
            $"physics: {(choice.Decided ? "chose" : "still measuring, now")} {(choice.Multithreaded ? "multithreaded" : "1 thread")} "
            + $"(mean busy step {choice.SingleMeanSeconds * 1000:F3} ms on 1 thread, {choice.MultiMeanSeconds * 1000:F3} ms multithreaded)");
    }

    private static void Report(Level level, LevelSamples samples)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level.level} | {samples.Floors} | {(samples.Won ? "won" : "lost")} | {samples.Balls}/{level.ballsCount} | {samples.PlayFrames} | "
            + $"{samples.FrameMilliseconds(0.5):F3} / {samples.FrameMilliseconds(0.99):F3} | {samples.PhysicsMilliseconds(0.5):F3} / {samples.PhysicsMilliseconds(0.99):F3} | "
            + $"{samples.BytesPerPlayFrame:F1} | {samples.AllocatingFrames} | {samples.WorstOutsidePlay * 1000:F1} | {samples.RealTimeFactor:F1}"));
        // Turns the samples of one level into a countable unit: Add sums these two fields, and
        // Clear resets them before the next level.
        samples.Levels = 1;
        samples.WonLevels = samples.Won ? 1 : 0;
    }

    private static void Print(string title, LevelSamples samples)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {samples.Levels} levels, {samples.PlayFrames} play frames of {samples.Frames}; frame median {samples.FrameMilliseconds(0.5):F3} ms, "
            + $"p99 {samples.FrameMilliseconds(0.99):F3} ms; physics step median {samples.PhysicsMilliseconds(0.5):F3} ms, p99 {samples.PhysicsMilliseconds(0.99):F3} ms; "
            + $"{samples.BytesPerPlayFrame:F1} bytes per play frame, {samples.AllocatingFrames} frames allocated; worst frame outside play {samples.WorstOutsidePlay * 1000:F1} ms; "
            + $"{samples.RealTimeFactor:F1}x real time"));
    }

    /// <summary>
    /// Reads the arguments as pairs of option and whole number. The number is parsed before the
    /// name is looked at, so a lone unknown option is told that it needs a number, while "--levels
    /// 0" fails its guard and is reported as a bad option. A seed may be zero or negative. The out
    /// values hold their defaults until replaced.
    /// </summary>
    private static bool TryParse(string[] args, out int levels, out int startLevel, out int seed, out string error)
    {
        levels = 10;
        startLevel = 1;
        seed = 1;
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                error = $"{args[i]} needs a whole number";
                return false;
            }
            switch (args[i])
            {
                case "--levels" when value >= 1:
                    levels = value;
                    break;
                case "--start-level" when value >= 1:
                    startLevel = value;
                    break;
                case "--seed":
                    seed = value;
                    break;
                default:
                    error = $"bad option {args[i]} {args[i + 1]}";
                    return false;
            }
            i++;
        }
        return true;
    }

    /// <summary>Frame and physics times of a stretch of play, kept in arrays sized once.</summary>
    private sealed class LevelSamples(int capacity)
    {
        /// <summary>
        /// Just the first playFrames entries are valid, and the first physicsSteps in the array
        /// below. The two counts differ, as a play frame may bring no physics sample.
        /// </summary>
        private readonly double[] frameSeconds = new double[capacity];
        private readonly double[] physicsSeconds = new double[capacity];
        private int playFrames;
        private int physicsSteps;
        private long playBytes;
        private double wallSeconds;

        public int Frames { get; private set; }
        public int PlayFrames => playFrames;
        public int AllocatingFrames { get; private set; }
        public double WorstOutsidePlay { get; private set; }
        public int Floors { get; private set; }
        public bool Won { get; set; }
        public int Balls { get; set; }
        public int Levels { get; set; }
        public int WonLevels { get; set; }

        public double BytesPerPlayFrame => playFrames == 0 ? 0 : (double)playBytes / playFrames;

        /// <summary>
        /// Simulated time divided by measured time over all recorded frames, outside play too; 0
        /// while nothing has been recorded. A result of 2 means the run took half as long as the
        /// game time it covered.
        /// </summary>
        public double RealTimeFactor => wallSeconds <= 0 ? 0 : Frames * (double)HeadlessHost.FrameSeconds / wallSeconds;

        public void Record(double seconds, bool play, long bytes, double physics)
        {
            Frames++;
            wallSeconds += seconds;
            // Keeps the highest floor count seen, so a later, lower count does not change the
            // report.
            Floors = Math.Max(Floors, Pelmora.Game.Gameplay.Tower.GetFloorCount());
            if (!play)
            {
                // A frame outside play counts towards the frame total, the wall time, the floors
                // and this maximum, but not towards the percentiles or the byte average.
                WorstOutsidePlay = Math.Max(WorstOutsidePlay, seconds);
                return;
            }
            // Past the capacity the time is dropped but the frame is still counted, so readers of
            // the array have to clamp playFrames to its length.
            if (playFrames < frameSeconds.Length) frameSeconds[playFrames] = seconds;
            playFrames++;
            playBytes += bytes;
            if (bytes > 0) AllocatingFrames++;
            if (physics >= 0 && physicsSteps < physicsSeconds.Length) physicsSeconds[physicsSteps++] = physics;
        }

        /// <summary>
        /// Copies the single times instead of combining percentiles, so that the percentiles of the
        /// total are taken over all the frames. Won and Balls describe one level and are not
        /// carried over.
        /// </summary>
        public void Add(LevelSamples other)
        {
            for (var k = 0; k < Math.Min(other.playFrames, other.frameSeconds.Length) && playFrames < frameSeconds.Length; k++)
                frameSeconds[playFrames++] = other.frameSeconds[k];
            for (var k = 0; k < other.physicsSteps && physicsSteps < physicsSeconds.Length; k++)
                physicsSeconds[physicsSteps++] = other.physicsSeconds[k];
            Frames += other.Frames;
            wallSeconds += other.wallSeconds;
            playBytes += other.playBytes;
            AllocatingFrames += other.AllocatingFrames;
            WorstOutsidePlay = Math.Max(WorstOutsidePlay, other.WorstOutsidePlay);
            Floors = Math.Max(Floors, other.Floors);
            Levels += other.Levels;
            WonLevels += other.WonLevels;
        }

        public void Clear()
        {
            // Resetting the counts is enough to empty the arrays: old times stay in them but lie
            // beyond the valid range until overwritten.
            playFrames = physicsSteps = Frames = AllocatingFrames = Floors = Balls = Levels = WonLevels = 0;
            playBytes = 0;
            wallSeconds = WorstOutsidePlay = 0;
            Won = false;
        }

        public double FrameMilliseconds(double share) => Percentile(frameSeconds, Math.Min(playFrames, frameSeconds.Length), share);

        public double PhysicsMilliseconds(double share) => Percentile(physicsSeconds, physicsSteps, share);

        /// <summary>
        /// Sorts a copy of the valid part, so the recorded order stays intact. With 150 values a
        /// share of 0.5 takes index 75 and 0.99 takes (int)148.5 = 148; the cap covers a share of
        /// 1. No values give 0, so a printed 0 can mean that nothing was recorded.
        /// </summary>
        private static double Percentile(double[] values, int count, double share)
        {
            if (count == 0) return 0;
            var sorted = values[..count];
            Array.Sort(sorted);
            return sorted[Math.Min(count - 1, (int)(share * count))] * 1000;
        }
    }
}
