namespace Pelmora.Engine.Platform;

/// <summary>
/// One data folder, one game: two games writing one save would each overwrite the other's progress. The
/// lock is an exclusive system lock on "game.lock" in the folder, held while the game runs; the system
/// releases it when the game exits or dies, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "game.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Whether the lock was taken; a game that cannot take it does not start, whatever the reason.</summary>
    public enum Outcome
    {
        Taken,
        HeldByAnother,
        Failed,
    }

    /// <summary>Takes the folder's lock; null with the outcome and a reason when it cannot.</summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string problem)
    {
        var path = Path.Combine(folder, FILE_NAME);
        if (UnixFiles.KindOf(path) is not (UnixFiles.Kind.Missing or UnixFiles.Kind.Regular))
        {
            outcome = Outcome.Failed;
            problem = $"{path} is not a regular file";
            return null;
        }
        FileStream stream;
        try
        {
            // FileShare.None also locks on systems without the explicit lock below.
            // Unbuffered: nothing is left to write when the lock is let go, so letting go cannot fail on a full disk.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (File.Exists(path))
        {
            outcome = Outcome.HeldByAnother;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            outcome = Outcome.Failed;
            problem = e.Message;
            return null;
        }
        if (!UnixFiles.TryLockExclusive(stream.SafeFileHandle))
        {
            stream.Dispose();
            outcome = Outcome.HeldByAnother;
            problem = "another process holds it";
            return null;
        }
        try
        {
            // Who holds it, for a person who finds the file.
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock holds without the note.
        }
        outcome = Outcome.Taken;
        problem = "";
        return new DataFolderLock(stream);
    }

    /// <summary>Lets the folder go; never throws, as it runs while the game closes.</summary>
    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // The system drops the lock with the descriptor whatever the close reports.
        }
    }
}
