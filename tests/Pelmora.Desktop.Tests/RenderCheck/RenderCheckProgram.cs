using Pelmora.Engine.Rendering;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// Run as a child process (raylib allows one window per process, on one thread): opens the real window,
/// renders the check scene for a few frames and saves the last one.
/// Usage: dotnet Pelmora.Desktop.Tests.dll render-check OUT.png
/// </summary>
public static class RenderCheckProgram
{
    public const string Command = "render-check";
    private const int Frames = 8;

    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == TapCheckProgram.Command) return TapCheckProgram.Run();
        if (args.Length == 2 && args[0] == KeysCheckProgram.Command) return KeysCheckProgram.Run(args[1]);
        if (args.Length != 2 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: {Command} OUT.png");
            return 2;
        }
        var options = new DesktopWindowOptions { Size = (RenderCheckScene.Width, RenderCheckScene.Height), Title = "Pelmora render check" };
        if (!DesktopWindow.TryOpen(options, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        using (window)
        using (var renderer = new RaylibRenderer())
        {
            Console.WriteLine($"lighting {(renderer.HasLighting ? "on" : "off")}, font {renderer.FontPath ?? "built-in"}");
            var frame = new RenderFrame();
            for (var i = 0; i < Frames; i++)
            {
                RenderCheckScene.Fill(frame, i, window.Width, window.Height);
                if (i == Frames - 1) renderer.RequestScreenshot(args[1]);
                renderer.Render(frame);
            }
            var shot = renderer.LastScreenshot;
            if (shot is not { Saved: true })
            {
                Console.Error.WriteLine(shot?.Error ?? "No screenshot was taken.");
                return 4;
            }
            Console.WriteLine($"saved {shot.Path}");
        }
        return 0;
    }
}
