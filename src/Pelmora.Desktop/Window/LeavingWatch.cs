namespace Pelmora.Desktop;

/// <summary>Tells, frame by frame, when the player has just left the window: it lost the focus or was minimised.</summary>
internal sealed class LeavingWatch(bool focused, bool minimised)
{
    private bool wasFocused = focused;
    private bool wasMinimised = minimised;

    /// <summary>True on the frame the window lost the focus or was minimised, not on the frames after.</summary>
    public bool JustLeft(bool focused, bool minimised)
    {
        var left = (wasFocused && !focused) || (minimised && !wasMinimised);
        wasFocused = focused;
        wasMinimised = minimised;
        return left;
    }
}
