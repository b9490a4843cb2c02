/*
 * Stores items at indexes that callers keep as handles, so removal leaves a hole instead of moving
 * later items. Add takes a hole from OpenSlots or extends PeakCount, and RemoveAt gives the hole
 * back. With those two and InsertAt, Count plus the open slots equals PeakCount, and the bits in
 * arrayAllocation tell used slots from holes.
 */
using System.Collections;

namespace FastCollections;

/// <summary>
/// Items in slots whose indexes stay stable: a freed slot is handed out again by the next add (the most
/// recently freed first), and one bit per slot marks the slots in use.
/// </summary>
public class FastBucket<T> : FastEnumerable<T>
{
    public const int DefaultCapacity = 8;

    public T[] innerArray;
    public BitArray arrayAllocation;
    public int Capacity;
    public int Count;
    /// <summary>
    /// One past the highest slot handed out since the last clear; it bounds the scans and does not
    /// fall when slots are freed.
    /// </summary>
    public int PeakCount;
    public FastStack<int> OpenSlots = new FastStack<int>(8);

    public FastBucket() : this(DefaultCapacity) { }

    public FastBucket(int startCapacity)
    {
        Capacity = startCapacity;
        innerArray = new T[startCapacity];
        arrayAllocation = new BitArray(startCapacity);
    }

    public int Add(T item)
    {
        int index = OpenSlots.Count > 0 ? OpenSlots.Pop() : PeakCount++;
        _AddAt(item, index);
        return index;
    }

    /// <summary>
    /// The index must already be claimed, as Add does, because neither OpenSlots nor PeakCount is
    /// updated here.
    /// </summary>
    public void _AddAt(T item, int index)
    {
        CheckCapacity(index + 1);
        arrayAllocation.Set(index, true);
        innerArray[index] = item;
        Count++;
    }

    public void CheckCapacity(int min)
    {
        // Growth comes one slot early: with capacity 8, filling index 7 asks for 8 and doubles to
        // 16, while asking for 20 gives exactly 20.
        if (min < Capacity) return;
        Capacity = Capacity * 2 > min ? Capacity * 2 : min;
        Array.Resize(ref innerArray, Capacity);
        if (arrayAllocation.Length < Capacity) arrayAllocation.Length = Capacity;
    }

    public void InsertAt(T item, int index)
    {
        if (IsMarked(index))
        {
            innerArray[index] = item;
            return;
        }
        CheckCapacity(index + 1);
        if (index < PeakCount)
        {
            TakeOpenSlot(index);
        }
        else
        {
            // Skipped slots become holes: inserting at 3 into an empty bucket opens 0, 1 and 2 and
            // sets PeakCount to 4.
            for (int i = PeakCount; i < index; i++) OpenSlots.Add(i);
            PeakCount = index + 1;
        }
        Count++;
        innerArray[index] = item;
        arrayAllocation.Set(index, true);
    }

    public bool Remove(T item)
    {
        int index = Array.IndexOf(innerArray, item);
        if (index < 0 || !IsMarked(index)) return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>
    /// Requires a slot in use, which is not checked here: freeing one twice would list it twice and
    /// let two adds share it.
    /// </summary>
    public void RemoveAt(int index)
    {
        OpenSlots.Add(index);
        arrayAllocation.Set(index, false);
        innerArray[index] = default!;
        Count--;
    }

    public bool ContainsAt(int index, T item) =>
        index >= 0 && index < PeakCount && IsMarked(index) && EqualityComparer<T>.Default.Equals(innerArray[index], item);

    /// <summary>
    /// For a holder of an old index: if the slot has since gone to a different item, the comparison
    /// fails and nothing is removed.
    /// </summary>
    public bool SafeRemoveAt(int index, T item)
    {
        if (!ContainsAt(index, item)) return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>Only slots in use may be read or replaced.</summary>
    public T this[int index]
    {
        get => IsMarked(index) ? innerArray[index] : throw Unused(index);
        set
        {
            if (!IsMarked(index)) throw Unused(index);
            innerArray[index] = value;
        }
    }

    public void Clear()
    {
        Array.Clear(innerArray);
        FastClear();
    }

    public void FastClear()
    {
        // The items stay in innerArray until overwritten, so references remain reachable; Clear
        // wipes them first.
        arrayAllocation.SetAll(false);
        SoftClear();
    }

    /// <summary>Forgets the slots but leaves their marks.</summary>
    public void SoftClear()
    {
        OpenSlots.FastClear();
        PeakCount = 0;
        Count = 0;
    }

    public void Enumerate(FastList<T> output)
    {
        output.FastClear();
        for (int i = 0; i < PeakCount; i++)
            if (arrayAllocation.Get(i)) output.Add(innerArray[i]);
    }

    private bool IsMarked(int index) => index >= 0 && index < arrayAllocation.Length && arrayAllocation.Get(index);

    private void TakeOpenSlot(int index)
    {
        // Left in the stack, the index would be handed out again by a later Add and its item
        // overwritten. Taking 1 from 0, 1, 2 moves one entry down and leaves 0, 2.
        for (int i = 0; i < OpenSlots.Count; i++)
        {
            if (OpenSlots.innerArray[i] != index) continue;
            Array.Copy(OpenSlots.innerArray, i + 1, OpenSlots.innerArray, i, OpenSlots.Count - i - 1);
            OpenSlots.Count--;
            return;
        }
    }

    // An unmarked slot fails as an array index past its end does.
    private static IndexOutOfRangeException Unused(int index) =>
        new IndexOutOfRangeException("The bucket slot " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " holds no item.");
}
