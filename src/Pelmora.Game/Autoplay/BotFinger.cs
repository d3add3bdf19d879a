using System.Numerics;
using Pelmora.Engine.Input;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// The bot's finger: plays one gesture at a time into the pointer, one pointer state per frame, the way a
/// person's finger reaches the game. A tap presses, holds still and lifts, so it reads as a shot; a drag
/// presses, moves far enough to become a drag, sweeps sideways over several frames and lifts.
/// </summary>
internal sealed class BotFinger
{
    /// <summary>First move of a drag: past the interface's drag threshold, so the sweep that follows turns the view.</summary>
    public const float ARM_PIXELS = 12f;

    private enum Gesture
    {
        None,
        Tap,
        Drag,
    }

    private Gesture gesture;
    private Vector2 position;
    private int frame;
    private int holdFrames;
    private int sweepFrames;
    private float sweepStep;

    public bool IsBusy => gesture != Gesture.None;

    /// <summary>Press at <paramref name="at"/>, hold still for <paramref name="hold"/> frames, lift.</summary>
    public void Tap(Vector2 at, int hold)
    {
        gesture = Gesture.Tap;
        position = at;
        holdFrames = Math.Max(1, hold);
        frame = 0;
    }

    /// <summary>Press at <paramref name="from"/>, arm the drag, then move <paramref name="dx"/> pixels sideways over <paramref name="frames"/> frames and lift.</summary>
    public void Drag(Vector2 from, float dx, int frames)
    {
        gesture = Gesture.Drag;
        position = from;
        sweepFrames = Math.Max(1, frames);
        sweepStep = dx / sweepFrames;
        frame = 0;
    }

    /// <summary>Feeds this frame's pointer state; called once per frame.</summary>
    public void Feed()
    {
        switch (gesture)
        {
            case Gesture.Tap:
                FeedTap();
                break;
            case Gesture.Drag:
                FeedDrag();
                break;
            default:
                Pointer.Feed(position, false);
                break;
        }
        frame++;
    }

    private void FeedTap()
    {
        var down = frame <= holdFrames;
        Pointer.Feed(position, down);
        if (!down) gesture = Gesture.None;
    }

    private void FeedDrag()
    {
        if (frame == 1) position.X += MathF.CopySign(ARM_PIXELS, sweepStep);
        else if (frame > 1 && frame <= sweepFrames + 1) position.X += sweepStep;
        var down = frame <= sweepFrames + 1;
        Pointer.Feed(position, down);
        if (!down) gesture = Gesture.None;
    }
}
