using System.Buffers;

namespace Pelmora.Engine.Platform;

/// <summary>
/// Keeps one file up to date from a thread of its own, so the main thread never waits for the disk. The main
/// thread copies what the file must hold into <see cref="Filling"/> and calls <see cref="Publish"/>; the writer
/// writes the newest published copy through <see cref="AtomicFile"/> (temporary file, disk sync, rename, folder
/// sync). Copies published while a write is under way replace one another, so a burst of saves costs one
/// write and a writer that falls behind writes the latest. Three copies turn in a ring (being filled, waiting,
/// being written), so publishing allocates nothing and never waits for a write. A write that fails is tried
/// again after <see cref="RetrySeconds"/> with the newest copy; <see cref="Close"/> writes what is waiting and
/// ends the thread.
/// </summary>
public sealed class BackgroundFileWriter<T> : IDisposable where T : class, IFileSnapshot
{
    public const float RetrySeconds = 5f;

    private readonly string path;
    private readonly object gate = new();
    private readonly Thread thread;
    private readonly ArrayBufferWriter<byte> bytes = new(4096);
    private T pending;
    private T writing;
    private bool hasPending;
    private bool busy;
    private bool closing;
    private bool retryRequested;
    private long attemptsBegun;
    private long lastFailedAttempt;
    private volatile string? problem;

    public BackgroundFileWriter(string path, Func<T> createSnapshot)
    {
        this.path = path;
        Filling = createSnapshot();
        pending = createSnapshot();
        writing = createSnapshot();
        thread = new Thread(Run, maxStackSize: 256 * 1024) { IsBackground = true, Name = "save " + Path.GetFileName(path) };
        thread.Start();
    }

    /// <summary>The copy the main thread fills before <see cref="Publish"/>; only the main thread touches it.</summary>
    public T Filling { get; private set; }

    /// <summary>Why the last write failed; null once a write has succeeded since.</summary>
    public string? Problem => problem;

    /// <summary>Hands <see cref="Filling"/> to the writer and gives the main thread the next copy to fill.</summary>
    public void Publish()
    {
        lock (gate)
        {
            if (closing) return;
            (Filling, pending) = (pending, Filling);
            hasPending = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until every copy published so far is on disk, or until an attempt begun after this call has
    /// failed (a copy waiting for its retry is tried at once); true when the file holds the latest copy.
    /// </summary>
    public bool WaitWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            var begunBefore = attemptsBegun;
            retryRequested = true;
            Monitor.PulseAll(gate);
            while (hasPending || busy)
            {
                if (lastFailedAttempt > begunBefore || !thread.IsAlive) return false;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return false;
            }
            return problem == null;
        }
    }

    /// <summary>Writes what is waiting (a last attempt for a failed copy), then ends the thread. Safe to call twice.</summary>
    public bool Close(TimeSpan timeout)
    {
        var written = WaitWritten(timeout);
        lock (gate)
        {
            closing = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(timeout);
        return written;
    }

    public void Dispose() => Close(TimeSpan.FromSeconds(10));

    private void Run()
    {
        while (true)
        {
            long attempt;
            lock (gate)
            {
                while (!hasPending && !closing) Monitor.Wait(gate);
                if (!hasPending) return;
                (writing, pending) = (pending, writing);
                hasPending = false;
                busy = true;
                retryRequested = false;
                attempt = ++attemptsBegun;
            }

            var failure = Write();

            lock (gate)
            {
                busy = false;
                problem = failure;
                if (failure != null)
                {
                    lastFailedAttempt = attempt;
                    // Nothing newer came while writing: the failed copy is still the latest and waits for the retry.
                    if (!hasPending)
                    {
                        (writing, pending) = (pending, writing);
                        hasPending = true;
                    }
                }
                Monitor.PulseAll(gate);
                if (failure != null)
                {
                    // Copies published meanwhile wait too: a disk that refused one write is not asked every frame.
                    var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(RetrySeconds);
                    while (!retryRequested && !closing)
                    {
                        var left = deadline - DateTime.UtcNow;
                        if (left <= TimeSpan.Zero) break;
                        Monitor.Wait(gate, left);
                    }
                    if (closing && !retryRequested) return;
                }
            }
        }
    }

    // The error's text, or null when the file now holds the copy. Nothing here may escape the thread.
    private string? Write()
    {
        try
        {
            bytes.ResetWrittenCount();
            writing.WriteTo(bytes);
            AtomicFile.WriteAllBytes(path, bytes.WrittenSpan);
            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }
}
