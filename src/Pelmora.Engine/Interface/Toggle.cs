namespace Pelmora.Engine.Interface;

/// <summary>
/// A control that is on or off and flips when clicked: it shows <see cref="OnGraphic"/> while on and
/// <see cref="OffGraphic"/> while off, and tells <see cref="ValueChanged"/> of each change. Toggles in one
/// <see cref="ToggleGroup"/> are exclusive: turning one on turns the others off, and a click on the one that
/// is on leaves it on (pagination dots, tabs).
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public bool Interactable { get; set; } = true;

    public GameObject? OnGraphic { get; set; }
    public GameObject? OffGraphic { get; set; }

    public Action<bool>? ValueChanged { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without telling the listener (loading a saved state).</summary>
    public void SetWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!IsInteractable()) return;
        if (group != null && isOn) return;
        IsOn = !isOn;
    }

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

    protected internal override void Awake() => Show();

    protected internal override void OnDestroy() => group?.Remove(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            Show();
            return;
        }
        isOn = value;
        if (value) group?.TurnOffOthers(this, notify);
        Show();
        if (notify) ValueChanged?.Invoke(value);
    }

    private void Show()
    {
        OnGraphic?.SetActive(isOn);
        OffGraphic?.SetActive(!isOn);
    }
}

/// <summary>Makes its toggles exclusive: at most one is on.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> toggles = new();

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? Active
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++)
                if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
        if (toggle.IsOn) TurnOffOthers(toggle, notify: false);
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOffOthers(Toggle keep, bool notify)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            var other = toggles[i];
            if (other == keep || !other.IsOn) continue;
            if (notify) other.IsOn = false;
            else other.SetWithoutNotify(false);
        }
    }
}
