using System.Runtime.InteropServices;

namespace Pelmora.Desktop;

/// <summary>
/// The window library (GLFW) that raylib carries inside itself without exporting it. A few of its functions
/// are found through raylib's symbol table, so the host can ask what raylib does not tell: whether the
/// display can be opened before raylib tries (it crashes when it cannot), and every mouse button and key event.
/// Null pointers where the library has no symbol table or the platform is not Linux.
/// </summary>
internal static unsafe class WindowLibrary
{
    private const string LibraryFile = "libraylib.so";
    private const string Exported = "IsMouseButtonDown";
    private const string InitName = "glfwInit";
    private const string SetMouseButtonCallbackName = "glfwSetMouseButtonCallback";
    private const string SetKeyCallbackName = "glfwSetKeyCallback";
    private const string CurrentContextName = "glfwGetCurrentContext";

    private static bool resolved;

    /// <summary>glfwInit: opens the display; true when it did. A second call after success does nothing.</summary>
    public static delegate* unmanaged<int> Init { get; private set; }

    public static delegate* unmanaged<nint> GetCurrentContext { get; private set; }

    public static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> SetMouseButtonCallback { get; private set; }

    public static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>> SetKeyCallback { get; private set; }

    /// <summary>Finds the functions once; false when they cannot be found here.</summary>
    public static bool Resolve()
    {
        if (resolved) return Init != null;
        resolved = true;
        if (!OperatingSystem.IsLinux()) return false;
        // Loading raylib here is the same load its bindings make; the handle is shared.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var handle)
            || !NativeLibrary.TryGetExport(handle, Exported, out var exported)) return false;
        var path = LoadedLibraryPath();
        if (path == null) return false;
        var functions = ElfSymbols.FindFunctions(path, [Exported, InitName, SetMouseButtonCallbackName, SetKeyCallbackName, CurrentContextName]);
        if (functions == null) return false;
        var loadBase = exported - (nint)functions[Exported];
        Init = (delegate* unmanaged<int>)(loadBase + (nint)functions[InitName]);
        GetCurrentContext = (delegate* unmanaged<nint>)(loadBase + (nint)functions[CurrentContextName]);
        SetMouseButtonCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)
            (loadBase + (nint)functions[SetMouseButtonCallbackName]);
        SetKeyCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)
            (loadBase + (nint)functions[SetKeyCallbackName]);
        return true;
    }

    /// <summary>The raylib library this process loaded, from the process's own memory map.</summary>
    private static string? LoadedLibraryPath()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at >= 0 && line.EndsWith(LibraryFile, StringComparison.Ordinal)) return line[at..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
