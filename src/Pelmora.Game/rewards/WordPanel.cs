namespace Pelmora.Game;

/// <summary>The word being spelled, as the level-end page asks it; no word is complete yet.</summary>
public static class WordPanel
{
    /// <summary>A word was completed: its reward chest is due at the level end.</summary>
    public static bool shouldReward;
}
