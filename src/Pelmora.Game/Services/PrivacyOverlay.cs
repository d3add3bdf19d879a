using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Services;

/// <summary>The kit's data-privacy settings screen: what the game collects and a button to leave.</summary>
public sealed class PrivacyOverlay : Component, IFrontLayer
{

    public const string TITLE_TEXT = "PRIVACY SETTINGS";
    public const string MESSAGE_TEXT = "This game shows ads and sends anonymous\nstatistics that help us improve it.";

    // Set by the builder.
    public GameObject screen = null!;
    public Button closeButton = null!;

    private PrivacySettings? privacy;

    public bool IsShown => screen.ActiveSelf;

    public bool IsOpen => screen is { IsDestroyed: false } && screen.ActiveInHierarchy;

    public int FrontOrder => LayerTable.FrontOrder(Layer.Privacy);

    public bool Back()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    public void CollectChoices(List<Button> choices)
    {
        if (IsOpen) choices.Add(closeButton);
    }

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

    protected override void Awake() => FrontLayers.Register(this);

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        if (privacy != null) privacy.ScreenRequested -= Show;
    }

    private void Show() => screen.SetActive(true);
}
