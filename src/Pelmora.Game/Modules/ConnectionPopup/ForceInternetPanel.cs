using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Modules.ConnectionPopup;

/// <summary>
/// The no-connection screen over everything: the message, try-again (with its short "checking" state) and,
/// unless a connection is required, a close button. It runs on real time, since it may stop the game clock.
/// </summary>
public sealed class ForceInternetPanel : Popup<ForceInternetPanel>, IForceInternetView
{

    public GameObject noConnection = null!;
    public GameObject checkingConnection = null!;
    public Image checkingIcon = null!;
    public KitButton tryAgain = null!;
    public KitButton closeButton = null!;

    private UIForceInternetPopup? popup;

    protected override Layer Layer => Layer.ConnectionPopup;

    protected override bool UsesRealTime => true;

    public void Connect(UIForceInternetPopup logic)
    {
        popup = logic;
        logic.View = this;
        tryAgain.Button.OnClick.AddListener(logic.OnTryAgainClicked);
        closeButton.Button.OnClick.AddListener(logic.OnCloseClicked);
    }

    public void SetOpen(bool open)
    {
        if (open) Show();
        else Hide();
    }

    public void SetChecking(bool checking)
    {
        checkingConnection.SetActive(checking);
        noConnection.SetActive(!checking);
    }

    public void SetCloseButton(bool visible) => closeButton.GameObject.SetActive(visible);

    public override bool Back()
    {
        if (!IsShown || popup == null || !closeButton.GameObject.ActiveSelf) return false;
        popup.OnCloseClicked();
        return true;
    }

    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown || popup == null || popup.IsChecking) return;
        choices.Add(tryAgain.Button);
        if (closeButton.GameObject.ActiveSelf) choices.Add(closeButton.Button);
    }

    protected override void Update()
    {
        base.Update();
        if (checkingConnection.ActiveSelf)
            checkingIcon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Clock.UnscaledTime * 5f);
    }
}
