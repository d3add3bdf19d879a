using System.Runtime.InteropServices;

namespace Pelmora.Desktop;

/// <summary>
/// Caps glibc's malloc arenas. By default every thread that allocates may get an arena of its own, each
/// reserving 64 MB of address space; the game's threads (runtime, physics, audio, the GL driver's) would then
/// reserve gigabytes, and a start under an address-space limit fails. Two arenas serve a game whose
/// allocations come almost all from the managed heap. Must run before the other threads start allocating.
/// </summary>
internal static partial class MallocArenas
{
    public const int MAX_ARENAS = 2;

    private const int M_ARENA_MAX = -8;

    /// <summary>Whether the cap was taken; elsewhere than glibc there are no such arenas to cap.</summary>
    public static bool Limit()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(M_ARENA_MAX, MAX_ARENAS) != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
