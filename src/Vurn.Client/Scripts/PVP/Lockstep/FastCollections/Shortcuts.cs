/*
 * Moves array ranges in place and sets, clears or tests single bits in 64-bit and 32-bit masks.
 */
namespace FastCollections;

/// <summary>Array and bit helpers of the collections.</summary>
public static class Shortcuts
{
    /// <summary>Moves the elements from min (inclusive) to max (exclusive) by shiftAmount places.</summary>
    public static void Shift<T>(T[] array, int min, int max, int shiftAmount)
    {
        if (shiftAmount == 0) return;
        // Array.Copy handles overlapping ranges, and vacated slots keep their old values: a, b, c,
        // d with min 1, max 3 and shift 1 becomes a, b, b, c.
        Array.Copy(array, min, array, min + shiftAmount, max - min);
    }

    public static void ClearArray<T>(T[] array) => Array.Clear(array);

    /// <summary>
    /// C# uses the low six bits of the shift count, so index 64 means bit 0.
    /// </summary>
    public static void SetBitTrue(ref ulong mask, int bitIndex) => mask |= 1UL << bitIndex;

    public static void SetBitFalse(ref ulong mask, int bitIndex) => mask &= ~(1UL << bitIndex);

    public static bool GetBit(ulong mask, int bitIndex) => (mask & (1UL << bitIndex)) != 0;

    public static void SetBitTrue(ref uint mask, int bitIndex) => mask |= 1U << bitIndex;

    public static void SetBitFalse(ref uint mask, int bitIndex) => mask &= ~(1U << bitIndex);

    public static bool GetBit(uint mask, int bitIndex) => (mask & (1U << bitIndex)) != 0;
}
