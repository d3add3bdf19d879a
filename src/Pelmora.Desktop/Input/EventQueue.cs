namespace Pelmora.Desktop;

/// <summary>
/// A fixed ring of input events filled by a window-library callback and emptied once a frame, oldest first.
/// Fixed so the callback never allocates; when full, newer events are dropped.
/// </summary>
internal sealed class EventQueue<T> where T : struct
{
    private readonly T[] items;
    private int head;
    private int count;

    public EventQueue(int capacity) => items = new T[capacity];

    public void Add(T item)
    {
        if (count == items.Length) return;
        items[(head + count) % items.Length] = item;
        count++;
    }

    public bool TryTake(out T item)
    {
        if (count == 0)
        {
            item = default;
            return false;
        }
        item = items[head];
        head = (head + 1) % items.Length;
        count--;
        return true;
    }
}
