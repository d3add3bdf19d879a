namespace Pelmora.Engine;

/// <summary>
/// One run of the game and everything it owns. A subsystem keeps its run state in a part, a small class of
/// its own that the session makes on first use, so a new session starts every subsystem afresh and two
/// sessions side by side (tests in parallel) share nothing. The current session flows with the code that
/// runs it: threads and tasks started from a run see that run's session.
/// </summary>
public sealed class Session : IDisposable
{
    private static readonly AsyncLocal<Session?> current = new();

    private object?[] parts = new object?[PartSlots.Count + 16];
    private readonly List<IDisposable> disposables = new();
    private bool disposed;

    private Session()
    {
    }

    /// <summary>The session of the code running now.</summary>
    public static Session Current =>
        current.Value ?? throw new InvalidOperationException("No game session runs here: start one with Session.Begin().");

    /// <summary>True when the code running now has a session.</summary>
    public static bool IsRunning => current.Value != null;

    /// <summary>Starts a fresh session and makes it the current one for this code and what it starts.</summary>
    public static Session Begin()
    {
        var session = new Session();
        current.Value = session;
        return session;
    }

    /// <summary>This session's part of type <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var slot = PartSlot<T>.Index;
        var table = parts;
        if ((uint)slot < (uint)table.Length && table[slot] is T part) return part;
        return Make<T>(slot);
    }

    private T Make<T>(int slot) where T : class, new()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (slot >= parts.Length) Array.Resize(ref parts, Math.Max(slot + 1, parts.Length * 2));
        var part = new T();
        parts[slot] = part;
        if (part is IDisposable disposable) disposables.Add(disposable);
        return part;
    }

    /// <summary>
    /// Drops every part but the host's (<see cref="IHostPart"/>), disposing the disposable ones last made
    /// first, so the next use of any subsystem starts it afresh. The session itself stays current: code that
    /// captured it (a test's body and its clean-up, a worker) goes on seeing the same session.
    /// </summary>
    public void Restart()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        DisposeParts(keepHostParts: true);
    }

    /// <summary>Ends the session: its disposable parts are disposed, last made first.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        DisposeParts(keepHostParts: false);
        if (current.Value == this) current.Value = null;
    }

    private void DisposeParts(bool keepHostParts)
    {
        // Parts are dropped only once all are disposed, so one being disposed may still look up the others.
        for (var i = disposables.Count - 1; i >= 0; i--)
            if (!(keepHostParts && disposables[i] is IHostPart)) disposables[i].Dispose();
        if (!keepHostParts)
        {
            disposables.Clear();
            Array.Clear(parts);
            return;
        }
        disposables.RemoveAll(part => part is not IHostPart);
        for (var i = 0; i < parts.Length; i++)
            if (parts[i] is not IHostPart) parts[i] = null;
    }

    private static class PartSlots
    {
        private static int count;

        public static int Count => Volatile.Read(ref count);

        public static int Next() => Interlocked.Increment(ref count) - 1;
    }

    // One slot number per part type, given once for the whole process.
    private static class PartSlot<T>
    {
        public static readonly int Index = PartSlots.Next();
    }
}
