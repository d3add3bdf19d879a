using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Ui;

/// <summary>
/// A popup standing in front of play: a black backdrop that takes every touch and a panel that springs in.
/// It is shown or hidden through one progress value that runs towards its target at twice the frame time
/// (half a second end to end); the backdrop's opacity is 0.875 × progress, the panel's scale follows the
/// springy curve of progress, and at 0 the popup's content is switched off. A popup starts hidden.
/// Subclasses add only what is their own: <see cref="PopIn"/> / <see cref="PopOut"/> run when the state
/// changes, <see cref="Back"/> and <see cref="CollectChoices"/> answer the back key and the autoplay bot.
/// The component sits on an object that stays active; <see cref="UiKit.Popup{T}"/> builds the parts.
/// </summary>
public abstract class Popup : Neuron, IFrontLayer
{
    // The frame the kit built, kept by Attach.
    public GameObject Content { get; private set; } = null!;
    public Image Backdrop { get; private set; } = null!;
    public RectTransform Panel { get; private set; } = null!;
    public CanvasGroup Group { get; private set; } = null!;

    private Button? closeButton;
    private bool attached;

    public enum Visibility
    {
        Hidden = 0,
        Visible = 1,
    }

    public Visibility State { get; private set; } = Visibility.Hidden;

    /// <summary>0 fully hidden, 1 fully shown.</summary>
    public float Progress { get; private set; }

    public bool IsShown => State == Visibility.Visible;

    /// <summary>True once the popup stands fully in front (its pop-in is over).</summary>
    public bool IsFullyShown => State == Visibility.Visible && Progress >= 1f;

    public bool IsOpen => State == Visibility.Visible;

    public int FrontOrder => LayerTable.FrontOrder(Layer);

    /// <summary>Where the popup stands among the layers of <see cref="LayerTable"/>.</summary>
    protected abstract Layer Layer { get; }

    /// <summary>The close button of the panel, when it has one: it hides the popup and is the default choice.</summary>
    public Button? CloseButton
    {
        get => closeButton;
        set
        {
            closeButton?.OnClick.RemoveListener(Hide);
            closeButton = value;
            closeButton?.OnClick.AddListener(Hide);
        }
    }

    /// <summary>Whether the content stays awake at 0, only invisible, instead of being switched off.</summary>
    protected virtual bool StaysActiveWhenHidden => false;

    /// <summary>Whether the pop animation runs on unscaled time (for popups shown while the game is paused).</summary>
    protected virtual bool UsesRealTime => false;

    /// <summary>Connects the built parts and hides them; called once by the builder.</summary>
    public void Attach(GameObject contentObject, Image backdropImage, RectTransform panelRect, CanvasGroup contentGroup)
    {
        Content = contentObject;
        Backdrop = backdropImage;
        Panel = panelRect;
        Group = contentGroup;
        attached = true;
        Progress = 0f;
        State = Visibility.Hidden;
        Apply();
    }

    public void Show()
    {
        if (State == Visibility.Visible) return;
        State = Visibility.Visible;
        if (attached) Content.SetActive(true);
        Apply();
        PopIn();
    }

    public void Hide()
    {
        if (State == Visibility.Hidden) return;
        State = Visibility.Hidden;
        Apply();
        PopOut();
    }

    public void Toggle()
    {
        if (State == Visibility.Visible) Hide();
        else Show();
    }

    /// <summary>What the back key does: close the popup.</summary>
    public virtual bool Back()
    {
        if (!IsShown) return false;
        Hide();
        return true;
    }

    /// <summary>By default the close button, once the popup is fully in.</summary>
    public virtual void CollectChoices(List<Button> choices)
    {
        if (IsFullyShown && closeButton != null && closeButton.GameObject.ActiveInHierarchy) choices.Add(closeButton);
    }

    /// <summary>By default a popup is opened by the game, not from the menu.</summary>
    public virtual bool WantsToOpen(out Button? opener)
    {
        opener = null;
        return false;
    }

    public virtual bool WillPopUp => false;

    /// <summary>Runs when the popup starts showing.</summary>
    protected virtual void PopIn()
    {
    }

    /// <summary>Runs when the popup starts hiding.</summary>
    protected virtual void PopOut()
    {
    }

    /// <summary>Draws a progress value; the default darkens the backdrop and springs the panel.</summary>
    protected virtual void OnProgress(float progress)
    {
        Backdrop.Color = Backdrop.Color.WithAlpha(UiTheme.BackdropOpacity * progress);
        var scale = Animatronic.Value.MagicalSinus(progress);
        Panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void Awake()
    {
        base.Awake();
        FrontLayers.Register(this);
    }

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!attached) return;
        var target = State == Visibility.Visible ? 1f : 0f;
        if (Progress == target) return;
        var step = UiTheme.PopupSpeed * (UsesRealTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);
        Progress = target > Progress ? Math.Min(target, Progress + step) : Math.Max(target, Progress - step);
        Apply();
    }

    private void Apply()
    {
        if (!attached) return;
        Group.Interactable = State == Visibility.Visible;
        OnProgress(Progress);
        if (Progress <= 0f && State == Visibility.Hidden && !StaysActiveWhenHidden) Content.SetActive(false);
    }
}

/// <summary>A popup with one instance, reachable through <see cref="i"/> like a singleton: the last one constructed in a run wins.</summary>
public abstract class Popup<T> : Popup where T : Popup<T>
{
    protected Popup() => InstanceSlot<T>.Take((T)this);

    public static T i => InstanceSlot<T>.Instance;

    public static bool Exists => InstanceSlot<T>.Exists;
}
