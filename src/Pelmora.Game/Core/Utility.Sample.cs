using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Draws <paramref name="count"/> distinct elements of <paramref name="source"/> by a partial shuffle that
    /// reorders <paramref name="source"/> in place, so each call starts from the order the previous one left.
    /// Every position but the last swaps with a later one, never with itself.
    /// </summary>
    public static T[] Sample<T>(T[] source, int count)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, source.Length);
        var result = new T[count];
        for (var i = 0; i < count; i++)
        {
            if (i != source.Length - 1)
            {
                var j = Device.Random.Range(i + 1, source.Length);
                (source[i], source[j]) = (source[j], source[i]);
            }
            result[i] = source[i];
        }
        return result;
    }
}
