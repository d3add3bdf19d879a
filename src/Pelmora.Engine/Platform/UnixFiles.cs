using System.Runtime.InteropServices;

namespace Pelmora.Engine.Platform;

/// <summary>
/// The few file-system questions .NET does not answer on Unix: what kind of file a path names (a pipe or a
/// device looks like any file to <see cref="FileInfo"/>), and flushing a folder so a rename inside it
/// survives a power cut.
/// </summary>
internal static partial class UnixFiles
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Other,
        Unknown,
    }

    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int STATX_SIZE = 256;
    private const int STATX_MODE_OFFSET = 28;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    /// <summary>What the path names, following links. <see cref="Kind.Unknown"/> where the system cannot say.</summary>
    public static Kind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return ManagedKindOf(path);
        var buffer = new byte[STATX_SIZE];
        int result;
        try
        {
            result = statx(AT_FDCWD, path, 0, STATX_TYPE, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return ManagedKindOf(path);
        }
        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is ENOENT or ENOTDIR ? Kind.Missing : Kind.Unknown;
        }
        var type = BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET) & S_IFMT;
        return type switch
        {
            S_IFREG => Kind.Regular,
            S_IFDIR => Kind.Directory,
            _ => Kind.Other,
        };
    }

    /// <summary>Flushes a folder's entries to the disk. Best effort: a system or file system that cannot do it is left alone.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            var descriptor = open(folder, 0);
            if (descriptor < 0) return;
            fsync(descriptor);
            close(descriptor);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    /// <summary>
    /// Takes an exclusive lock on the open file without waiting; false when another process holds it. The
    /// system drops the lock when the file is closed or the process ends, however it ends.
    /// </summary>
    public static bool TryLockExclusive(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true;
        try
        {
            return flock(handle, LOCK_EX | LOCK_NB) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return true;
        }
    }

    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;

    private static Kind ManagedKindOf(string path)
    {
        if (Directory.Exists(path)) return Kind.Directory;
        return File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directory, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int flock(Microsoft.Win32.SafeHandles.SafeFileHandle descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int descriptor);
}
