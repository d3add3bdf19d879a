/*
 * Stores items in a linked chain of cells where `end` is the next cell to write, so enumeration
 * stops before it.
 */
using System.Collections;

namespace Pelmora.Game.Core;

/// <summary>An append-only list whose cells are kept after <see cref="Clear"/> and overwritten by later adds.</summary>
public sealed class Sequence<T> : IEnumerable<T>
{
    private Tick? start;
    private Tick end = new();
    private int length;

    public void Add(T item)
    {
        start ??= end;
        length += 1;
        end = end.Set(item);
    }

    public void Clear()
    {
        if (start == null) return;
        // Rewinds without cutting links; old items stay referenced until overwritten.
        end = start;
        start = null;
        length = 0;
    }

    public int GetLength() => length;

    public IEnumerator<T> GetEnumerator()
    {
        // Cells from `end` on may hold items from before a Clear.
        for (var cell = start; cell != null && cell != end; cell = cell.GetNext()) yield return cell.GetItem();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public sealed class Tick
    {
        private T item = default!;
        private Tick? next;

        public T GetItem() => item;

        public Tick? GetNext() => next;

        public Tick Set(T value)
        {
            item = value;
            // After three adds and a Clear, the next three adds allocate no cell.
            return next ??= new Tick();
        }
    }
}
