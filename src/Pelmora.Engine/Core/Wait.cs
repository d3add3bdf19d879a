namespace Pelmora.Engine;

/// <summary>
/// What a routine yields to wait. Yielding null waits for the next frame; a nested enumerator runs to its
/// end first; a <see cref="Routine"/> waits for that routine. Wait objects hold no running state, so a
/// routine may create one once and yield it again and again.
/// </summary>
public abstract class WaitInstruction
{
}

/// <summary>Waits for game seconds (stops while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after every component's per-frame work of this frame.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}

/// <summary>Resumes at the first frame in which the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : WaitInstruction
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Resumes at the first frame in which the predicate is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : WaitInstruction
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>A condition object a routine can wait on (a latch, a trigger): resumes once it reports done.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}

public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> predicate) => new(predicate);
    public static WaitWhile While(Func<bool> predicate) => new(predicate);
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
}
