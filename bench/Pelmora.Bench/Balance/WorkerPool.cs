using System.Collections.Concurrent;
using System.Diagnostics;
using Pelmora.Game.Hosting;

namespace Pelmora.Bench.Balance;

/// <summary>
/// Child processes of this bench that play the jobs: each worker takes the next job when it has answered the
/// last, so long levels do not hold the others up. A worker that dies is replaced; its job is reported failed.
/// </summary>
internal sealed class WorkerPool(int workers, string? remoteConfig, Action<BalanceRun> finished)
{
    public void Run(IEnumerable<BalanceJob> jobs)
    {
        var queue = new ConcurrentQueue<BalanceJob>(jobs);
        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() => Work(queue)) { IsBackground = true }).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
    }

    private void Work(ConcurrentQueue<BalanceJob> queue)
    {
        Process? child = null;
        try
        {
            while (queue.TryDequeue(out var job))
            {
                child ??= Start();
                var run = Ask(child, job);
                if (run == null)
                {
                    var reason = child.HasExited ? $"the worker exited with code {child.ExitCode}" : "the worker stopped answering";
                    Stop(child);
                    child = null;
                    run = new BalanceRun(job.Kind, job.Number, job.Seed, null, reason);
                }
                finished(run);
            }
        }
        finally
        {
            if (child != null) Stop(child);
        }
    }

    private static BalanceRun? Ask(Process child, BalanceJob job)
    {
        try
        {
            child.StandardInput.WriteLine(job.ToString());
            child.StandardInput.Flush();
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith(BalanceWorker.RunPrefix, StringComparison.Ordinal))
                {
                    var figures = LevelFigures.Parse(line[BalanceWorker.RunPrefix.Length..], out var error);
                    return new BalanceRun(job.Kind, job.Number, job.Seed, figures, figures == null ? "unreadable answer: " + error : null);
                }
                if (line.StartsWith(BalanceWorker.FailPrefix, StringComparison.Ordinal))
                    return new BalanceRun(job.Kind, job.Number, job.Seed, null, line[(BalanceWorker.FailPrefix.Length + job.ToString().Length)..].Trim());
            }
        }
        catch (IOException)
        {
        }
        return null;
    }

    private Process Start()
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under "dotnet Pelmora.Bench.dll" the process is the dotnet host, which needs the assembly named again
        // (found beside the program, so that a native build of the bench, which has no assembly file, builds too).
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(WorkerPool).Assembly.GetName().Name + ".dll"));
        start.ArgumentList.Add(BalanceWorker.Command);
        if (remoteConfig != null)
        {
            start.ArgumentList.Add("--remote-config");
            start.ArgumentList.Add(remoteConfig);
        }
        var child = Process.Start(start) ?? throw new InvalidOperationException("could not start a balance worker");
        // The game's own warnings are not ours to read, but an unread pipe would stall the child once full.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }

    private static void Stop(Process child)
    {
        try
        {
            child.StandardInput.Close();
            if (!child.WaitForExit(5000)) child.Kill();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
        }
        child.Dispose();
    }
}
