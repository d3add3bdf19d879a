using Pelmora.Game.Core;

namespace Pelmora.Desktop;

/// <summary>The options' switch between the window and the full screen, through the same toggle as F11.</summary>
internal sealed class WindowScreenMode(DesktopWindow window) : IScreenMode
{
    public bool CanSwitch => true;

    public bool IsFullScreen => window.IsFullscreen;

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != window.IsFullscreen) window.ToggleFullscreen();
    }
}
