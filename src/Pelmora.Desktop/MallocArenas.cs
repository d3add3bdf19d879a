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

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_ARENA_MAX, MAX_ARENAS);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no arenas to cap): nothing to do.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
