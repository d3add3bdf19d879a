using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Menus;

/// <summary>
/// A switch of the settings bar: a button showing its on or off icon, popping in and out through its timer
/// (speed 2 on the springy sinus, written to the scale of its graphic). The three switches differ only in
/// what they switch and when they show.
/// </summary>
public abstract class MenuSwitch<T> : Singleton<T> where T : MenuSwitch<T>
{
    /// <summary>What the builder made: the button, its on and off icons, and the object that pops.</summary>
    public sealed record Parts(Button Button, GameObject OnIcon, GameObject OffIcon, Transform Child);

    private Parts? parts;

    protected Animatronic.Value? timer;
    protected bool visible;

    public bool IsVisible => visible;

    /// <summary>The button that switches.</summary>
    public Button Button => Wired.Button;

    /// <summary>The icon shown while the switch is on.</summary>
    public GameObject OnIcon => Wired.OnIcon;

    /// <summary>The icon shown while the switch is off.</summary>
    public GameObject OffIcon => Wired.OffIcon;

    private Parts Wired => parts ?? throw Attachment.Missing(this);

    /// <summary>The state the icons show.</summary>
    protected abstract bool IsOn { get; }

    protected abstract void OnClick();

    /// <summary>Shows the on icon and hides the off icon when the switch is on, the reverse when off.</summary>
    public void SyncUI()
    {
        var on = IsOn;
        Wired.OnIcon.SetActive(on);
        Wired.OffIcon.SetActive(!on);
    }

    /// <summary>Keeps the parts, hooks the click, builds the timer, shows the state and pops in; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.Button.OnClick.AddListener(OnClick);
        timer = new Animatronic.Value(UiTheme.PopInSpeed, Animatronic.Value.LerpType.MagicalSinus, Scale);
        SyncUI();
        timer.PlayForward(false);
    }

    protected override void OnLevelStarted()
    {
        if (!visible || timer == null) return;
        visible = false;
        timer.PlayBackward(false);
    }

    protected void PopIn()
    {
        timer?.PlayForward(false);
        visible = true;
    }

    private void Scale(float value) => Wired.Child.LocalScale = new Vector3(value, value, value);
}
