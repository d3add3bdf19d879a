using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Rewards;

/// <summary>
/// A letter of the current word floating beside the tower: a token turning and sparkling until a ball flies
/// through it. Collected, it spins up, bursts, and shrinks away while the word panel takes the letter.
/// Letters are pooled.
/// </summary>
public sealed class Letter : Recyclable<Letter>, ITowerPickup
{
    public const float SHRINK_DELAY = 0.5f;
    public const float SPARKLE_INTERVAL = 0.15f;

    private static readonly TowerPickupKind Kind = new(nameof(Letter), BallPickups.LETTER_TAG, "letter", PickupModels.LetterInk, SHRINK_DELAY, SPARKLE_INTERVAL);

    public char letter = 'A';

    // Set by the template.
    private TowerPickupMotion motion = null!;

    /// <summary>On a tower and not collected yet.</summary>
    public bool IsWaiting => motion.IsWaiting;

    public float CollectRadius => TowerPickupMotion.TRIGGER_RADIUS;

    /// <summary>Letters on towers now, for the bot and the tests.</summary>
    public static IReadOnlyList<Letter> Placed => Run.placed;

    // This run's letters on towers, owned by the session.
    private sealed class State
    {
        public readonly List<Letter> placed = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>The tower's letters: a pooled token showing <paramref name="c"/>.</summary>
    public static Component? TakeForTower(char c)
    {
        if (c < 'A' || c > 'Z') return null;
        var token = Get();
        token.SetLetter(c);
        return token;
    }

    public void SetLetter(char c)
    {
        letter = c;
        motion.Model.Mesh = PickupModels.Letter(c);
        motion.Outline.Mesh = PickupModels.LetterOutline(c);
    }

    /// <summary>A ball flew through the letter: collected once, into the word panel.</summary>
    public void Consume()
    {
        if (!motion.Collect()) return;
        if (WordPanel.Exists) WordPanel.i.CollectLetter(letter);
    }

    protected override void OnEnabled()
    {
        motion.Place();
        var placed = Run.placed;
        if (!placed.Contains(this)) placed.Add(this);
    }

    protected override void OnDisabled()
    {
        motion.Stop();
        Run.placed.Remove(this);
    }

    /// <summary>The template the pool copies: the token, its outline, its trigger and its effects.</summary>
    public static GameObject BuildTemplate()
    {
        var token = TowerPickupMotion.Build<Letter>(Kind, PickupModels.Letter('A'), PickupModels.LetterOutline('A'), out var motion);
        token.motion = motion;
        return token.GameObject;
    }

    /// <summary>What a ball does with a letter volume it flies through.</summary>
    public static void ConsumeHit(GameObject pickup) => pickup.GetComponent<Letter>()?.Consume();
}
