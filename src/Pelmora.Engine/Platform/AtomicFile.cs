using System.Text;

namespace Pelmora.Engine.Platform;

/// <summary>
/// Writes a file so that readers only ever see the old content or the whole new content: the bytes go
/// to a temporary file beside it, are flushed to the disk, and the temporary is renamed over the old file;
/// then the folder itself is flushed, so the rename also survives a power cut. A write that fails removes
/// its temporary, so a full disk is not kept full by it.
/// </summary>
public static class AtomicFile
{
    public const string TEMPORARY_SUFFIX = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = path + TEMPORARY_SUFFIX;
        // Opening a pipe left in the temporary's place would wait for a reader for ever; it holds nothing.
        // A folder there is not ours to remove: the write fails and says so.
        if (UnixFiles.KindOf(temporary) == UnixFiles.Kind.Other) File.Delete(temporary);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveTemporary(temporary);
            throw;
        }
        if (!string.IsNullOrEmpty(directory)) UnixFiles.FlushFolder(directory);
    }

    private static void RemoveTemporary(string temporary)
    {
        try
        {
            if (UnixFiles.KindOf(temporary) == UnixFiles.Kind.Regular) File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
