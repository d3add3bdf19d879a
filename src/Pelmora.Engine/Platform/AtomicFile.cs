using System.Text;

namespace Pelmora.Engine.Platform;

/// <summary>
/// Writes a file so that readers only ever see the old content or the whole new content: the text goes
/// to a temporary file beside it, is flushed to the disk, and is renamed over the old file; then the
/// folder itself is flushed, so the rename also survives a power cut.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        // Opening a pipe left in the temporary's place would wait for a reader for ever; it holds nothing.
        if (!OutsideFile.IsFileOrMissing(temporary)) File.Delete(temporary);
        var bytes = new UTF8Encoding(false).GetBytes(text);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
        if (!string.IsNullOrEmpty(directory)) UnixFiles.FlushFolder(directory);
    }
}
