using Raylib_cs;
using Pelmora.Game.Menus;
using Pelmora.Game.Ui;

namespace Pelmora.Desktop;

/// <summary>
/// The desktop's keys and window events, as the game understands them: Esc is the back key (close what is in
/// front, else pause), the arrows and Enter move through a screen that takes them (the options), F11 and
/// Alt+Enter switch between the window and the whole screen, and a window that
/// loses focus or is minimised opens the pause panel. Closing the window is not handled here: it quits at once.
/// </summary>
internal sealed class DesktopControls
{
    private readonly DesktopWindow window;
    private readonly bool pausesWhenLeft;
    private readonly LeavingWatch leaving;

    /// <param name="window">The window whose keys, focus and size these controls follow.</param>
    /// <param name="pausesWhenLeft">False for runs nobody watches (the bot), which must not stop when the window is left.</param>
    public DesktopControls(DesktopWindow window, bool pausesWhenLeft)
    {
        this.window = window;
        this.pausesWhenLeft = pausesWhenLeft;
        // raylib closes the window on Esc unless told otherwise; here Esc is the back key.
        Raylib.SetExitKey(KeyboardKey.Null);
        KeyEvents.TryHook();
        leaving = new LeavingWatch(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }

    /// <summary>Reads this frame's keys and window state; once a frame, after the window polled its events.</summary>
    public void Update()
    {
        if (KeyEvents.IsHooked)
        {
            while (KeyEvents.TryTake(out var press)) Handle(press.Key, press.Alt);
        }
        else
        {
            // raylib's queue of key presses keeps a press that was released again before this frame; Alt is as of now.
            var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed()) Handle(key, alt);
        }

        if (leaving.JustLeft(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) && pausesWhenLeft) PausePanel.Pause();
    }

    private void Handle(KeyboardKey key, bool alt)
    {
        if (key == KeyboardKey.Escape) BackKey.Press();
        else if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) window.ToggleFullscreen();
        else if (NavigationKeyOf(key) is { } navigation) NavigationKeys.Press(navigation);
    }

    private static NavigationKey? NavigationKeyOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Up => NavigationKey.Up,
        KeyboardKey.Down => NavigationKey.Down,
        KeyboardKey.Left => NavigationKey.Left,
        KeyboardKey.Right => NavigationKey.Right,
        KeyboardKey.Enter or KeyboardKey.KpEnter => NavigationKey.Enter,
        _ => null,
    };
}
