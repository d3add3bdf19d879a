/*
 * Finds a font file by running fontconfig's fc-match tool and checking the path it prints. Failing
 * to start the tool, a timeout, a non-zero exit code or an unsuitable file all give null, so the
 * caller must cope with having no font.
 */
using System.Diagnostics;

namespace Pelmora.Desktop;

/// <summary>Asks fontconfig for the interface font file: DejaVu Sans Bold, or fontconfig's nearest match.</summary>
internal static class FontLocator
{
    private const string Pattern = "DejaVu Sans:style=Bold";

    /// <summary>The path of a TrueType or OpenType file that exists, or null.</summary>
    public static string? FindInterfaceFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Asks for the bare file path, so the output needs only trimming.
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(Pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            // Read before waiting, because a child blocked on a full output pipe would not exit.
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? Usable(output.Trim()) : null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// fontconfig answers with its nearest match, which may be another format: a .ttc or .pfb path
    /// gives null, while .TTF passes.
    /// </summary>
    internal static string? Usable(string path)
    {
        if (path.Length == 0 || !Path.IsPathRooted(path) || !File.Exists(path)) return null;
        var extension = Path.GetExtension(path);
        return extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase)
            ? path
            : null;
    }
}
