using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Services;

/// <summary>The kit's data-privacy settings screen: what the game collects and a button to leave.</summary>
public sealed class PrivacyOverlay : Component, IFrontLayer
{
    public const string TITLE_TEXT = "PRIVACY SETTINGS";
    public const string MESSAGE_TEXT = "This game shows ads and sends anonymous\nstatistics that help us improve it.";

    /// <summary>What the builder made, the screen and its close button, and the kit's privacy settings it shows.</summary>
    public sealed record Parts(GameObject Screen, Button CloseButton, PrivacySettings Settings);

    private Parts? parts;

    /// <summary>The screen and its button, for a look or a press from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    public bool IsShown => Built.Screen.ActiveSelf;

    public bool IsOpen => parts?.Screen is { IsDestroyed: false } screen && screen.ActiveInHierarchy;

    public int FrontOrder => LayerTable.FrontOrder(Layer.Privacy);

    public bool Back()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    public void CollectChoices(List<Button> choices)
    {
        if (IsOpen) choices.Add(Built.CloseButton);
    }

    /// <summary>Keeps the parts, follows the kit's requests and starts closed; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.Settings.ScreenRequested += Show;
        parts.CloseButton.OnClick.AddListener(Close);
        parts.Screen.SetActive(false);
    }

    public void Close()
    {
        Built.Screen.SetActive(false);
        Built.Settings.CloseScreen();
    }

    protected override void Update()
    {
        // Closed by the kit itself: follow it.
        if (parts != null && parts.Screen.ActiveSelf && !parts.Settings.IsScreenShowing) parts.Screen.SetActive(false);
    }

    protected override void Awake() => FrontLayers.Register(this);

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        if (parts != null) parts.Settings.ScreenRequested -= Show;
    }

    private void Show() => Built.Screen.SetActive(true);
}
