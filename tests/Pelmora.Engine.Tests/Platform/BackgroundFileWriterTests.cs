/*
 * Checks that BackgroundFileWriter writes published copies away from the caller, skips outdated
 * ones and keeps the latest through a failure. Each test fills the writer's current copy,
 * publishes it, and calls WaitWritten or Close before it reads the file, since Publish does not
 * wait for the disk. Every test has its own temporary folder, because xUnit makes a new instance
 * for each test and disposes it afterwards.
 */
using System.Buffers;
using System.Text;
using Pelmora.Engine.Platform;

namespace Pelmora.Engine.Tests;

public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pelmora-writer-");

    private string FilePath => Path.Combine(folder.FullName, "file.txt");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>A number written as the file's text; counts how many times it was written.</summary>
    private sealed class Counter(Counter.Writes writes) : IFileSnapshot
    {
        public int Value;

        public void WriteTo(IBufferWriter<byte> output)
        {
            // All the counters a writer makes share one Writes object, so the count covers every
            // copy, whichever was written.
            Interlocked.Increment(ref writes.Count);
            // Slow enough that a burst of copies arrives while one is written.
            Thread.Sleep(2);
            Encoding.ASCII.GetBytes(Value.ToString(System.Globalization.CultureInfo.InvariantCulture), output);
        }

        public sealed class Writes
        {
            public int Count;
        }
    }

    private static void Publish(BackgroundFileWriter<Counter> writer, int value)
    {
        // Filling is read anew for each value and not kept, as the writer may hand out another
        // copy after Publish.
        writer.Filling.Value = value;
        writer.Publish();
    }

    [Fact]
    public void A_burst_of_copies_is_written_in_few_writes_and_the_latest_wins()
    {
        var writes = new Counter.Writes();
        using var writer = new BackgroundFileWriter<Counter>(FilePath, () => new Counter(writes));
        for (var i = 1; i <= 2000; i++) Publish(writer, i);

        Assert.True(writer.WaitWritten(TimeSpan.FromSeconds(30)));
        Assert.Equal("2000", File.ReadAllText(FilePath));
        // The upper bound shows that copies were skipped: writing each of the 2000 would count
        // 2000.
        Assert.InRange(writes.Count, 1, 200);
        Assert.False(File.Exists(FilePath + AtomicFile.TEMPORARY_SUFFIX));
    }

    [Fact]
    public void A_failing_write_is_reported_and_the_latest_copy_is_written_once_the_place_is_free()
    {
        var temporary = FilePath + AtomicFile.TEMPORARY_SUFFIX;
        // A directory at the temporary file's path makes every attempt to create that file fail,
        // until it is deleted below.
        Directory.CreateDirectory(temporary);
        using var writer = new BackgroundFileWriter<Counter>(FilePath, () => new Counter(new Counter.Writes()));
        Publish(writer, 1);
        Assert.False(writer.WaitWritten(TimeSpan.FromSeconds(30)));
        Assert.NotNull(writer.Problem);
        Publish(writer, 2);
        Publish(writer, 3);
        Assert.False(writer.WaitWritten(TimeSpan.FromSeconds(30)));
        Assert.False(File.Exists(FilePath));

        Directory.Delete(temporary);
        // Nothing is published after the directory is gone, so success here means the writer tried
        // the waiting copy again by itself.
        Assert.True(writer.WaitWritten(TimeSpan.FromSeconds(30)));
        Assert.Null(writer.Problem);
        Assert.Equal("3", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Closing_writes_what_is_waiting_and_later_copies_are_ignored()
    {
        var writer = new BackgroundFileWriter<Counter>(FilePath, () => new Counter(new Counter.Writes()));
        Publish(writer, 7);
        Assert.True(writer.Close(TimeSpan.FromSeconds(30)));
        Assert.Equal("7", File.ReadAllText(FilePath));
        // A copy published after Close is dropped without an exception, and closing a second time
        // still reports success.
        Publish(writer, 8);
        Assert.True(writer.Close(TimeSpan.FromSeconds(30)));
        Assert.Equal("7", File.ReadAllText(FilePath));
    }
}
