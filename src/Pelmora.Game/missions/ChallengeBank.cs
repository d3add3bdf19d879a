using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The challenge levels, lowest number first. None are loaded yet, so play stays on the endless levels;
/// the bank that reads the challenge files replaces this class.
/// </summary>
public static class ChallengeBank
{
    private static readonly List<Challenge> challenges = new();

    static ChallengeBank() => EngineLoop.AddResetListener(challenges.Clear);

    /// <summary>The unfinished challenge with the lowest number, or null.</summary>
    public static Challenge? GetNextUnfinishedChallenge()
    {
        foreach (var challenge in challenges)
            if (!challenge.finished) return challenge;
        return null;
    }

    /// <summary>Adds a challenge to the list, kept in number order.</summary>
    internal static void Add(Challenge challenge)
    {
        var at = challenges.FindIndex(c => c.index > challenge.index);
        challenges.Insert(at < 0 ? challenges.Count : at, challenge);
    }
}
