using Pelmora.Engine;
using Pelmora.Engine.RenderData;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// Run as a child process (raylib allows one window per process, on one thread): opens the real window,
/// renders the check scene for a few frames and saves the last one.
/// Usage: dotnet Pelmora.Desktop.Tests.dll render-check OUT.png [light-behind], or palette-check OUT.png [shaded]
/// </summary>
public static class RenderCheckProgram
{
    public const string Command = "render-check";
    public const string LightBehind = "light-behind";
    public const string PaletteCommand = "palette-check";
    public const string ShadedSide = "shaded";
    private const int Frames = 8;

    public static int Main(string[] args)
    {
        Session.Begin();
        if (args.Length == 1 && args[0] == TapCheckProgram.Command) return TapCheckProgram.Run();
        if (args.Length == 2 && args[0] == KeysCheckProgram.Command) return KeysCheckProgram.Run(args[1]);
        if (args.Length == 2 && args[0] == SkinsCheckProgram.Command) return SkinsCheckProgram.Run(args[1]);
        if (args.Length is 2 or 3 && args[0] == PaletteCommand && (args.Length == 2 || args[2] == ShadedSide))
            return Shoot(args[1], PaletteCheckScene.Width, PaletteCheckScene.Height, (frame, _, _, _) => PaletteCheckScene.Fill(frame, args.Length == 3));
        if (args.Length is < 2 or > 3 || args[0] != Command || (args.Length == 3 && args[2] != LightBehind))
        {
            Console.Error.WriteLine($"usage: {Command} OUT.png [{LightBehind}] | {PaletteCommand} OUT.png [{ShadedSide}]");
            return 2;
        }
        var lightFromBehind = args.Length == 3;
        return Shoot(args[1], RenderCheckScene.Width, RenderCheckScene.Height, (frame, i, width, height) => RenderCheckScene.Fill(frame, i, width, height, lightFromBehind));
    }

    /// <summary>Opens the window, fills and renders a few frames and saves the last one.</summary>
    private static int Shoot(string path, int width, int height, Action<RenderFrame, int, int, int> fill)
    {
        var options = new DesktopWindowOptions { Size = (width, height), Title = "Pelmora render check" };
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
                fill(frame, i, window.Width, window.Height);
                if (i == Frames - 1) renderer.RequestScreenshot(path);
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
