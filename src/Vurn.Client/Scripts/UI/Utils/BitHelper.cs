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

    public static void ValidateBitIndex(int bitIndex)
    {
        if (bitIndex is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(bitIndex), "位索引必须在 0-31 范围内");
    }
}
