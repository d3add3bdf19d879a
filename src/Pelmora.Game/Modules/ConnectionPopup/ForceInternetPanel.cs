using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Modules.ConnectionPopup;

/// <summary>
/// The no-connection screen over everything: the message, try-again (with its short "checking" state) and,
/// unless a connection is required, a close button. It runs on real time, since it may stop the game clock.
/// </summary>
public sealed class ForceInternetPanel : Popup<ForceInternetPanel>, IForceInternetView
{
    /// <summary>What the builder made: the popup's logic, the no-connection and checking messages, the spinner, try-again and close.</summary>
    public sealed record Parts(UIForceInternetPopup Logic, GameObject NoConnection, GameObject CheckingConnection, Image CheckingIcon, KitButton TryAgain,
        KitButton CloseButton);

    private Parts parts = null!;

    protected override Layer Layer => Layer.ConnectionPopup;

    protected override bool UsesRealTime => true;

    /// <summary>Keeps the built parts and connects the panel to its logic and the logic to the panel; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        var logic = parts.Logic;
        logic.View = this;
        parts.TryAgain.Button.OnClick.AddListener(logic.OnTryAgainClicked);
        parts.CloseButton.Button.OnClick.AddListener(logic.OnCloseClicked);
    }

    public void SetOpen(bool open)
    {
        if (open) Show();
        else Hide();
    }

    public void SetChecking(bool checking)
    {
        parts.CheckingConnection.SetActive(checking);
        parts.NoConnection.SetActive(!checking);
    }

    public void SetCloseButton(bool visible) => parts.CloseButton.GameObject.SetActive(visible);

    public override bool Back()
    {
        if (!IsShown || !parts.CloseButton.GameObject.ActiveSelf) return false;
        parts.Logic.OnCloseClicked();
        return true;
    }

    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown || parts.Logic.IsChecking) return;
        choices.Add(parts.TryAgain.Button);
        if (parts.CloseButton.GameObject.ActiveSelf) choices.Add(parts.CloseButton.Button);
    }

    protected override void Update()
    {
        base.Update();
        if (parts.CheckingConnection.ActiveSelf)
            parts.CheckingIcon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Clock.UnscaledTime * 5f);
    }
}
