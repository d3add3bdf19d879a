using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The popup that asks an offline player to go online, as the level loop sees it: initialised once and
/// told every level it enters. It stays disabled and never opens; the popup with its connectivity checks
/// replaces this class.
/// </summary>
public sealed class UIForceInternetPopup : Component
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void OnEnteredLevel(int currentLevel)
    {
    }
}
