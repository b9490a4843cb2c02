/*
 * Pins how the lockstep collections behave at their edges: growth, wrapping, slot reuse, stale
 * storage and keys that collide. Each test builds its own collection and checks capacities, slot
 * numbers or raw storage as well as contents, so a change of internal layout can fail here even
 * when the items are right.
 */
using FastCollections;

namespace Vurn.Client.Tests.PVP;

public class LockstepCollectionsTests
{
    [Fact]
    public void List_grows_by_doubling_or_straight_to_what_a_range_needs()
    {
        var list = new FastList<byte>();
        for (byte i = 0; i < 8; i++) list.Add(i);
        Assert.Equal(8, list.Capacity);
        list.Add(8);
        Assert.Equal(16, list.Capacity);

        var ranged = new FastList<byte>();
        ranged.AddRange(new byte[9]);
        Assert.Equal((16, 9), (ranged.Capacity, ranged.Count));

        var big = new FastList<byte>();
        big.AddRange(new byte[20]);
        // Doubling from 8 gives 16, too little for 20 items, so the capacity becomes one more than
        // the 20 needed.
        Assert.Equal(21, big.Capacity);
    }

    [Fact]
    public void List_remove_at_shifts_down_and_leaves_a_stale_slot_beyond_the_count()
    {
        var list = new FastList<int>();
        list.AddRange(new[] { 1, 2, 3 });
        list.RemoveAt(0);
        Assert.Equal(new[] { 2, 3 }, list.ToArray());
        Assert.Equal(2, list.Count);
        // The items move down but the last slot is not cleared, so code that reads innerArray
        // directly must stop at Count.
        Assert.Equal(3, list.innerArray[2]);
        Assert.True(list.Remove(3));
        // The stale 3 is still in storage, so this also shows that the search ends at Count.
        Assert.False(list.Remove(3));
        // One item is left by now, so the 2 is that item and not a count.
        Assert.Equal("FastCollections.FastList`1[System.Int32]: 2", list.ToString());
        list.FastClear();
        Assert.Equal("FastCollections.FastList`1[System.Int32]", list.ToString());
    }

    [Fact]
    public void List_copies_of_an_array_or_list_take_the_whole_storage_as_items()
    {
        var source = new FastList<int>(4);
        source.Add(7);
        // The copy takes all four slots of the source as items, so one real item becomes a count
        // of 4 with zeros behind it.
        var copy = new FastList<int>(source);
        Assert.Equal((4, 4), (copy.Count, copy.Capacity));
        Assert.Equal(new[] { 7, 0, 0, 0 }, copy.ToArray());
        var wrapped = new FastList<int>(new[] { 5, 6 });
        Assert.Equal(new[] { 5, 6 }, wrapped.ToArray());
        Assert.False(wrapped.IsValueType);

        var walked = new List<int>();
        foreach (int item in wrapped) walked.Add(item);
        Assert.Equal(new[] { 5, 6 }, walked);
        var output = new FastList<int>();
        wrapped.Enumerate(output);
        Assert.Equal(new[] { 5, 6 }, output.ToArray());
    }

    [Fact]
    public void Queue_wraps_and_grows_keeping_queue_order()
    {
        var queue = new FastQueue<char>(2);
        queue.Add('a');
        queue.Add('b');
        Assert.Equal('a', queue.Pop());
        queue.Add('c');
        // The third item wrapped into slot 0, which leaves head and tail equal on a full queue.
        // Only Count tells full from empty.
        Assert.Equal((1, 1, 2), (queue.head, queue.tail, queue.Count));
        Assert.Equal(new[] { 'b', 'c' }, queue.ToArray());
        Assert.Equal('c', queue.PeekTail());
        // The queue is full, so this doubles the storage, and the wrapped items must keep their
        // order from head to tail.
        queue.Add('d');
        Assert.Equal(4, queue.Capacity);
        Assert.Equal(new[] { 'b', 'c', 'd' }, queue.ToArray());
        Assert.Equal('b', queue.Peek());
    }

