namespace Vurn.Engine;

/// <summary>
/// A bounded pool of objects with create, recycle and destroy steps: Get hands back the last one put, or
/// creates one; Put recycles up to the capacity and destroys the rest; Purge destroys what it holds.
/// </summary>
public sealed class NodePool<T> where T : class
{
    private readonly Stack<T> m_Items = new();
    private readonly Func<T?> m_Create;
    private readonly Action<T>? m_Recycle;
    private readonly Action<T>? m_Destroy;

    public NodePool(int capacity, Func<T?> create, Action<T>? recycle, Action<T>? destroy)
    {
        Capacity = Math.Max(1, capacity);
        m_Create = create;
        m_Recycle = recycle;
        m_Destroy = destroy;
    }

    public int Capacity { get; }

    public int Count => m_Items.Count;

    public T? Get() => m_Items.Count > 0 ? m_Items.Pop() : m_Create();

    public void Put(T item)
    {
        if (m_Items.Count >= Capacity)
        {
            m_Destroy?.Invoke(item);
            return;
        }
        m_Recycle?.Invoke(item);
        m_Items.Push(item);
    }

    public void Purge()
    {
        while (m_Items.Count > 0) m_Destroy?.Invoke(m_Items.Pop());
    }
}
