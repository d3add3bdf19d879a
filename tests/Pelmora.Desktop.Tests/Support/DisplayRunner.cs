using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pelmora.Desktop.Tests;

/// <summary>What a program run on a display printed and returned.</summary>
public sealed record DisplayRunResult(int ExitCode, string Output, string Errors)
{
    public string Describe() => $"exit code {ExitCode}\n--- output ---\n{Output}\n--- errors ---\n{Errors}";
}

/// <summary>
/// Runs a program that needs a display: directly where one is set (DISPLAY), else on a private virtual X
/// server started for that run alone. The window lives in the child, so every run gets a fresh process
/// and raylib's one-window-per-process rule never bites. Xvfb picks its own free display number
/// (-displayfd), so runs in parallel test classes or projects cannot collide the way xvfb-run -a can.
/// </summary>
public static class DisplayRunner
{
    public const string VirtualScreen = "1280x1024x24";
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan ServerStartTimeout = TimeSpan.FromSeconds(60);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Runs <paramref name="program"/> with its arguments on a display. Throws with a clear message when
    /// there is neither a display nor Xvfb; kills the run after the timeout.
    /// </summary>
    public static DisplayRunResult Run(string program, IReadOnlyList<string> arguments, TimeSpan? timeout = null) =>
        Run(program, arguments, whileRunning: null, timeout);

    /// <summary>
    /// As <see cref="Run(string, IReadOnlyList{string}, TimeSpan?)"/>, calling <paramref name="whileRunning"/> with the
    /// display's name and the started process, for a test that acts on the running program's window.
    /// </summary>
    public static DisplayRunResult Run(string program, IReadOnlyList<string> arguments, Action<string, Process>? whileRunning, TimeSpan? timeout = null)
    {
        if (HasDisplay) return RunOn(Environment.GetEnvironmentVariable("DISPLAY")!, program, arguments, whileRunning, timeout ?? DefaultTimeout);
        using var server = VirtualServer.Start();
        return RunOn(server.Display, program, arguments, whileRunning, timeout ?? DefaultTimeout);
    }

    /// <summary>The dotnet host running this test, to start other managed programs with.</summary>
    public static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return current;
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : "dotnet";
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static DisplayRunResult RunOn(string display, string program, IReadOnlyList<string> arguments, Action<string, Process>? whileRunning, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;

        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            whileRunning?.Invoke(display, process);
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw;
        }
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{program} did not finish within {timeout.TotalSeconds:F0} s.\n{output}\n{errors}");
        }
        process.WaitForExit();
        return new DisplayRunResult(process.ExitCode, output.ToString(), errors.ToString());
    }

    /// <summary>An Xvfb server of our own, stopped on disposal.</summary>
    private sealed class VirtualServer : IDisposable
    {
        private readonly Process process;

        private VirtualServer(Process process, string display)
        {
            this.process = process;
            Display = display;
        }

        public string Display { get; }

        public static VirtualServer Start()
        {
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
                "No display (DISPLAY is not set) and Xvfb is not installed, so the window test cannot run. " +
                "Install it with 'apt-get install -y xvfb', or run the tests inside a desktop session.");
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Xvfb writes the display number it took to file descriptor 1 once it accepts connections. Without
            // -noreset it restarts itself when its last client leaves, and the window's own connection, made
            // right after the display probe hung up, could land in that gap.
            foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", VirtualScreen, "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(argument);
            var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var line = process.StandardOutput.ReadLineAsync();
            if (!line.Wait(ServerStartTimeout) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                Stop(process);
                throw new InvalidOperationException("Xvfb did not report a display number; the virtual display could not be started.");
            }
            return new VirtualServer(process, $":{number}");
        }

        public void Dispose() => Stop(process);

        private static void Stop(Process server)
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
