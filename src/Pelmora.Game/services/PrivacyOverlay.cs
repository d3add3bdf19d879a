using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;

namespace Pelmora.Game;

/// <summary>The kit's data-privacy settings screen: what the game collects and a button to leave.</summary>
public sealed class PrivacyOverlay : Component
{
    public const string TITLE_TEXT = "PRIVACY SETTINGS";
    public const string MESSAGE_TEXT = "This game shows ads and sends anonymous\nstatistics that help us improve it.";

    // Set by the builder.
    public GameObject screen = null!;
    public Button closeButton = null!;

    private PrivacySettings? privacy;

    public bool IsShown => screen.ActiveSelf;

    public void Connect(PrivacySettings settings)
    {
        privacy = settings;
        settings.ScreenRequested += Show;
        closeButton.OnClick.AddListener(Close);
        screen.SetActive(false);
    }

    public void Close()
    {
        screen.SetActive(false);
        privacy?.CloseScreen();
    }

    protected override void Update()
    {
        // Closed by the kit itself: follow it.
        if (privacy != null && screen.ActiveSelf && !privacy.IsScreenShowing) screen.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (privacy != null) privacy.ScreenRequested -= Show;
    }

    private void Show() => screen.SetActive(true);
}
