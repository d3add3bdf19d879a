namespace Pelmora.Engine;

/// <summary>Reports engine-level failures on standard error; tests can capture the lines.</summary>
public static class EngineLog
{
    private static readonly Action<string> toErrorOutput = line => Console.Error.WriteLine(line);

    // Where this session's lines go: the host's choice, kept across an engine reset.
    private sealed class State : IHostPart
    {
        public Action<string> sink = toErrorOutput;
    }

    /// <summary>Where the lines go; code outside any session (a worker of no run) writes to the error output.</summary>
    public static Action<string> Sink
    {
        get => Session.IsRunning ? Session.Current.Get<State>().sink : toErrorOutput;
        set => Session.Current.Get<State>().sink = value;
    }

    public static void Error(string message, Exception? exception = null) =>
        Sink(exception == null ? $"[pelmora] {message}" : $"[pelmora] {message}: {exception.GetType().Name}: {exception.Message}");

    public static void Warning(string message) => Sink($"[pelmora] {message}");
}