    [Fact]
    public void Bucket_reuses_freed_slots_and_insert_at_frees_the_gap()
    {
        var bucket = new FastBucket<string>();
        // Add returns the slot it used, and that number is the handle for later access.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { bucket.Add("a"), bucket.Add("b"), bucket.Add("c") });
        bucket.RemoveAt(1);
        Assert.Throws<IndexOutOfRangeException>(() => bucket[1]);
        Assert.Throws<IndexOutOfRangeException>(() => bucket[1] = "z");
        Assert.Throws<IndexOutOfRangeException>(() => bucket[9]);
        // Slot 1 was freed above and is taken again before a new slot is opened, so a kept index
        // may come to name another item.
        Assert.Equal(1, bucket.Add("d"));

        // Slots 0 to 2 are in use, so inserting at 5 raises the peak to 6 and frees slots 3 and 4.
        // The adds below take the last freed first: 4, then 3, then the new slot 6.
        bucket.InsertAt("x", 5);
        Assert.Equal(6, bucket.PeakCount);
        Assert.Equal(4, bucket.Add("e"));
        Assert.Equal(3, bucket.Add("f"));
        Assert.Equal(6, bucket.Add("g"));

        var items = new FastList<string>();
        bucket.Enumerate(items);
        // Items come in slot order, not in the order they were added.
        Assert.Equal(new[] { "a", "d", "c", "f", "e", "x", "g" }, items.ToArray());
        // Removal happens only when the slot holds the given item, which guards against an index
        // that has been reused.
        Assert.False(bucket.SafeRemoveAt(0, "z"));
        Assert.True(bucket.SafeRemoveAt(0, "a"));
    }

    [Fact]
    public void Stack_pops_last_in_first_out_and_grows()
    {
        var stack = new FastStack<int>(1);
        stack.Add(1);
        stack.Add(2);
        Assert.Equal(2, stack.Capacity);
        Assert.Equal(2, stack.Peek());
        Assert.Equal(2, stack.Pop());
        Assert.Equal(1, stack.Pop());
    }

    [Fact]
    public void Sorter_keeps_order_across_both_ends_and_growth()
    {
        var sorter = new FastSorter<int>();
        foreach (int v in new[] { 5, 1, 3 }) sorter.Add(v);
        Assert.Equal(1, sorter.PopMin());
        Assert.Equal(5, sorter.PopMax());

        // The 3 left from the first round is sorted in with the new values, and the duplicate 2 is
        // kept.
        foreach (int v in new[] { 9, 2, 7, 2, 8, 0, 4 }) sorter.Add(v);
        var taken = new List<int>();
        while (sorter.Count > 0) taken.Add(sorter.PopMin());
        Assert.Equal(new[] { 0, 2, 2, 3, 4, 7, 8, 9 }, taken);
        Assert.Equal(0, sorter.Offset);
    }

    [Fact]
    public void Dictionary_keys_by_hash_code_alone()
    {
        var dict = new FastDictionary<int, string>();
        Assert.True(dict.Add(7, "seven"));
        Assert.False(dict.Add(7, "again"));
        // An int is its own hash code, and 7 and 4103 share a slot. Add refuses the second key
        // although ContainsKey denies it below, so a false from Add does not mean that the key is
        // present.
        Assert.False(dict.Add(7 + 4096, "same slot"));
        Assert.Equal("seven", dict[7]);
        Assert.False(dict.ContainsKey(7 + 4096));
        Assert.Throws<IndexOutOfRangeException>(() => dict[8]);
        Assert.Throws<IndexOutOfRangeException>(() => dict[7 + 4096]);
        Assert.True(dict.Remove(7));
        Assert.False(dict.TryGetValue(7, out _));
        // A negative hash code must also map to a valid slot.
        Assert.True(dict.Add(-3, "negative"));
        Assert.Equal("negative", dict[-3]);
    }

    [Fact]
    public void BiDictionary_reads_both_ways_and_a_missing_value_fails()
    {
        var map = new BiDictionary<string, int> { { "one", 1 } };
        Assert.Equal(1, map["one"]);
        Assert.Equal("one", map.GetReversed(1));
        Assert.Throws<KeyNotFoundException>(() => map.GetReversed(2));
        // Removing takes the key and its value together, and the reverse lookup must go as well.
        map.Remove("one", 1);
        Assert.False(map.TryGetValueReversed(1, out _));
    }

    [Fact]
    public void Shortcuts_shift_ranges_and_index_bits_modulo_the_mask_width()
    {
        int[] array = { 1, 2, 3, 4, 0 };
        // Moves the items at indexes 1 to 3 up by one; the end index 4 is not included. Index 1
        // keeps its old value, which is why 2 appears twice.
        Shortcuts.Shift(array, 1, 4, 1);
        Assert.Equal(new[] { 1, 2, 2, 3, 4 }, array);
        ulong wide = 0;
        // A ulong has 64 bits, so index 65 wraps to bit 1, which has the value 2. For the uint
        // below, 33 wraps to bit 1 in the same way, and clearing bit 1 undoes it.
        Shortcuts.SetBitTrue(ref wide, 65);
        Assert.Equal(2UL, wide);
        Assert.True(Shortcuts.GetBit(wide, 1));
        uint narrow = 0;
        Shortcuts.SetBitTrue(ref narrow, 33);
        Shortcuts.SetBitFalse(ref narrow, 1);
        Assert.Equal(0U, narrow);
    }
}
