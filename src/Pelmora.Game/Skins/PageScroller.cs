using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Skins;

/// <summary>
/// A horizontal row of pages that follows a finger and snaps to one page when let go, a fast flick moving one
/// page on; a row of toggles shows which page is in view. Pages out of view are switched off. While a drag is
/// under way the pages take no taps, so a swipe that ends on a tile does not press it.
/// </summary>
public sealed class PageScroller : Component, IDragHandler, IPointerDownHandler
{
    /// <summary>Pixels per second above which a release moves on one page.</summary>
    public const float FLICK_SPEED = 900f;

    /// <summary>How fast the row settles on its page, per second.</summary>
    public const float SNAP_RATE = 12f;

    /// <summary>What the builder made: the row the pages move in, the group that stops its taps during a drag, and the row of toggles.</summary>
    public sealed record Parts(RectTransform Content, CanvasGroup ContentGroup, RectTransform Pagination);

    private RectTransform content = null!;
    private CanvasGroup contentGroup = null!;
    private RectTransform pagination = null!;
    private bool attached;

    private readonly List<GameObject> panels = new();
    private readonly List<PageToggle> toggles = new();
    private float offset;
    private float velocity;
    private bool dragging;
    private int current;

    public int CurrentPanel => current;
    public int PanelCount => panels.Count;
    public IReadOnlyList<GameObject> Panels => panels;
    public IReadOnlyList<PageToggle> Toggles => toggles;
    public bool IsDragging => dragging;

    /// <summary>The row of toggles, one a page.</summary>
    public RectTransform Pagination => pagination;

    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        content = parts.Content;
        contentGroup = parts.ContentGroup;
        pagination = parts.Pagination;
    }

    private float PageWidth => RectTransform.Of(GameObject).Size.X;

    public void AddPanel(GameObject panel, int index, PageToggle toggle)
    {
        index = Math.Clamp(index, 0, panels.Count);
        panel.Transform.SetParent(content.Transform, false);
        panels.Insert(index, panel);
        toggles.Insert(index, toggle);
        toggle.OnChanged = GoToPanelFromToggle;
        Layout();
    }

    public void GoToPanel(int index, bool instantly = false)
    {
        if (panels.Count == 0) return;
        current = Math.Clamp(index, 0, panels.Count - 1);
        if (instantly) offset = -current * PageWidth;
        Layout();
    }

    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!dragging)
        {
            dragging = true;
            contentGroup.Interactable = false;
            velocity = 0f;
        }
        var dx = pointer.Delta.X / Math.Max(1e-3f, ScreenScale());
        offset += dx;
        var dt = Math.Max(Clock.UnscaledDeltaTime, 1e-3f);
        velocity = velocity * 0.5f + dx / dt * 0.5f;
    }

    protected override void Update()
    {
        if (dragging && !Pointer.IsDown)
        {
            dragging = false;
            var width = PageWidth;
            var nearest = (int)MathF.Round(-offset / Math.Max(1f, width));
            if (velocity < -FLICK_SPEED && nearest <= current) nearest = current + 1;
            else if (velocity > FLICK_SPEED && nearest >= current) nearest = current - 1;
            current = Math.Clamp(nearest, 0, Math.Max(0, panels.Count - 1));
        }
        if (!dragging)
        {
            if (!contentGroup.Interactable) contentGroup.Interactable = true;
            var target = -current * PageWidth;
            offset += (target - offset) * Math.Clamp(Clock.UnscaledDeltaTime * SNAP_RATE, 0f, 1f);
            if (MathF.Abs(target - offset) < 0.5f) offset = target;
        }
        Layout();
    }

    private void GoToPanelFromToggle(PageToggle toggle)
    {
        var index = toggles.IndexOf(toggle);
        if (index >= 0) GoToPanel(index);
    }

    private void Layout()
    {
        var width = PageWidth;
        content.AnchoredPosition = new Vector2(offset, content.AnchoredPosition.Y);
        for (var i = 0; i < panels.Count; i++)
        {
            var rect = RectTransform.Of(panels[i]);
            rect.AnchoredPosition = new Vector2(i * width, 0f);
            var left = i * width + offset;
            var inView = left < width && left + width > 0f;
            if (panels[i].ActiveSelf != inView) panels[i].SetActive(inView);
            toggles[i].SetOn(i == current);
        }
    }

    /// <summary>Window pixels per reference pixel of this row.</summary>
    private float ScreenScale()
    {
        var rect = RectTransform.Of(GameObject);
        var size = rect.Size.X;
        return size > 0f ? rect.ScreenRect.Width / size : 1f;
    }
}

/// <summary>One pagination dot: lit for the page in view; a tap goes to its page.</summary>
public sealed class PageToggle : Component
{
    /// <summary>What the builder made: the dot and the button that takes its taps.</summary>
    public sealed record Parts(Image Dot, Button Button);

    public Color onColor = Color.White;
    public Color offColor = new(1f, 1f, 1f, 0.35f);
    public Action<PageToggle>? OnChanged;

    private Image dot = null!;
    private bool attached;

    public bool IsOn { get; private set; }

    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        dot = parts.Dot;
        parts.Button.OnClick.AddListener(() => OnChanged?.Invoke(this));
    }

    public void SetOn(bool on)
    {
        if (IsOn == on && dot.Color == (on ? onColor : offColor)) return;
        IsOn = on;
        dot.Color = on ? onColor : offColor;
        var scale = on ? 1.25f : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
