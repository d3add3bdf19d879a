using System.Diagnostics;
using System.Text;

namespace Pelmora.Desktop.Tests;

/// <summary>What a program run on a display printed and returned.</summary>
public sealed record DisplayRunResult(int ExitCode, string Output, string Errors)
{
    public string Describe() => $"exit code {ExitCode}\n--- output ---\n{Output}\n--- errors ---\n{Errors}";
}

/// <summary>
/// Runs a program that needs a display: directly where one is set (DISPLAY or WAYLAND_DISPLAY), else under
/// a private virtual X server through xvfb-run. The window lives in the child, so every test gets a fresh
/// process and raylib's one-window-per-process rule never bites.
/// </summary>
public static class DisplayRunner
{
    public const string VirtualScreen = "-screen 0 1280x1024x24";
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The path of xvfb-run on PATH, or null.</summary>
    public static string? FindXvfbRun()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var candidate = Path.Combine(folder, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Runs <paramref name="program"/> with its arguments on a display. Throws with a clear message when
    /// there is neither a display nor xvfb-run; kills the run (and its X server) after the timeout.
    /// </summary>
    public static DisplayRunResult Run(string program, IReadOnlyList<string> arguments, TimeSpan? timeout = null)
    {
        var start = HasDisplay ? new ProcessStartInfo(program) : UnderXvfb(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;

        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{program} did not finish within {limit.TotalSeconds:F0} s.\n{output}\n{errors}");
        }
        process.WaitForExit();
        return new DisplayRunResult(process.ExitCode, output.ToString(), errors.ToString());
    }

    /// <summary>The dotnet host running this test, to start other managed programs with.</summary>
    public static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return current;
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : "dotnet";
    }

    private static ProcessStartInfo UnderXvfb(string program)
    {
        var xvfbRun = FindXvfbRun() ?? throw new InvalidOperationException(
            "No display (DISPLAY is not set) and xvfb-run is not installed, so the window test cannot run. " +
            "Install it with 'apt-get install -y xvfb xauth', or run the tests inside a desktop session.");
        var start = new ProcessStartInfo(xvfbRun);
        start.ArgumentList.Add("-a");
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add(VirtualScreen);
        start.ArgumentList.Add(program);
        return start;
    }
}
