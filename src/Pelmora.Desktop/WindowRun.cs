using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Raylib_cs;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;

namespace Pelmora.Desktop;

/// <summary>The game in its window: mouse in (or the bot's finger), frame loop, render list out, until the window closes or the run is finished.</summary>
internal static class WindowRun
{
    public static int Run(SessionOptions session, HostOptions options, QuitSignals quitSignals)
    {
        // The font needs no window to be rasterised: it is made on a worker while the window opens. raylib
        // warns about the one accented capital taller than the atlas size; that is expected, so it is quiet meanwhile.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var fontAtlases = FontAtlases.RasteriseInBackground();
        var windowOptions = new DesktopWindowOptions
        {
            Size = options.WindowWidth is int w && options.WindowHeight is int h ? (w, h) : null,
            Fullscreen = options.Fullscreen,
            VSync = false,
            LogLevel = TraceLogLevel.Error,
        };
        if (!DesktopWindow.TryOpen(windowOptions, out var window, out var failure))
        {
            Console.Error.WriteLine($"Pelmora: {failure}");
            return 1;
        }
        using (window)
        {
            using var renderer = new RaylibRenderer(fontAtlases);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            using var audio = RaylibAudioDevice.CreateOrSilent(Console.Error);
            var pointer = new RaylibPointer();
            var controls = new DesktopControls(window, pausesWhenLeft: !options.Autoplay);
            Device.HasDisplay = true;
            Device.ScreenWidth = window.Width;
            Device.ScreenHeight = window.Height;
            using var game = GameSession.Start(session);
            InterfaceSystem.TextMeasurer = renderer.TextMeasurer;
            AudioSystem.Device = audio;
            PlayerOptions.AttachScreen(new WindowScreenMode(window), applySaved: !options.Fullscreen);
            var frame = new RenderFrame();
            var meter = options.Fps ? new FrameRateMeter() : null;
            var frames = options.Frames ?? int.MaxValue;
            for (var i = 0; i < frames && !window.CloseRequested && !game.Finished && !quitSignals.Requested; i++)
            {
                meter?.Mark();
                window.SetTargetFrameRate(Clock.TargetFrameRate);
                Device.ScreenWidth = window.Width;
                Device.ScreenHeight = window.Height;
                FollowMinimised();
                // With the bot playing, its finger is the pointer; the mouse would overwrite what it feeds.
                if (!options.Autoplay) pointer.Update();
                controls.Update();
                game.Frame(window.FrameSeconds);
                RenderSystem.BuildFrame(frame);
                if (options.Screenshot != null && (i == frames - 1 || game.Finished)) renderer.RequestScreenshot(options.Screenshot);
                renderer.Render(frame);
            }
            if (meter != null) Console.WriteLine(meter.Report(window.Width, window.Height));
            if (options.Screenshot != null && renderer.LastScreenshot is { } shot && !shot.Saved)
            {
                Console.Error.WriteLine($"Pelmora: the screenshot could not be written: {shot.Error}");
                return 1;
            }
            return RunEnd.Report(game);
        }
    }

    // A minimised window is a phone sent to the background: the game saves and pauses its listeners.
    private static void FollowMinimised()
    {
        if (Raylib.IsWindowMinimized()) Application.Pause();
        else Application.Resume();
    }
}
