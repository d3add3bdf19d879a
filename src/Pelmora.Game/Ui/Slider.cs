using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Ui;

/// <summary>
/// A value from 0 to 1 set by pressing or dragging along a track: the fill runs from the left to the knob.
/// <see cref="ValueChanged"/> hears every move, <see cref="Released"/> the end of a press.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>What the builder made: the fill, the knob, and the track's width the knob runs along.</summary>
    public sealed record Parts(Image Fill, RectTransform Knob, float TrackWidth);

    private Parts? parts;
    private float value;

    public Action<float>? ValueChanged { get; set; }
    public Action? Released { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    public void OnPointerDown(PointerEvent pointer) => Follow(pointer.Position);

    public void OnDrag(PointerEvent pointer) => Follow(pointer.Position);

    public void OnPointerUp(PointerEvent pointer) => Released?.Invoke();

    private void Follow(Vector2 screenPoint)
    {
        var rect = RectTransform.Of(GameObject).ScreenRect;
        if (rect.Width <= 0f) return;
        Set((screenPoint.X - rect.X) / rect.Width, notify: true);
    }

    private void Set(float newValue, bool notify)
    {
        var held = float.IsFinite(newValue) ? Math.Clamp(newValue, 0f, 1f) : 0f;
        var changed = held != value;
        value = held;
        var wired = parts ?? throw Attachment.Missing(this);
        wired.Fill.FillAmount = held;
        wired.Knob.AnchoredPosition = new Vector2((held - 0.5f) * wired.TrackWidth, 0f);
        if (changed && notify) ValueChanged?.Invoke(held);
    }
}
