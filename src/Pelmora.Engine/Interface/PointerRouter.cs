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
    // This run's press and drag, owned by the session.
    private sealed class State
    {
        public GameObject? hitCache;
        public int hitFrame = -1;
        public Vector2 hitPosition;
        public GameObject? pressTarget;
        public GameObject? dragTarget;
        public bool isPressing;
        public bool isDragging;
        public Vector2 pressPosition;
    }

    private static State Run => Session.Current.Get<State>();

    public static GameObject? PressTarget => Run.pressTarget;
    public static GameObject? DragTarget => Run.dragTarget;
    public static bool IsPressing => Run.isPressing;
    public static bool IsDragging => Run.isDragging;
    public static Vector2 PressPosition => Run.pressPosition;

    /// <summary>The front-most raycast target under the pointer, computed at most once per frame and position.</summary>
    public static GameObject? CurrentHit => HitOf(Run);

    public static void Route()
    {
        var run = Run;
        var position = Pointer.Position;
        if (Pointer.WentDown)
        {
            Press(run, position);
            return;
        }
        if (!run.isPressing) return;
        if (Pointer.Moved) Move(run, position);
        if (Pointer.WentUp) Release(run, position);
    }

    private static GameObject? HitOf(State run)
    {
        var position = Pointer.Position;
        var frame = Clock.FrameCount;
        if (run.hitFrame != frame || run.hitPosition != position)
        {
            run.hitCache = InterfaceTree.Raycast(position);
            run.hitFrame = frame;
            run.hitPosition = position;
        }
        return run.hitCache is { IsDestroyed: false } hit ? hit : null;
    }

    private static void Press(State run, Vector2 position)
    {
        var hit = HitOf(run);
        run.pressPosition = position;
        run.isPressing = true;
        run.isDragging = false;
        run.pressTarget = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        run.dragTarget = FindHandler<IDragHandler>(hit);
        var pointer = new PointerEvent(position, position, Vector2.Zero);
        Send<IPointerDownHandler>(run.pressTarget, pointer, static (h, e) => h.OnPointerDown(e));
    }

    private static void Move(State run, Vector2 position)
    {
        if (!run.isDragging)
        {
            var threshold = InterfaceSystem.DragThreshold;
            if (Vector2.DistanceSquared(position, run.pressPosition) < threshold * threshold) return;
            run.isDragging = true;
        }
        var pointer = new PointerEvent(position, run.pressPosition, position - Pointer.PreviousPosition);
        Send<IDragHandler>(run.dragTarget, pointer, static (h, e) => h.OnDrag(e));
    }

    private static void Release(State run, Vector2 position)
    {
        var pressed = run.pressTarget;
        run.isPressing = false;
        run.isDragging = false;
        run.pressTarget = null;
        run.dragTarget = null;
        var pointer = new PointerEvent(position, run.pressPosition, position - Pointer.PreviousPosition);
        Send<IPointerUpHandler>(pressed, pointer, static (h, e) => h.OnPointerUp(e));
        if (pressed != null && FindHandler<IPointerClickHandler>(HitOf(run)) == pressed)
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
