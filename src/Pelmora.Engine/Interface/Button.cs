using Pelmora.Engine.Input;

namespace Pelmora.Engine.Interface;

/// <summary>
/// Calls <see cref="OnClick"/> when a press starts and ends on it. Its target graphic (the graphic on the same
/// object unless set) is tinted darker while pressed with the pointer over it and faded while not interactable.
/// A button is interactable when <see cref="Interactable"/> is set and no canvas group above it says otherwise.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    // This run's live buttons, owned by the session: what is given to every button finds them without a walk of the scenes.
    private sealed class State
    {
        public readonly List<Button> all = new();
    }

    private static State Run => Session.Current.Get<State>();

    private Graphic? targetGraphic;
    private bool held;
    private int index = -1;

    /// <summary>Every button not destroyed, active or not, in no particular order.</summary>
    public static IReadOnlyList<Button> All => Run.all;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that started here is held with the pointer still over the button.</summary>
    public bool IsPressed => held && RectTransform.Of(GameObject).ContainsScreenPoint(Pointer.Position);

    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var node = Transform; node != null; node = node.Parent)
        {
            var components = node.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    protected internal override void Awake()
    {
        var all = Run.all;
        index = all.Count;
        all.Add(this);
    }

    protected internal override void OnDestroy()
    {
        var all = Run.all;
        // A button of a session that has since restarted is in no list of this one.
        if (index < 0 || index >= all.Count || all[index] != this) return;
        var last = all[^1];
        all[index] = last;
        last.index = index;
        all.RemoveAt(all.Count - 1);
        index = -1;
    }

    public void OnPointerDown(PointerEvent pointer) => held = IsInteractable();

    public void OnPointerUp(PointerEvent pointer) => held = false;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected internal override void LateUpdate()
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        graphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    protected internal override void OnDisable()
    {
        held = false;
        if (targetGraphic != null) targetGraphic.Tint = NormalColor;
    }
}
