namespace MyFramework;

/// <summary>A bounded stack of hidden objects for reuse: the last one put back is the first handed out.</summary>
public class ObjectPool<T> where T : class, IRecyclable
{
    private readonly Stack<T> m_Pool = new Stack<T>();
    private readonly int m_MaxSize;
    private readonly Func<T>? m_ctor;
    private readonly Action<T>? m_OnRecycled;
    private readonly Action<T>? m_OnDestroyed;

    public ObjectPool(int capacity, Func<T>? ctor = null, Action<T>? onRecycled = null, Action<T>? onDestroyed = null)
    {
        m_MaxSize = capacity;
        m_ctor = ctor;
        m_OnRecycled = onRecycled;
        m_OnDestroyed = onDestroyed;
    }

    internal int Count => m_Pool.Count;

    /// <summary>The most recently returned object, or a new one when empty and allowed; null otherwise.</summary>
    public T? Get(bool newObjWhenEmpty = true)
    {
        T? item;
        if (m_Pool.Count > 0) item = m_Pool.Pop();
        else if (newObjWhenEmpty && m_ctor is not null) item = m_ctor();
        else return null;
        item?.OnReuse();
        return item;
    }

    /// <summary>Keeps the object unless the pool is full, in which case it is discarded.</summary>
    public void Put(T item)
    {
        if (m_Pool.Count >= m_MaxSize)
        {
            Discard(item);
            return;
        }
        m_Pool.Push(item);
        item.OnRecycle();
        m_OnRecycled?.Invoke(item);
    }

    public void Clear()
    {
        while (m_Pool.Count > 0) Discard(m_Pool.Pop());
    }

    private void Discard(T item)
    {
        item.OnDestroy();
        m_OnDestroyed?.Invoke(item);
    }
}
