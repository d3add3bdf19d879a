using System.Numerics;
using Pelmora.Engine.Input;

namespace Pelmora.Engine.Interface;

/// <summary>
/// A viewport whose content follows the finger along one axis and keeps gliding after a release, slowing
/// down, and springing back when pulled past its ends; with <see cref="PageSize"/> set it settles on the
/// nearest page instead, and a flick moves one page on. The viewport (this object) should carry a
/// raycast-target graphic, so every drag that starts on it is its own and never reaches the touch surface
/// behind, and a <see cref="RectMask"/> to clip the content. While a drag is under way and for the frame of
/// its release the content takes no clicks, so a swipe that ends on a button does not press it.
/// Horizontal content is laid out from the viewport's left edge, vertical content from its top edge.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IPointerDownHandler
{
    /// <summary>Reference pixels per second above which a release moves on one page.</summary>
    public const float DefaultFlickSpeed = 900f;

    private float offset;
    private float velocity;
    private bool dragging;
    private bool held;
    private int page;
    private int releaseFrame = -1;

    /// <summary>The moving rectangle; a child of this object.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Switched off during a drag so the content's buttons take no press.</summary>
    public CanvasGroup? ContentGroup { get; set; }

    public bool Vertical { get; set; }

    /// <summary>Length of one page in reference pixels; 0 scrolls freely.</summary>
    public float PageSize { get; set; }

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float FlickSpeed { get; set; } = DefaultFlickSpeed;

    /// <summary>How fast the content settles on its page or springs back inside its ends, per second.</summary>
    public float SettleRate { get; set; } = 12f;

    /// <summary>Raised when the page in view changes.</summary>
    public Action<int>? PageChanged { get; set; }

    /// <summary>How far the content has moved from its start, in reference pixels (positive: towards later items).</summary>
    public float Offset => offset;

    public float Velocity => velocity;
    public bool IsDragging => dragging;
    public int CurrentPage => page;

    /// <summary>Pages the content holds, at least 1 when paging.</summary>
    public int PageCount => PageSize > 0f ? Math.Max(1, (int)MathF.Ceiling((ContentLength + 0.5f) / PageSize - 0.01f)) : 1;

    /// <summary>How far the content can move: its length beyond the viewport's.</summary>
    public float MaxOffset => Math.Max(0f, ContentLength - ViewLength);

    private float ViewLength
    {
        get
        {
            var size = RectTransform.Of(GameObject).Size;
            return Vertical ? size.Y : size.X;
        }
    }

    private float ContentLength => Content == null ? 0f : Vertical ? Content.SizeDelta.Y : Content.SizeDelta.X;

    /// <summary>Shows a page: gliding there, or at once.</summary>
    public void GoToPage(int index, bool instantly = false)
    {
        SetPage(Math.Clamp(index, 0, PageCount - 1));
        velocity = 0f;
        if (instantly) offset = PageTarget();
        Apply();
    }

    /// <summary>Moves the content to an offset at once, kept inside its ends.</summary>
    public void ScrollTo(float value)
    {
        offset = Math.Clamp(value, 0f, MaxOffset);
        velocity = 0f;
        Apply();
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        // A touch catches a gliding list.
        velocity = 0f;
        held = true;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!dragging)
        {
            dragging = true;
            held = true;
            velocity = 0f;
            SetContentInput(false);
        }
        var along = (Vertical ? pointer.Delta.Y : -pointer.Delta.X) / ScreenScale();
        // Past an end the content follows at half the finger's pace, so the pull is felt.
        if (offset < 0f || offset > MaxOffset) along *= 0.5f;
        offset += along;
        var dt = Math.Max(Clock.UnscaledDeltaTime, 1e-3f);
        velocity = velocity * 0.5f + along / dt * 0.5f;
    }

    protected internal override void Update()
    {
        var dt = Clock.UnscaledDeltaTime;
        if (held && !Pointer.IsDown)
        {
            held = false;
            if (dragging) Release();
        }
        if (!dragging)
        {
            if (PageSize > 0f) Settle(PageTarget(), dt);
            else Glide(dt);
            if (ContentGroup is { Interactable: false } && Clock.FrameCount > releaseFrame) SetContentInput(true);
        }
        Apply();
    }

    protected internal override void OnDisable()
    {
        dragging = held = false;
        velocity = 0f;
        SetContentInput(true);
    }

    private void Release()
    {
        dragging = false;
        releaseFrame = Clock.FrameCount;
        if (PageSize <= 0f) return;
        var nearest = (int)MathF.Round(offset / PageSize);
        if (velocity > FlickSpeed && nearest <= page) nearest = page + 1;
        else if (velocity < -FlickSpeed && nearest >= page) nearest = page - 1;
        SetPage(Math.Clamp(nearest, 0, PageCount - 1));
        velocity = 0f;
    }

    private void Glide(float dt)
    {
        var max = MaxOffset;
        if (offset < 0f || offset > max)
        {
            velocity = 0f;
            Settle(Math.Clamp(offset, 0f, max), dt);
            return;
        }
        if (velocity == 0f) return;
        offset += velocity * dt;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 1f) velocity = 0f;
    }

    private void Settle(float target, float dt)
    {
        if (offset == target) return;
        offset += (target - offset) * Math.Clamp(dt * SettleRate, 0f, 1f);
        if (MathF.Abs(target - offset) < 0.5f) offset = target;
    }

    private float PageTarget() => Math.Min(page * PageSize, Math.Max(MaxOffset, 0f));

    private void SetPage(int value)
    {
        if (value == page) return;
        page = value;
        PageChanged?.Invoke(page);
    }

    private void Apply()
    {
        if (Content == null) return;
        var rect = Content;
        if (Vertical)
        {
            rect.AnchorMin = new Vector2(rect.AnchorMin.X, 1f);
            rect.AnchorMax = new Vector2(rect.AnchorMax.X, 1f);
            rect.Pivot = new Vector2(rect.Pivot.X, 1f);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, offset);
        }
        else
        {
            rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(0f, rect.AnchorMax.Y);
            rect.Pivot = new Vector2(0f, rect.Pivot.Y);
            rect.AnchoredPosition = new Vector2(-offset, rect.AnchoredPosition.Y);
        }
    }

    private void SetContentInput(bool on)
    {
        if (ContentGroup != null) ContentGroup.Interactable = on;
    }

    /// <summary>Window pixels per reference pixel of the viewport.</summary>
    private float ScreenScale()
    {
        var rect = RectTransform.Of(GameObject);
        var size = rect.Size.X;
        return size > 0f ? Math.Max(1e-3f, rect.ScreenRect.Width / size) : 1f;
    }
}
