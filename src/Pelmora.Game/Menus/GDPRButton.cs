using ZephraKit;
using Pelmora.Game.Services;

namespace Pelmora.Game.Menus;

/// <summary>The data-privacy button of the menu: opens the service kit's privacy settings screen.</summary>
public sealed class GDPRButton : OnlineButton<GDPRButton>
{
    protected override void Start()
    {
        base.Start();
        SetEnabled();
    }

    protected override void OnClickAction()
    {
        ZephraSdk.Current?.Privacy.OpenScreen();
        Analytics.SendDesignEvent("Player:ClickedOnGDPRPopup");
    }
}
