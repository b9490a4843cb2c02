namespace Vurn.Engine.UI;

/// <summary>
/// The listeners of a UI event: one entry per target and method, replaced as a whole on every change, so an
/// invocation walking <see cref="Items"/> sees the list as it was.
/// </summary>
internal struct ListenerArray<T> where T : Delegate
{
    private T[]? _items;

    public readonly T[] Items => _items ?? [];

    public void Add(T listener)
    {
        if (Array.IndexOf(Items, listener) >= 0) return;
        _items = [.. Items, listener];
    }

    public void Remove(T listener)
    {
        var i = Array.IndexOf(Items, listener);
        if (i < 0) return;
        var l = Items.ToList();
        l.RemoveAt(i);
        _items = l.ToArray();
    }

    public void Clear() => _items = [];
}
