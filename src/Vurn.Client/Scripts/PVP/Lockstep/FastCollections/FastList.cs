using System.Collections;

namespace FastCollections;

/// <summary>
/// A growable list that trades checks for speed: the indexer reaches the storage directly (bounded by the
/// storage, not by <see cref="Count"/>) and <see cref="FastClear"/> only resets the count.
/// </summary>
public class FastList<T> : IEnumerable<T>, FastEnumerable<T>
{
    public const int DefaultCapacity = 8;

    public T[] innerArray;
    public int Capacity;
    public bool IsValueType;
    private int m_Count;

    public FastList() : this(DefaultCapacity) { }

    public FastList(int startCapacity)
    {
        Capacity = startCapacity;
        innerArray = new T[startCapacity];
        IsValueType = typeof(T).IsValueType;
    }

    /// <summary>The array becomes the storage itself; all its slots are items.</summary>
    public FastList(T[] startArray)
    {
        innerArray = startArray;
        Capacity = startArray.Length;
        m_Count = startArray.Length;
    }

    /// <summary>Copies the other list's whole storage: slots beyond its count become items too.</summary>
    public FastList(FastList<T> startList)
    {
        innerArray = (T[])startList.innerArray.Clone();
        Capacity = innerArray.Length;
        m_Count = innerArray.Length;
    }

    public int Count => m_Count;

    public T this[int index]
    {
        get => innerArray[index];
        set => innerArray[index] = value;
    }

    public void Add(T item)
    {
        EnsureCapacity(m_Count + 1);
        innerArray[m_Count++] = item;
    }

    public void AddRange(FastList<T> items) => AddRange(items.innerArray, 0, items.Count);

    public void AddRange(T[] items) => AddRange(items, 0, items.Length);

    public void AddRange(T[] items, int startIndex, int count)
    {
        EnsureCapacity(m_Count + count + 1);
        Array.Copy(items, startIndex, innerArray, m_Count, count);
        m_Count += count;
    }

    public void EnsureCapacity(int min)
    {
        if (Capacity >= min) return;
        Capacity = Capacity * 2 > min ? Capacity * 2 : min;
        Array.Resize(ref innerArray, Capacity);
    }

    public bool Remove(T item)
    {
        int index = Array.IndexOf(innerArray, item, 0, m_Count);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>The later items move down; the former last slot keeps a stale copy beyond the count.</summary>
    public void RemoveAt(int index)
    {
        m_Count--;
        innerArray[index] = default!;
        Array.Copy(innerArray, index + 1, innerArray, index, m_Count - index);
    }

    public bool Contains(T item) => Array.IndexOf(innerArray, item, 0, m_Count) >= 0;

    public void Reverse() => Array.Reverse(innerArray, 0, m_Count);

    public T[] ToArray()
    {
        var array = new T[m_Count];
        Array.Copy(innerArray, array, m_Count);
        return array;
    }

    public T[] TrimmedArray => ToArray();

    public void Clear()
    {
        if (!IsValueType) Array.Clear(innerArray);
        m_Count = 0;
    }

    public void FastClear() => m_Count = 0;

    /// <summary>The target's storage must be at least as long as this list's capacity.</summary>
    public void CopyTo(FastList<T> target)
    {
        Array.Copy(innerArray, target.innerArray, m_Count);
        target.m_Count = m_Count;
        target.Capacity = Capacity;
    }

    public void Enumerate(FastList<T> output)
    {
        output.FastClear();
        output.AddRange(this);
    }

    public override string ToString() => FastText.Of(base.ToString(), innerArray, m_Count);

    public IEnumerator<T> GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Reads the count again at every step, so items added while walking are walked too.</summary>
    private sealed class Enumerator : IEnumerator<T>
    {
        private readonly FastList<T> m_List;
        private int m_Index = -1;

        public Enumerator(FastList<T> list) => m_List = list;

        public T Current => m_List.innerArray[m_Index];

        object? IEnumerator.Current => Current;

        public bool MoveNext() => ++m_Index < m_List.m_Count;

        public void Reset() => throw new NotSupportedException("A list enumerator cannot be reset.");

        public void Dispose() { }
    }
}
