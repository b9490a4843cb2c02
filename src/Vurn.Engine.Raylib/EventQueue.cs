namespace Vurn.Engine.Raylib;

/// <summary>
/// A fixed ring of window events between two frames, taken oldest first; nothing is allocated once made.
/// When full it drops the oldest (keepNewest) or refuses the newest.
/// </summary>
internal sealed class EventQueue<T>(int capacity, bool keepNewest) where T : struct
{
    private readonly T[] _items = new T[capacity];
    private int _head, _count;

    public void Add(in T item)
    {
        if (_count == _items.Length)
        {
            if (!keepNewest) return;
            _head = (_head + 1) % _items.Length;
            _count--;
        }
        _items[(_head + _count) % _items.Length] = item;
        _count++;
    }

    /// <summary>The oldest queued event; false when none is left.</summary>
    public bool TryTake(out T item)
    {
        if (_count == 0) { item = default; return false; }
        item = _items[_head];
        _head = (_head + 1) % _items.Length;
        _count--;
        return true;
    }

    public void Clear() => _head = _count = 0;
}
