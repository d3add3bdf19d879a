using Pelmora.Game.Core;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The player's gems: read from the save on first use, held between 0 and the top of the integer range, every
/// change saved at once and announced. <see cref="GemCounter"/> shows it and is the game's way to change it.
/// </summary>
public sealed class GemWallet
{
    public const string SAVE_KEY = Data.GEMS_KEY;

    private int gems = int.MinValue;

    /// <summary>After every change, and when a new counter asks; with the count.</summary>
    public event Action<int>? Changed;

    public bool IsLoaded => gems != int.MinValue;

    public int Count
    {
        get
        {
            Load();
            return gems;
        }
    }

    /// <summary>Adds gems (spends them when negative) and returns the change actually made.</summary>
    public int Add(int change)
    {
        Load();
        var after = Sum(gems, change);
        var made = after - gems;
        gems = after;
        Data.SetInt(SAVE_KEY, gems);
        Data.Save();
        Changed?.Invoke(gems);
        return made;
    }

    /// <summary>Tells every listener the count without a change.</summary>
    public void Announce() => Changed?.Invoke(Count);

    /// <summary>A sum past either end stays at that end instead of wrapping.</summary>
    public static int Sum(int count, int change) => (int)Math.Clamp((long)count + change, 0L, int.MaxValue);

    private void Load()
    {
        if (!IsLoaded) gems = Math.Max(0, Data.GetInt(SAVE_KEY, 0));
    }
}
