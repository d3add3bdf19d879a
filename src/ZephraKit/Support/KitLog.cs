namespace ZephraKit;

/// <summary>The kit's one-line problem reports. Callers decide what counts as one problem and report it once.</summary>
internal sealed class KitLog
{
    private readonly TextWriter output;

    public KitLog(TextWriter output) => this.output = output;

    public void Report(string message)
    {
        try
        {
            output.WriteLine("ZephraKit: " + message);
            output.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to report to; the problem itself is already handled by the caller.
        }
    }
}
