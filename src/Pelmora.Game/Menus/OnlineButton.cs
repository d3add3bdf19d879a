using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Menus;

/// <summary>
/// A menu button that opens one of the service kit's screens. It pops in with the menu of every level after
/// the first (and of challenges), shrinks away when the menu is left, and is tinted by whether it can be used.
/// </summary>
public abstract class OnlineButton<T> : Singleton<T>, IRefreshListener where T : OnlineButton<T>
{
    // Set by the builder.
    public Button button = null!;
    public Image image = null!;
    public Color onColor = Color.White;
    public Color offColor = new(1f, 1f, 1f, 0.4f);
    public Transform child = null!;

    private Animatronic.Value? timer;
    private bool visible;

    public bool IsVisible => visible;

    /// <summary>What a press does while the button is shown.</summary>
    protected abstract void OnClickAction();

    /// <summary>Hooks the click, builds the timer and starts disabled at scale 0; called once by the builder.</summary>
    public void Connect()
    {
        button.OnClick.AddListener(OnClick);
        timer = new Animatronic.Value(UiTheme.PopInSpeed, Animatronic.Value.LerpType.MagicalSinus, Scale);
        SetDisabled();
        child.LocalScale = Vector3.Zero;
    }

    public void SetEnabled()
    {
        button.Interactable = true;
        image.Color = onColor;
    }

    public void SetDisabled()
    {
        button.Interactable = false;
        image.Color = offColor;
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if ((level.level != 1 || level.IsChallenge) && !visible && timer != null)
        {
            timer.PlayForward(false);
            visible = true;
        }
    }

    protected override void OnMenuQuit()
    {
        if (!visible || timer == null) return;
        visible = false;
        timer.PlayBackward(false);
    }

    private void OnClick()
    {
        if (visible) OnClickAction();
        Haptic.Vibrate(Vibration.Micro);
    }

    private void Scale(float value) => child.LocalScale = new Vector3(value, value, 1f);
}
