using System.Numerics;

namespace Pelmora.Engine.Input;

/// <summary>
/// The one pointer (the finger; the left mouse button on the desktop). Hosts and tests feed the raw state
/// each frame; the frame loop latches it so every reader of a frame sees the same press and release.
/// Positions are pixels with the origin at the bottom-left, y up.
/// </summary>
public static class Pointer
{
    private static Vector2 fedPosition;
    private static bool fedDown;
    private static bool pressQueued;
    private static bool releaseQueued;

    public static Vector2 Position { get; private set; }
    public static Vector2 PreviousPosition { get; private set; }
    public static bool IsDown { get; private set; }
    public static bool WentDown { get; private set; }
    public static bool WentUp { get; private set; }
    public static bool Moved => Position != PreviousPosition;

    /// <summary>The pointer state right now, as the host reads it.</summary>
    public static void Feed(Vector2 position, bool down)
    {
        fedPosition = position;
        if (down && !fedDown) pressQueued = true;
        if (!down && fedDown) releaseQueued = true;
        fedDown = down;
    }

    internal static void Latch()
    {
        PreviousPosition = Position;
        Position = fedPosition;
        WentDown = false;
        WentUp = false;
        if (pressQueued && !IsDown)
        {
            pressQueued = false;
            WentDown = true;
            IsDown = true;
            PreviousPosition = Position;
            // A press and release between two frames still counts as a tap: the release waits a frame.
            return;
        }
        pressQueued = false;
        if (releaseQueued && IsDown)
        {
            releaseQueued = false;
            WentUp = true;
            IsDown = false;
        }
        else
        {
            releaseQueued = false;
        }
    }

    internal static void Reset()
    {
        fedPosition = Position = PreviousPosition = Vector2.Zero;
        fedDown = IsDown = WentDown = WentUp = pressQueued = releaseQueued = false;
    }
}
