/*
 * Drives an enumerator across frames. Advance moves the innermost enumerator on the stack, SetWait
 * records what it yielded as a kind with a deadline, frame or target, and IsReady later tests that
 * record. A yielded enumerator runs at once and its caller continues when it ends. A routine is
 * itself a wait condition, so one can yield another and resume once that one finishes or is
 * stopped.
 */
using System.Collections;

namespace Pelmora.Engine;

/// <summary>A running routine: a stack of enumerators and what the innermost one waits for.</summary>
public sealed class Routine : IWaitCondition
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(IEnumerator body, Component? owner)
    {
        stack.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsFinished { get; private set; }
    bool IWaitCondition.IsDone => IsFinished;

    internal RoutineWait WaitKind { get; private set; }
    internal float Deadline { get; private set; }
    internal object? WaitTarget { get; private set; }
    internal long ReadyFrame { get; private set; }

    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        stack.Clear();
        WaitTarget = null;
    }

    /// <summary>True when the current wait is over at this point of the frame.</summary>
    internal bool IsReady(bool endOfFrame)
    {
        // Only EndOfFrame waits end in the end-of-frame pass; the others answer false there before
        // their predicates are called.
        switch (WaitKind)
        {
            case RoutineWait.NextFrame: return !endOfFrame && Clock.FrameCount >= ReadyFrame;
            case RoutineWait.EndOfFrame: return endOfFrame;
            case RoutineWait.GameSeconds: return !endOfFrame && Clock.Time >= Deadline;
            case RoutineWait.RealSeconds: return !endOfFrame && Clock.UnscaledTime >= Deadline;
            case RoutineWait.Until: return !endOfFrame && ((WaitUntil)WaitTarget!).Predicate();
            case RoutineWait.While: return !endOfFrame && !((WaitWhile)WaitTarget!).Predicate();
            case RoutineWait.Condition: return !endOfFrame && ((IWaitCondition)WaitTarget!).IsDone;
            default: return true;
        }
    }

    /// <summary>Runs the routine until its next wait that is not already over, or its end.</summary>
    internal void Advance()
    {
        while (!IsFinished)
        {
            if (stack.Count == 0)
            {
                IsFinished = true;
                return;
            }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                // Marks the routine finished before the exception leaves, so it is not advanced
                // again and routines waiting on it can go on.
                Stop();
                throw;
            }
            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and Pop would throw.
            if (IsFinished) return;
            if (!moved)
            {
                // The enclosing enumerator continues in this same call, without losing a frame.
                stack.Pop();
                continue;
            }
            // Anything but a nested enumerator ends this call, even a wait of zero seconds.
            if (SetWait(top.Current)) return;
        }
    }

    /// <summary>Records the yielded wait; false when it needs no waiting (a nested enumerator to run now).</summary>
    private bool SetWait(object? yielded)
    {
        WaitTarget = null;
        switch (yielded)
        {
            case null:
                WaitKind = RoutineWait.NextFrame;
                // A yield in frame 10 resumes in frame 11 at the earliest.
                ReadyFrame = Clock.FrameCount + 1;
                return true;
            // Tested before IWaitCondition, so an object that is both is run as a nested
            // enumerator.
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case WaitSeconds s:
                WaitKind = RoutineWait.GameSeconds;
                // Game time stands still at a TimeScale of zero, and so does this wait;
                // WaitRealSeconds goes on.
                Deadline = Clock.Time + s.Seconds;
                return true;
            case WaitRealSeconds r:
                WaitKind = RoutineWait.RealSeconds;
                Deadline = Clock.UnscaledTime + r.Seconds;
                return true;
            case WaitEndOfFrame:
                WaitKind = RoutineWait.EndOfFrame;
                return true;
            case WaitUntil u:
                WaitKind = RoutineWait.Until;
                WaitTarget = u;
                return true;
            case WaitWhile w:
                WaitKind = RoutineWait.While;
                WaitTarget = w;
                return true;
            case IWaitCondition c:
                WaitKind = RoutineWait.Condition;
                WaitTarget = c;
                return true;
            // An unrecognised value waits one frame, like null.
            default:
                WaitKind = RoutineWait.NextFrame;
                ReadyFrame = Clock.FrameCount + 1;
                return true;
        }
    }
}

internal enum RoutineWait
{
    /// <summary>
    /// Stays first: as the default kind, with ReadyFrame at zero, it makes a new routine ready at
    /// its first check outside the end-of-frame pass.
    /// </summary>
    NextFrame,
    EndOfFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    Condition,
}
