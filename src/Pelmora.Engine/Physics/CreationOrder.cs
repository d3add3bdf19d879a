using System.Runtime.InteropServices;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Puts bodies, and what involves them, in the order their world made them. Jitter2's tree and its new contacts
/// come in an order that changes from run to run, so results and events are sorted by this before game code
/// sees them. An insertion sort: the lists are short, often sorted already, and a step must not allocate.
/// </summary>
internal static class CreationOrder
{
    public static void Sort<T, TOrder>(List<T> items, TOrder order, int start = 0)
        where TOrder : struct, IComparer<T>
    {
        Span<T> span = CollectionsMarshal.AsSpan(items)[start..];
        for (int i = 1; i < span.Length; i++)
        {
            T item = span[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    public readonly struct OfBodies : IComparer<PhysicsBody>
    {
        public int Compare(PhysicsBody? x, PhysicsBody? y) => x!.CreationOrder.CompareTo(y!.CreationOrder);
    }
}
