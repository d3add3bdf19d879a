namespace Pelmora.Engine.Platform;

/// <summary>
/// Reads a file that comes from outside the game (a save, preferences, a configuration) without trusting
/// it: only a regular file is opened (a pipe would hang the read, a device never ends), and no more than a
/// given number of bytes is read. Every failure is an outcome, never an exception.
/// </summary>
public static class OutsideFile
{
    public enum Outcome
    {
        /// <summary>Nothing at the path.</summary>
        Missing,

        /// <summary>The whole file is in <see cref="Result.Bytes"/>.</summary>
        Read,

        /// <summary>A folder, pipe, device or socket: not opened.</summary>
        NotRegular,

        /// <summary>Larger than the limit: not read.</summary>
        TooLarge,

        /// <summary>The file is there but the game may not read it.</summary>
        NotPermitted,

        /// <summary>Any other failure to read it.</summary>
        Failed,
    }

    public readonly record struct Result(Outcome Outcome, byte[] Bytes, string Problem)
    {
        public bool IsRead => Outcome == Outcome.Read;
    }

    /// <summary>
    /// Whether the path names a regular file or nothing yet: what a writer may open without hanging (a pipe
    /// blocks until someone reads it) or writing into a device.
    /// </summary>
    public static bool IsFileOrMissing(string path) => UnixFiles.KindOf(path) is UnixFiles.Kind.Regular or UnixFiles.Kind.Missing;

    public static Result Read(string path, int maxBytes)
    {
        switch (UnixFiles.KindOf(path))
        {
            case UnixFiles.Kind.Missing:
                return new Result(Outcome.Missing, Array.Empty<byte>(), "there is no such file");
            case UnixFiles.Kind.Directory:
                return new Result(Outcome.NotRegular, Array.Empty<byte>(), "it is a folder, not a file");
            case UnixFiles.Kind.Other:
                return new Result(Outcome.NotRegular, Array.Empty<byte>(), "it is not a regular file");
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            if (stream.Length > maxBytes) return TooLarge(maxBytes);
            // Room for one byte past the limit, so a file that grows while it is read is still caught.
            var buffer = new byte[stream.Length + 1];
            var total = 0;
            int n;
            while ((n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
                if (total > maxBytes) return TooLarge(maxBytes);
                if (total == buffer.Length) Array.Resize(ref buffer, Math.Min(maxBytes + 1, Math.Max(4096, buffer.Length * 2)));
            }
            Array.Resize(ref buffer, total);
            return new Result(Outcome.Read, buffer, "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Result(Outcome.Missing, Array.Empty<byte>(), "there is no such file");
        }
        catch (UnauthorizedAccessException)
        {
            return new Result(Outcome.NotPermitted, Array.Empty<byte>(), "the game may not read it");
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            return new Result(Outcome.Failed, Array.Empty<byte>(), e.Message.ReplaceLineEndings(" "));
        }
    }

    private static Result TooLarge(int maxBytes) =>
        new(Outcome.TooLarge, Array.Empty<byte>(), $"it is larger than {(maxBytes >= 1 << 20 ? $"{maxBytes >> 20} MB" : $"{maxBytes} bytes")}");
}
