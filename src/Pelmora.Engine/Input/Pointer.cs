using System.Numerics;

namespace Pelmora.Engine.Input;

/// <summary>
/// The one pointer (the finger; the left mouse button on the desktop). Hosts feed presses, releases and moves
/// as they happen (or the raw state each frame); the frame loop latches them so every reader of a frame sees
/// the same press and release. Presses and releases queue up and are latched one per frame, each at its own
/// position, so a click shorter than a frame is a press in one frame and a release in the next, and two quick
/// taps stay two taps. Positions are pixels with the origin at the bottom-left, y up.
/// </summary>
public static class Pointer
{
    // More presses and releases than anyone makes between two frames; past it the state is reconciled instead.
    private const int QueueCapacity = 32;

    // This run's pointer, owned by the session.
    private sealed class State
    {
        public readonly (bool Down, Vector2 Position)[] queue = new (bool, Vector2)[QueueCapacity];
        public int queueHead;
        public int queueCount;
        public Vector2 fedPosition;
        public bool fedDown;
        public Vector2 position;
        public Vector2 previousPosition;
        public bool isDown;
        public bool wentDown;
        public bool wentUp;
    }

    private static State Run => Session.Current.Get<State>();

    public static Vector2 Position => Run.position;
    public static Vector2 PreviousPosition => Run.previousPosition;
    public static bool IsDown => Run.isDown;
    public static bool WentDown => Run.wentDown;
    public static bool WentUp => Run.wentUp;

    public static bool Moved
    {
        get
        {
            var run = Run;
            return run.position != run.previousPosition;
        }
    }

    /// <summary>The pointer state right now, as a host that reads only the state sees it.</summary>
    public static void Feed(Vector2 position, bool down)
    {
        var fedDown = Run.fedDown;
        if (down && !fedDown) Press(position);
        else if (!down && fedDown) Release(position);
        else Move(position);
    }

    /// <summary>The button went down, at this position.</summary>
    public static void Press(Vector2 position)
    {
        var run = Run;
        run.fedPosition = position;
        if (!run.fedDown) Enqueue(run, true, position);
        run.fedDown = true;
    }

    /// <summary>The button came up, at this position.</summary>
    public static void Release(Vector2 position)
    {
        var run = Run;
        run.fedPosition = position;
        if (run.fedDown) Enqueue(run, false, position);
        run.fedDown = false;
    }

    /// <summary>The pointer moved, button unchanged.</summary>
    public static void Move(Vector2 position) => Run.fedPosition = position;

    internal static void Latch()
    {
        var run = Run;
        run.previousPosition = run.position;
        run.wentDown = false;
        run.wentUp = false;
        while (run.queueCount > 0)
        {
            var (down, position) = run.queue[run.queueHead];
            run.queueHead = (run.queueHead + 1) % QueueCapacity;
            run.queueCount--;
            if (down && !run.isDown)
            {
                GoDown(run, position);
                return;
            }
            if (!down && run.isDown)
            {
                GoUp(run, position);
                return;
            }
        }
        run.position = run.fedPosition;
        // Only when presses overflowed the queue does the state disagree here.
        if (run.fedDown && !run.isDown) GoDown(run, run.fedPosition);
        else if (!run.fedDown && run.isDown) GoUp(run, run.fedPosition);
    }

    private static void GoDown(State run, Vector2 position)
    {
        run.position = position;
        run.previousPosition = position;
        run.wentDown = true;
        run.isDown = true;
    }

    private static void GoUp(State run, Vector2 position)
    {
        run.position = position;
        run.wentUp = true;
        run.isDown = false;
    }

    private static void Enqueue(State run, bool down, Vector2 position)
    {
        if (run.queueCount == QueueCapacity) return;
        run.queue[(run.queueHead + run.queueCount) % QueueCapacity] = (down, position);
        run.queueCount++;
    }
}
