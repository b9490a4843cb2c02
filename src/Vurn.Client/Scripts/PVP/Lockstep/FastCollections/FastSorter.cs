namespace FastCollections;

/// <summary>
/// Items kept in ascending order in a window of the storage (from <see cref="Offset"/>, <see cref="Count"/>
/// long), so that both ends can be taken cheaply.
/// </summary>
public class FastSorter<T>
{
    public const int defaultCapacity = 4;

    /// <summary>Compares through the element type's own ordering; a type without one fails.</summary>
    public static readonly Func<T, T, int> CompareWithIComparable = (a, b) => Comparer<T>.Default.Compare(a, b);

    public T[] innerArray = new T[defaultCapacity];
    public int Capacity = defaultCapacity;
    public int Count;
    public int Offset;
    public Func<T, T, int> Comparer;

    public FastSorter() : this(CompareWithIComparable) { }

    public FastSorter(Func<T, T, int> comparer) => Comparer = comparer;

    public void Add(T item)
    {
        Insert(item, FindPlace(item));
        Count++;
    }

    /// <summary>Puts the item at a place counted from the smallest item, moving the shorter side when it can.</summary>
    public void Insert(T item, int place)
    {
        if (Offset + Count >= Capacity)
        {
            if (Offset == 0)
            {
                Capacity = Capacity * 2 > Count + 1 ? Capacity * 2 : Count + 1;
                Array.Resize(ref innerArray, Capacity);
                MoveUpFrom(place);
            }
            else
            {
                MoveDownBelow(place);
            }
        }
        else if (Offset > 0 && place < Count / 2)
        {
            MoveDownBelow(place);
        }
        else
        {
            MoveUpFrom(place);
        }
        innerArray[Offset + place] = item;
    }

    /// <summary>Requires a non-empty sorter.</summary>
    public T PopMin()
    {
        T item = innerArray[Offset];
        innerArray[Offset] = default!;
        Offset++;
        Shrunk();
        return item;
    }

    /// <summary>Requires a non-empty sorter.</summary>
    public T PopMax()
    {
        int last = Offset + Count - 1;
        T item = innerArray[last];
        innerArray[last] = default!;
        Shrunk();
        return item;
    }

    public T PeekMin() => innerArray[Offset];

    public T PeekMax() => innerArray[Offset + Count - 1];

    public void Clear(bool fast)
    {
        if (!fast) Array.Clear(innerArray, Offset, Count);
        Count = 0;
        Offset = 0;
    }

    // Bisection; an equal item places the new one right after it.
    private int FindPlace(T item)
    {
        int min = 0;
        int max = Count;
        while (min < max)
        {
            int split = min + (max - min) / 2;
            int compare = Comparer(item, innerArray[Offset + split]);
            if (compare == 0) return split + 1;
            if (compare > 0) min = split + 1;
            else max = split;
        }
        return min;
    }

    private void MoveUpFrom(int place) =>
        Array.Copy(innerArray, Offset + place, innerArray, Offset + place + 1, Count - place);

    private void MoveDownBelow(int place)
    {
        Array.Copy(innerArray, Offset, innerArray, Offset - 1, place);
        Offset--;
    }

    private void Shrunk()
    {
        Count--;
        if (Count == 0) Offset = 0;
    }
}
