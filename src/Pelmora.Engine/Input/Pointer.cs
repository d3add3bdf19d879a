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

    private static readonly (bool Down, Vector2 Position)[] queue = new (bool, Vector2)[QueueCapacity];
    private static int queueHead;
    private static int queueCount;
    private static Vector2 fedPosition;
    private static bool fedDown;

    public static Vector2 Position { get; private set; }
    public static Vector2 PreviousPosition { get; private set; }
    public static bool IsDown { get; private set; }
    public static bool WentDown { get; private set; }
    public static bool WentUp { get; private set; }
    public static bool Moved => Position != PreviousPosition;

    /// <summary>The pointer state right now, as a host that reads only the state sees it.</summary>
    public static void Feed(Vector2 position, bool down)
    {
        if (down && !fedDown) Press(position);
        else if (!down && fedDown) Release(position);
        else Move(position);
    }

    /// <summary>The button went down, at this position.</summary>
    public static void Press(Vector2 position)
    {
        fedPosition = position;
        if (!fedDown) Enqueue(true, position);
        fedDown = true;
    }

    /// <summary>The button came up, at this position.</summary>
    public static void Release(Vector2 position)
    {
        fedPosition = position;
        if (fedDown) Enqueue(false, position);
        fedDown = false;
    }

    /// <summary>The pointer moved, button unchanged.</summary>
    public static void Move(Vector2 position) => fedPosition = position;

    internal static void Latch()
    {
        PreviousPosition = Position;
        WentDown = false;
        WentUp = false;
        while (queueCount > 0)
        {
            var (down, position) = queue[queueHead];
            queueHead = (queueHead + 1) % QueueCapacity;
            queueCount--;
            if (down && !IsDown)
            {
                GoDown(position);
                return;
            }
            if (!down && IsDown)
            {
                GoUp(position);
                return;
            }
        }
        Position = fedPosition;
        // Only when presses overflowed the queue does the state disagree here.
        if (fedDown && !IsDown) GoDown(fedPosition);
        else if (!fedDown && IsDown) GoUp(fedPosition);
    }

    internal static void Reset()
    {
        fedPosition = Position = PreviousPosition = Vector2.Zero;
        fedDown = IsDown = WentDown = WentUp = false;
        queueHead = queueCount = 0;
    }

    private static void GoDown(Vector2 position)
    {
        Position = position;
        PreviousPosition = position;
        WentDown = true;
        IsDown = true;
    }

    private static void GoUp(Vector2 position)
    {
        Position = position;
        WentUp = true;
        IsDown = false;
    }

    private static void Enqueue(bool down, Vector2 position)
    {
        if (queueCount == QueueCapacity) return;
        queue[(queueHead + queueCount) % QueueCapacity] = (down, position);
        queueCount++;
    }
}
