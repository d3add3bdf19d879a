namespace ZephraKit;

/// <summary>
/// The data-privacy settings screen. Opening it raises <see cref="ScreenRequested"/> from a tick for the
/// overlay that draws it; the overlay calls <see cref="CloseScreen"/> when the player leaves it.
/// </summary>
public sealed class PrivacySettings
{
    private bool requestPending;

    public event Action? ScreenRequested;

    public bool IsScreenShowing { get; private set; }

    public int TimesShown { get; private set; }

    /// <summary>Opens the screen; does nothing while it is already open.</summary>
    public void OpenScreen()
    {
        if (IsScreenShowing) return;
        IsScreenShowing = true;
        TimesShown++;
        requestPending = true;
    }

    public void CloseScreen() => IsScreenShowing = false;

    internal void Tick()
    {
        if (!requestPending) return;
        requestPending = false;
        ScreenRequested?.Invoke();
    }
}
