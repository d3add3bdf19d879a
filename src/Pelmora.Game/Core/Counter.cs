namespace Pelmora.Game.Core;

/// <summary>Saved counts that only grow: at the top of the integer range they stay there rather than wrap to a negative count.</summary>
public static class Counter
{
    /// <summary>The count after one more.</summary>
    public static int OneMore(int count) => count == int.MaxValue ? int.MaxValue : count + 1;

    /// <summary>The sum of two counts, held to the integer range.</summary>
    public static int Add(int count, int more) => (int)Math.Clamp((long)count + more, int.MinValue, int.MaxValue);
}
