/*
 * Validates the path and creates its folder before reading any pixels, and returns the expected
 * path errors as a result instead of throwing. Call it before the frame is presented and after
 * pending draws are flushed, or the image may lack them.
 */
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>Writes what has been drawn so far (the back buffer) to a PNG file.</summary>
internal static class ScreenCapture
{
    public static ScreenshotResult Save(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            // Case is ignored: "shot.PNG" passes, while "shot.jpg" is refused before a folder is
            // created.
            if (!Path.GetExtension(fullPath).Equals(".png", StringComparison.OrdinalIgnoreCase))
                return new ScreenshotResult(path, false, "The screenshot file name must end in .png.");
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ScreenshotResult(path, false, $"Cannot write the screenshot to {path}: {exception.Message}");
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, fullPath)
                ? new ScreenshotResult(fullPath, true, null)
                : new ScreenshotResult(fullPath, false, $"Could not write the screenshot to {fullPath}.");
        }
        finally
        {
            // The pixels are unmanaged memory, so they are freed even if the export throws.
            Raylib.UnloadImage(image);
        }
    }
}
