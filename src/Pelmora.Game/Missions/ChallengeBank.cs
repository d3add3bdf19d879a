using Pelmora.Game.Gameplay;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Missions;

/// <summary>
/// The challenge levels, lowest number first: ours, embedded under content/challenges, then the player's own
/// files from the data folder's "challenges" folder (<see cref="PlayerChallenges"/>). Loaded on first use.
/// Our files must be well formed: a bad one stops the loading with an error.
/// </summary>
public static class ChallengeBank
{
    public const string RESOURCE_FOLDER = "challenges";

    // This run's challenges (they carry the player's progress), the run's start challenge and how many of the
    // list came with the game, owned by the session.
    private sealed class State
    {
        public readonly List<Challenge> challenges = new();
        public bool loaded;
        public int? startAt;
        public int shippedCount;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Every challenge, lowest number first.</summary>
    public static IReadOnlyList<Challenge> Challenges
    {
        get
        {
            var run = Run;
            EnsureLoaded(run);
            return run.challenges;
        }
    }

    public static int Count => Challenges.Count;

    /// <summary>How many of the challenges come with the game.</summary>
    public static int ShippedCount
    {
        get
        {
            var run = Run;
            EnsureLoaded(run);
            return run.shippedCount;
        }
    }

    public static int CompletedCount
    {
        get
        {
            var done = 0;
            foreach (var challenge in Challenges)
                if (challenge.finished) done++;
            return done;
        }
    }

    /// <summary>The unfinished challenge with the lowest number, or null.</summary>
    public static Challenge? GetNextUnfinishedChallenge()
    {
        foreach (var challenge in Challenges)
            if (!challenge.finished) return challenge;
        return null;
    }

    /// <summary>The challenge with this number, or null.</summary>
    public static Challenge? Find(int number)
    {
        foreach (var challenge in Challenges)
            if (challenge.index == number) return challenge;
        return null;
    }

    /// <summary>The challenge number the run starts at (the host's "--challenge"), or null for the endless level.</summary>
    public static int? StartAt
    {
        get => Run.startAt;
        set => Run.startAt = value;
    }

    /// <summary>The challenge the run starts at, once; null (with one line saying why) when there is no such challenge.</summary>
    public static Challenge? TakeStartChallenge()
    {
        var run = Run;
        if (run.startAt is not int number) return null;
        run.startAt = null;
        var challenge = Find(number);
        if (challenge == null) EngineLog.Warning($"There is no challenge {number} (there are {Count}); starting at the endless level");
        return challenge;
    }

    /// <summary>Adds a challenge to the list, kept in number order. A list begun this way is not read from the files.</summary>
    internal static void Add(Challenge challenge)
    {
        var run = Run;
        run.loaded = true;
        var challenges = run.challenges;
        var at = challenges.FindIndex(c => c.index > challenge.index);
        challenges.Insert(at < 0 ? challenges.Count : at, challenge);
    }

    private static void EnsureLoaded(State run)
    {
        if (run.loaded) return;
        run.loaded = true;
        LoadShipped(run.challenges);
        run.shippedCount = run.challenges.Count;
        run.challenges.AddRange(PlayerChallenges.Load(Device.PersistentDataPath, run.shippedCount));
    }

    private static void LoadShipped(List<Challenge> challenges)
    {
        var resources = TextResources.LoadFolder(RESOURCE_FOLDER);
        var read = new Challenge?[resources.Count];
        foreach (var (name, text) in resources)
        {
            var number = NumberOf(name);
            if (number is not int n || n < 1 || n > resources.Count)
                throw new InvalidDataException($"Challenge resource \"{name}\" is not numbered 1 … {resources.Count} after its \"_\"");
            if (read[n - 1] != null) throw new InvalidDataException($"Challenge {n} is given twice");
            if (!ChallengeFile.TryRead(text, n, out var challenge, out var reason))
                throw new InvalidDataException($"Challenge resource \"{name}\": {reason}");
            challenge.LoadData();
            read[n - 1] = challenge;
        }
        foreach (var challenge in read) challenges.Add(challenge!);
    }

    /// <summary>The integer after the first "_" of a name, or null.</summary>
    internal static int? NumberOf(string name)
    {
        var cut = name.IndexOf('_');
        if (cut < 0) return null;
        return int.TryParse(name.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
