/*
 * Keeps items in innerArray from index 0 up to Count - 1, with the top at the end. Add grows the
 * storage through EnsureCapacity before it writes, and Pop only lowers Count, so a popped item
 * stays in its slot until overwritten or until Clear swaps the array.
 */
namespace FastCollections;

/// <summary>A stack over a growable array; <see cref="FastClear"/> only resets the count.</summary>
public class FastStack<T>
{
    public const int DefaultCapacity = 8;

    public T[] innerArray;
    public int Count;
    public int Capacity;

    public FastStack() : this(DefaultCapacity) { }

    public FastStack(int startCapacity)
    {
        Capacity = startCapacity;
        innerArray = new T[startCapacity];
    }

    public T this[int index]
    {
        get => innerArray[index];
        set => innerArray[index] = value;
    }

    public void Add(T item)
    {
        EnsureCapacity(Count + 1);
        innerArray[Count++] = item;
    }

    public void EnsureCapacity() => EnsureCapacity(Count + 1);

    public void EnsureCapacity(int min)
    {
        if (Capacity >= min) return;
        // Doubles, or takes min when doubling is not enough: 8 with min 9 gives 16, 0 with min 1
        // gives 1.
        Capacity = Capacity * 2 > min ? Capacity * 2 : min;
        var larger = new T[Capacity];
        Array.Copy(innerArray, larger, Count);
        innerArray = larger;
    }

    /// <summary>Requires a non-empty stack.</summary>
    public T Pop() => innerArray[--Count];

    /// <summary>Requires a non-empty stack.</summary>
    public T Peek() => innerArray[Count - 1];

    public void Clear()
    {
        // A new array of the same size lets go of the old items, which FastClear keeps referenced.
        innerArray = new T[Capacity];
        Count = 0;
    }

    public void FastClear() => Count = 0;

    public override string ToString() => FastText.Of(base.ToString(), innerArray, Count);
}
