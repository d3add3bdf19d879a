using System.Numerics;
using Pelmora.Engine.Input;

namespace Pelmora.Engine.Interface;

/// <summary>
/// Turns the latched pointer into interface events once per frame. A press goes to the nearest object at or
/// above the front-most hit that handles it; the release and the drags go to that same object wherever the
/// pointer is; a click needs the release over the object that took the press.
/// </summary>
internal static class PointerRouter
{
    private static GameObject? hitCache;
    private static int hitFrame = -1;
    private static Vector2 hitPosition;

    public static GameObject? PressTarget { get; private set; }
    public static GameObject? DragTarget { get; private set; }
    public static bool IsPressing { get; private set; }
    public static bool IsDragging { get; private set; }
    public static Vector2 PressPosition { get; private set; }

    /// <summary>The front-most raycast target under the pointer, computed at most once per frame and position.</summary>
    public static GameObject? CurrentHit
    {
        get
        {
            var position = Pointer.Position;
            if (hitFrame != Clock.FrameCount || hitPosition != position)
            {
                hitCache = InterfaceTree.Raycast(position);
                hitFrame = Clock.FrameCount;
                hitPosition = position;
            }
            return hitCache is { IsDestroyed: false } ? hitCache : null;
        }
    }

    public static void Route()
    {
        var position = Pointer.Position;
        if (Pointer.WentDown)
        {
            Press(position);
            return;
        }
        if (!IsPressing) return;
        if (Pointer.Moved) Move(position);
        if (Pointer.WentUp) Release(position);
    }

    public static void Reset()
    {
        PressTarget = DragTarget = hitCache = null;
        hitFrame = -1;
        IsPressing = IsDragging = false;
    }

    private static void Press(Vector2 position)
    {
        var hit = CurrentHit;
        PressPosition = position;
        IsPressing = true;
        IsDragging = false;
        PressTarget = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        DragTarget = FindHandler<IDragHandler>(hit);
        var pointer = new PointerEvent(position, position, Vector2.Zero);
        Send<IPointerDownHandler>(PressTarget, pointer, static (h, e) => h.OnPointerDown(e));
    }

    private static void Move(Vector2 position)
    {
        if (!IsDragging)
        {
            var threshold = InterfaceSystem.DragThreshold;
            if (Vector2.DistanceSquared(position, PressPosition) < threshold * threshold) return;
            IsDragging = true;
        }
        var pointer = new PointerEvent(position, PressPosition, position - Pointer.PreviousPosition);
        Send<IDragHandler>(DragTarget, pointer, static (h, e) => h.OnDrag(e));
    }

    private static void Release(Vector2 position)
    {
        var pressed = PressTarget;
        IsPressing = false;
        IsDragging = false;
        PressTarget = null;
        DragTarget = null;
        var pointer = new PointerEvent(position, PressPosition, position - Pointer.PreviousPosition);
        Send<IPointerUpHandler>(pressed, pointer, static (h, e) => h.OnPointerUp(e));
        if (pressed != null && FindHandler<IPointerClickHandler>(CurrentHit) == pressed)
            Send<IPointerClickHandler>(pressed, pointer, static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component of the handler type.</summary>
    private static GameObject? FindHandler<T>(GameObject? hit) where T : class
    {
        for (var node = hit?.Transform; node != null; node = node.Parent)
            if (HasHandler<T>(node.GameObject)) return node.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject gameObject) where T : class
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled handler on the object; an object destroyed or hidden since the press gets nothing.</summary>
    private static void Send<T>(GameObject? target, PointerEvent pointer, Action<T, PointerEvent> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T handler && component.IsActiveAndEnabled) call(handler, pointer);
        }
    }
}
