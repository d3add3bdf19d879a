using System.Collections;

namespace Pelmora.Game.Core;

/// <summary>A first-in first-out queue of pooled items. Links are reused so refilling allocates nothing.</summary>
public sealed class Pool<T> : IEnumerable<T>
{
    private Link? front;
    private Link? back;
    private Link? spare;

    public void Add(T item)
    {
        Link link;
        if (spare != null)
        {
            link = spare;
            spare = spare.next;
        }
        else
        {
            link = new Link();
        }
        link.item = item;
        link.next = null;
        if (back == null) front = link;
        else back.next = link;
        back = link;
    }

    /// <summary>Makes the link one more <see cref="Add"/> will take, so an item made now comes back without one being made then.</summary>
    public void ReserveOne() => spare = new Link { next = spare };

    public T Pop()
    {
        var link = front ?? throw new InvalidOperationException("This pool is empty!");
        front = link.next;
        if (front == null) back = null;
        var item = link.item;
        link.item = default!;
        link.next = spare;
        spare = link;
        return item;
    }

    public T Peek() => front != null ? front.item : throw new InvalidOperationException("This pool is empty!");

    public bool IsEmpty() => front == null;

    public void Clear()
    {
        front = null;
        back = null;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var link = front; link != null; link = link.next) yield return link.item;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private sealed class Link
    {
        public T item = default!;
        public Link? next;
    }
}
