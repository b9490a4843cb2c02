/*
 * Keeps items in arrival order in an array whose two indexes wrap at Capacity, so adding and
 * removing move no other items. Count settles what equal indexes leave open, empty or full, and a
 * full queue is unrolled into a larger array by SetCapacity.
 */
namespace FastCollections;

/// <summary>A ring queue: <see cref="head"/> is the oldest item, <see cref="tail"/> the next free slot.</summary>
public class FastQueue<T>
{
    public const int DefaultCapacity = 8;

    public T[] innerArray;
    public int head;
    public int tail;
    public int Count;
    public int Capacity;

    public FastQueue() : this(DefaultCapacity) { }

    public FastQueue(int startCapacity)
    {
        Capacity = startCapacity;
        innerArray = new T[startCapacity];
    }

    public void Add(T item)
    {
        // Equal indexes mean empty or full; growing only happens in the full case.
        if (head == tail) SetCapacity(Count + 1);
        innerArray[tail] = item;
        tail = Next(tail);
        Count++;
    }

    public void SetCapacity(int min)
    {
        // Never shrinks, and an empty queue with room returns here. A full queue of 8 with head 3
        // grows to 16: slots 3 to 7 move to 0 to 4, slots 0 to 2 follow, and tail becomes 8.
        if (Capacity >= min) return;
        Capacity = Capacity * 2 > min ? Capacity * 2 : min;
        var larger = new T[Capacity];
        CopyInOrder(larger);
        innerArray = larger;
        head = 0;
        tail = Count;
    }

    /// <summary>Requires a non-empty queue.</summary>
    public T Pop()
    {
        T item = innerArray[head];
        Remove();
        return item;
    }

    /// <summary>Requires a non-empty queue.</summary>
    public void Remove()
    {
        innerArray[head] = default!;
        head = Next(head);
        Count--;
    }

    public T Peek() => innerArray[head];

    /// <summary>
    /// Requires a non-empty queue; the newest item lies just before tail, which is the last slot
    /// when tail has wrapped to 0.
    /// </summary>
    public T PeekTail() => innerArray[(tail == 0 ? Capacity : tail) - 1];

    public void FullClear()
    {
        Array.Clear(innerArray);
        FastClear();
    }

    public void FastClear()
    {
        Count = 0;
        head = 0;
        tail = 0;
    }

    public T[] ToArray()
    {
        var array = new T[Count];
        CopyInOrder(array);
        return array;
    }

    private int Next(int index) => index + 1 == Capacity ? 0 : index + 1;

    private void CopyInOrder(T[] target)
    {
        // An empty queue also has head equal to tail and would otherwise be copied as a full,
        // wrapped one.
        if (Count == 0) return;
        if (head < tail)
        {
            Array.Copy(innerArray, head, target, 0, Count);
            return;
        }
        int firstRun = innerArray.Length - head;
        Array.Copy(innerArray, head, target, 0, firstRun);
        Array.Copy(innerArray, 0, target, firstRun, tail);
    }
}
