namespace MyFramework;

/// <summary>
/// A seeded linear congruential generator in 32-bit arithmetic whose sequence depends only on its seed,
/// so battle rolls from a saved seed repeat exactly.
/// </summary>
public class FixRandom
{
    private int m_Seed;

    public FixRandom(int seed) { m_Seed = seed; }

    public FixRandom() { m_Seed = Utils.Random.GetRandom(); }

    /// <summary>An empty text seeds from the general source; any other text is read as an integer (0 when unreadable).</summary>
    public FixRandom(string? seed)
    {
        m_Seed = string.IsNullOrEmpty(seed) ? Utils.Random.GetRandom() : Utils.Math.ParseInt(seed);
    }

    public int seed { get => m_Seed; set => m_Seed = value; }

    /// <summary>The next raw value: 0 to 32767, or 32768 when the state is int.MinValue.</summary>
    public int Random()
    {
        int v = unchecked(m_Seed * 1103515245 + 12345);
        if (v < 0) v = unchecked(-v);
        m_Seed = v;
        return (int)((uint)v >> 16);
    }

    /// <summary>The raw value modulo <paramref name="max"/>; a max of 0 gives the raw value.</summary>
    public int Random(int max)
    {
        int raw = Random();
        return max == 0 ? raw : raw % max;
    }

    public int Random(int min, int max)
    {
        if (max < min)
            throw new ArgumentOutOfRangeException("minValue", string.Format("'{0}' cannot be greater than {1}.", min, max));
        int range = max - min;
        int raw = Random();
        return min + (range == 0 ? raw : raw % range);
    }
}
