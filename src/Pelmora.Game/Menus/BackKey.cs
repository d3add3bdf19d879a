using Pelmora.Game.Ui;
namespace Pelmora.Game.Menus;

/// <summary>
/// The back key (Esc on the desktop, the phone's back button): closes, declines or skips whatever stands in
/// front of play, and opens the pause panel when nothing does.
/// </summary>
public static class BackKey
{
    public static void Press()
    {
        var front = FrontLayers.Front;
        if (front != null)
        {
            front.Back();
            return;
        }
        PausePanel.Pause();
    }
}
