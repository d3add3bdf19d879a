/*
 * Holds one 32-bit row per layer, bit b of row a telling whether a and b collide; Set writes both
 * rows, so Collide gives the same answer in either order.
 */
namespace Pelmora.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; everything collides until told otherwise.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] masks = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(masks, uint.MaxValue);

    public bool Collide(int a, int b) => (masks[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Compares with zero because layer 31 is the sign bit, which makes the result negative.
    /// </summary>
    public static bool InMask(int layerMask, int layer) => (layerMask & (1 << layer)) != 0;

    public static void CheckLayer(int layer, string name)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both ends.
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
        }
    }
}
