namespace Lockstep;

/// <summary>Marsaglia's xorshift with 128 bits of state: the same seed gives the same draws everywhere.</summary>
public static class FixedRandom
{
    public const uint Y = 842502087;
    public const uint Z = 3579807591;
    public const uint W = 273326509;

    public static uint Seed = 1;
    public static uint y = Y;
    public static uint z = Z;
    public static uint w;

    public static void Init(uint seed)
    {
        Seed = seed;
        y = Y;
        z = Z;
        w = W;
    }

    /// <summary>A value of 31 bits.</summary>
    public static uint GetRawRandom()
    {
        uint t = Seed ^ (Seed << 11);
        Seed = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w & 2147483647u;
    }

    /// <summary>0 for a count of 0 (without a draw); never negative, also for a negative count.</summary>
    public static int GetRandom(int count)
    {
        if (count == 0) return 0;
        return (int)(GetRawRandom() % (long)count);
    }
}
