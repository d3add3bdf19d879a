using Pelmora.Desktop;
using Pelmora.Engine.Platform;

namespace Pelmora.Bench;

/// <summary>
/// What every picture tour shares: <c>NAME --screens DIR</c>, the real 540×960 window drawn as fast as it goes,
/// a scratch folder for the tour's saves that is removed afterwards, and the exit code of the walk.
/// </summary>
public static class WindowTour
{
    /// <summary>Runs <paramref name="walk"/> with the renderer, the pictures' folder and the scratch folder; it says whether every step was reached.</summary>
    public static int Run(string[] args, string name, string title, Func<RaylibRenderer, string, string, bool> walk)
    {
        var at = Array.IndexOf(args, "--screens");
        if (at < 0 || at + 1 >= args.Length)
        {
            Console.Error.WriteLine($"usage: {name} --screens DIR");
            return 2;
        }
        var folder = Path.GetFullPath(args[at + 1]);
        Directory.CreateDirectory(folder);
        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Size = (540, 960), VSync = false, Title = title }, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        var root = Directory.CreateTempSubdirectory($"pelmora-{name}-");
        try
        {
            using (window)
            using (var renderer = new RaylibRenderer())
            {
                window.SetTargetFrameRate(0);
                Device.HasDisplay = true;
                Device.ScreenWidth = window.Width;
                Device.ScreenHeight = window.Height;
                var ok = walk(renderer, folder, root.FullName);
                Console.WriteLine($"screens in {folder}");
                return ok ? 0 : 1;
            }
        }
        finally
        {
            try
            {
                root.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
