using System.Collections;

namespace Pelmora.Game.Core;

/// <summary>
/// A linked list kept in ascending priority, equal priorities in insertion order. A walk reads each next
/// link at the moment it steps, so listeners removed or added during a dispatch behave predictably: a
/// removed link still points at its old successor, and links added behind the walk are visited.
/// </summary>
public sealed class PriorityChain<T> : IEnumerable<T> where T : class, IPriority
{
    private Link? first;

    public void Add(T item)
    {
        var link = new Link(item);
        if (first == null)
        {
            first = link;
            return;
        }
        var priority = item.GetPriority();
        if (priority < first.Priority)
        {
            link.next = first;
            first.previous = link;
            first = link;
            return;
        }
        var current = first;
        while (current.next != null && current.next.Priority <= priority) current = current.next;
        current.AddAfter(link);
    }

    public void Remove(T item)
    {
        while (first != null && first.item.Equals(item))
        {
            var old = first;
            first = old.next;
            old.Remove();
        }
        var link = first;
        while (link != null)
        {
            var next = link.next;
            if (link.item.Equals(item)) link.Remove();
            link = next;
        }
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public sealed class Link
    {
        internal readonly T item;
        internal Link? previous;
        internal Link? next;

        internal Link(T item)
        {
            this.item = item;
            Priority = item.GetPriority();
        }

        // Priorities are read once, when the item joins the chain.
        internal int Priority { get; }

        public T GetItem() => item;

        public Link? GetNext() => next;

        public void AddAfter(Link other)
        {
            other.next = next;
            if (next != null) next.previous = other;
            next = other;
            other.previous = this;
        }

        public void Remove()
        {
            if (previous != null) previous.next = next;
            if (next != null) next.previous = previous;
        }
    }

    public struct Enumerator : IEnumerator<T>
    {
        private readonly PriorityChain<T> chain;
        private Link? current;
        private bool started;

        internal Enumerator(PriorityChain<T> chain)
        {
            this.chain = chain;
            current = null;
            started = false;
        }

        public readonly T Current => current!.item;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                current = chain.first;
            }
            else if (current != null)
            {
                current = current.next;
            }
            return current != null;
        }

        public readonly void Reset() => throw new NotSupportedException("A priority chain walk cannot be reset.");

        public readonly void Dispose()
        {
        }
    }
}
