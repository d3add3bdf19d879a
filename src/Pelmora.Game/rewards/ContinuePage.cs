namespace Pelmora.Game;

/// <summary>
/// The offer of extra balls for a rewarded video when the last ball missed. No offer is made yet, so the
/// launcher ends the level as lost; the full page replaces this class.
/// </summary>
public static class ContinuePage
{
    /// <summary>False: no page opened and <paramref name="onFinished"/> will not be called.</summary>
    public static bool Show(Action<bool> onFinished) => false;
}
