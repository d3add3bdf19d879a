namespace Pelmora.Engine;

/// <summary>Reports engine-level failures on standard error; tests can capture the lines.</summary>
public static class EngineLog
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Error(string message, Exception? exception = null) =>
        Sink(exception == null ? $"[pelmora] {message}" : $"[pelmora] {message}: {exception.GetType().Name}: {exception.Message}");

    public static void Warning(string message) => Sink($"[pelmora] {message}");
}
