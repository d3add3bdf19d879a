using Pelmora.Game.Core;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The player's keys, read from the save each time so the wallet is whatever the save holds (a negative count
/// reads as none). Three slots: adding and filling stop there, a key collected into a full wallet is kept.
/// Every change is saved at once; the counter on screen hears of it first, then the other listeners, the
/// latest first. <see cref="KeyCounter"/> shows it and is the game's way to change it.
/// </summary>
public sealed class KeyWallet
{
    public const string SAVE_KEY = Data.CHEST_ROOM_KEYS_KEY;
    public const int CAPACITY = 3;

    /// <summary>A new player holds two keys, so the first key found fills the wallet.</summary>
    public const int NEW_PLAYER_KEYS = 2;

    private readonly List<Action<int>> listeners = new();

    public int Count => Math.Max(0, Data.GetInt(SAVE_KEY, NEW_PLAYER_KEYS));

    public bool IsFull => Count > CAPACITY - 1;

    /// <summary>The counter that shows the keys, told before the listeners.</summary>
    public Action<int>? Display { get; set; }

    public void Set(int count)
    {
        Data.SetInt(SAVE_KEY, count);
        Data.Save();
        Display?.Invoke(count);
        // A listener may unsubscribe itself while it hears the change.
        for (var k = listeners.Count - 1; k >= 0; k--)
            if (k < listeners.Count) listeners[k](count);
    }

    /// <summary>Adds a listener once; subscribing it again moves it to the end.</summary>
    public void Subscribe(Action<int> listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    public void Unsubscribe(Action<int> listener) => listeners.Remove(listener);
}
