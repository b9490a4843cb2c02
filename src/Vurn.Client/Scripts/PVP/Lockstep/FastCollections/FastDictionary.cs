namespace FastCollections;

/// <summary>
/// A fixed table of 4096 slots keyed by hash code alone: two keys with equal hash codes are one key, and a
/// slot holds one hash code, so a second key whose code lands on a taken slot is refused.
/// </summary>
public class FastDictionary<TKey, TValue> where TKey : notnull
{
    public const int BucketSize = 64;
    public const int BucketCount = 64;
    public const int MaxItems = BucketSize * BucketCount;

    public readonly ulong[] bucketAllocation = new ulong[BucketCount];
    public readonly TValue[] bucketValues = new TValue[MaxItems];
    public readonly int[] bucketHashes = new int[MaxItems];

    public bool Add(TKey key, TValue value)
    {
        int hash = key.GetHashCode();
        Slot(hash, out int word, out int bit, out int index);
        if (IsMarked(word, bit)) return false;
        bucketAllocation[word] |= 1UL << bit;
        bucketValues[index] = value;
        bucketHashes[index] = hash;
        return true;
    }

    public bool Remove(TKey key)
    {
        if (!Find(key, out int word, out int bit, out _)) return false;
        bucketAllocation[word] &= ~(1UL << bit);
        return true;
    }

    public TValue this[TKey key] =>
        Find(key, out _, out _, out int index)
            ? bucketValues[index]
            : throw new IndexOutOfRangeException("The key has no slot in the table.");

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (Find(key, out _, out _, out int index))
        {
            value = bucketValues[index];
            return true;
        }
        value = default!;
        return false;
    }

    public bool ContainsKey(TKey key) => Find(key, out _, out _, out _);

    private bool Find(TKey key, out int word, out int bit, out int index)
    {
        int hash = key.GetHashCode();
        Slot(hash, out word, out bit, out index);
        return IsMarked(word, bit) && bucketHashes[index] == hash;
    }

    private bool IsMarked(int word, int bit) => (bucketAllocation[word] & (1UL << bit)) != 0;

    // The low 12 bits are the hash code modulo 4096, also for negative codes.
    private static void Slot(int hash, out int word, out int bit, out int index)
    {
        int n = hash & (MaxItems - 1);
        word = n / BucketSize;
        bit = n % BucketSize;
        index = word + bit * BucketSize;
    }
}
