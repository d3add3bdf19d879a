using System.Runtime.InteropServices;

namespace Pelmora.Desktop;

/// <summary>
/// Runs a native call with the process's standard output and error pointed at /dev/null. Opening the
/// audio device on a machine without one makes the sound libraries underneath raylib (ALSA, PulseAudio)
/// print screens of messages straight to the file descriptors, past any log level; the game says what
/// matters in one line of its own instead.
/// </summary>
internal static partial class QuietNativeOutput
{
    private const int STDOUT = 1;
    private const int STDERR = 2;
    private const int O_WRONLY = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return call();
        Console.Out.Flush();
        Console.Error.Flush();
        int sink, savedOut, savedError;
        try
        {
            sink = open("/dev/null", O_WRONLY);
            if (sink < 0) return call();
            savedOut = dup(STDOUT);
            savedError = dup(STDERR);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return call();
        }
        try
        {
            dup2(sink, STDOUT);
            dup2(sink, STDERR);
            return call();
        }
        finally
        {
            dup2(savedOut, STDOUT);
            dup2(savedError, STDERR);
            close(savedOut);
            close(savedError);
            close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static partial int dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int descriptor);
}
