namespace Pelmora.Desktop;

/// <summary>How a requested screenshot went: the file written, or why not.</summary>
public sealed record ScreenshotResult(string Path, bool Saved, string? Error);
