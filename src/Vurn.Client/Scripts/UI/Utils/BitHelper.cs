/// <summary>Single bits of a 32-bit integer: screens keep sets of toggles as bit masks.</summary>
public static class BitHelper
{
    public static bool GetBit(int value, int bitIndex)
    {
        ValidateBitIndex(bitIndex);
        return (value & (1 << bitIndex)) != 0;
    }

    public static int SetBit(int value, int bitIndex)
    {
        ValidateBitIndex(bitIndex);
        return value | (1 << bitIndex);
    }

    public static int ClearBit(int value, int bitIndex)
    {
        ValidateBitIndex(bitIndex);
        return value & ~(1 << bitIndex);
    }

    public static int ToggleBit(int value, int bitIndex)
    {
        ValidateBitIndex(bitIndex);
        return value ^ (1 << bitIndex);
    }

    /// <summary>Sets the bit; true when it was set before.</summary>
    public static bool TestAndSetBit(ref int value, int bitIndex)
    {
        bool was = GetBit(value, bitIndex);
        value |= 1 << bitIndex;
        return was;
    }

    /// <summary>Clears the bit; true when it was set before.</summary>
    public static bool TestAndClearBit(ref int value, int bitIndex)
    {
        bool was = GetBit(value, bitIndex);
        value &= ~(1 << bitIndex);
        return was;
    }

    /// <summary>The set bits, by clearing the lowest one until none is left (a negative value counts its two's complement).</summary>
    public static int CountBitsOptimized(int value)
    {
        int count = 0;
        while (value != 0)
        {
            value &= value - 1;
            count++;
        }
        return count;
    }

    public static void ValidateBitIndex(int bitIndex)
    {
        if (bitIndex is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(bitIndex), "位索引必须在 0-31 范围内");
    }
}
