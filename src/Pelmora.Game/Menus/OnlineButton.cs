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
    /// <summary>What the builder made: the button, the image it tints, and the object that pops.</summary>
    public sealed record Parts(Button Button, Image Image, Transform Child);

    public Color onColor = Color.White;
    public Color offColor = new(1f, 1f, 1f, 0.4f);

    private Parts? parts;

    private Animatronic.Value? timer;
    private bool visible;

    public bool IsVisible => visible;

    /// <summary>The button that opens the kit's screen.</summary>
    public Button Button => Wired.Button;

    private Parts Wired => parts ?? throw Attachment.Missing(this);

    /// <summary>What a press does while the button is shown.</summary>
    protected abstract void OnClickAction();

    /// <summary>Keeps the parts, hooks the click, builds the timer and starts disabled at scale 0; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.Button.OnClick.AddListener(OnClick);
        timer = new Animatronic.Value(UiTheme.PopInSpeed, Animatronic.Value.LerpType.MagicalSinus, Scale);
        SetDisabled();
        parts.Child.LocalScale = Vector3.Zero;
    }

    public void SetEnabled()
    {
        Wired.Button.Interactable = true;
        Wired.Image.Color = onColor;
    }

    public void SetDisabled()
    {
        Wired.Button.Interactable = false;
        Wired.Image.Color = offColor;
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

    private void Scale(float value) => Wired.Child.LocalScale = new Vector3(value, value, 1f);
}
