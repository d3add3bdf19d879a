using Pelmora.Engine;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// A latch a routine can wait on: set by <see cref="Trigger"/>, it releases one wait at the next check and
/// is reset by that check. Set before the wait begins, it releases the wait at its first check; set twice
/// before a check, it still releases only one wait.
/// </summary>
public sealed class WaitForTrigger : IWaitCondition
{
    private bool active;

    public bool IsActive => active;

    public bool IsDone
    {
        get
        {
            if (!active) return false;
            active = false;
            return true;
        }
    }

    public void Trigger() => active = true;

    public void Clear() => active = false;
}
