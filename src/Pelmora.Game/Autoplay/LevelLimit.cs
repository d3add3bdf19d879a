using Pelmora.Game.Core;
namespace Pelmora.Game.Autoplay;

/// <summary>Ends a run after a number of finished levels, won or lost, by asking the host to stop.</summary>
public sealed class LevelLimit : Neuron
{
    private int levelsLeft;
    private Action? reached;

    /// <summary>Levels won and lost so far within the limit.</summary>
    public int Won { get; private set; }
    public int Lost { get; private set; }

    internal void Configure(int levels, Action onReached)
    {
        levelsLeft = Math.Max(1, levels);
        reached = onReached;
    }

    // The level loop stores the next level number in this same frame; the host stops after the frame, once it is saved.
    protected override void OnLevelEnded(bool win)
    {
        if (levelsLeft <= 0) return;
        if (win) Won++;
        else Lost++;
        levelsLeft--;
        if (levelsLeft == 0) reached?.Invoke();
    }
}
