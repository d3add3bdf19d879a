using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Core;

/// <summary>Two runs side by side on two threads, each in its own session, share none of the core's state.</summary>
public sealed class TwoRunsTests : GameTest
{
    private const string KEY = "two_runs_probe";

    private sealed class Probe : Singleton<Probe>
    {
        public int Mark;
    }

    // What a run reads back while the other run holds values of its own.
    private readonly record struct Seen(int Saved, int Singleton, bool MagicBall, float StartBalls, int FirstColor);

    [Fact]
    public async Task Each_run_reads_back_its_own_save_singleton_and_tuning_and_saves_to_its_own_file_when_it_ends()
    {
        Seen[] expected =
        [
            new(Saved: 100, Singleton: 1000, MagicBall: false, StartBalls: 10f, FirstColor: 0),
            new(Saved: 101, Singleton: 1001, MagicBall: true, StartBalls: 15f, FirstColor: 5),
        ];
        using var together = new Barrier(expected.Length);
        var seen = await Task.WhenAll(expected.Select((_, index) => Task.Run(() => PlayRun(index, expected.Length, together))));

        Assert.Equal(expected, seen);
        for (var index = 0; index < expected.Length; index++)
        {
            var saved = DataFile.Read(Path.Combine(RunFolder(index), Data.FILE_NAME)).Content.intData;
            Assert.Equal(expected[index].Saved, saved.ValueAt(saved.IndexOfKey(KEY)));
        }
    }

    private Seen PlayRun(int index, int runs, Barrier together)
    {
        using var session = Session.Begin();
        // Each run sets its device up and writes in its own turn, so a device the runs may share is never
        // written by both at once; the reads below run side by side.
        for (var turn = 0; turn < runs; turn++)
        {
            if (turn == index)
            {
                Directory.CreateDirectory(RunFolder(index));
                Device.PersistentDataPath = RunFolder(index);
                Device.Preferences = new MemoryPreferences();
                Data.SetInt(KEY, 100 + index);
                _ = new Probe { Mark = 1000 + index };
                Parameters.START_WITH_MAGIC_BALL = index == 1;
                Parameters.LevelSource = () => 1 + index;
                if (index == 1) Parameters.BLOCK_COLOR_IDS[0] = 5;
            }
            together.SignalAndWait();
        }
        var seen = new Seen(Data.GetInt(KEY, -1), Probe.i.Mark, Parameters.START_WITH_MAGIC_BALL,
            Parameters.START_BALL_COUNT.Sample(), Parameters.BLOCK_COLOR_IDS[0]);
        // Both runs stay alive until both have read; ending a run saves what it holds.
        together.SignalAndWait();
        return seen;
    }

    private string RunFolder(int index) => Path.Combine(DataFolderPath, "run" + index);
}
