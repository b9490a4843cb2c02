namespace Vurn.Engine;

/// <summary>
/// The lengths of the last frames (up to <see cref="Capacity"/>) and their spread: the median and the slow tail,
/// for a measure of how smoothly something draws. Recording allocates nothing.
/// </summary>
public sealed class FrameTimes
{
    public const int Capacity = 8192;
    private readonly float[] _ms = new float[Capacity];
    private readonly float[] _sorted = new float[Capacity];
    private int _next;

    /// <summary>How many frames are held (the newest <see cref="Capacity"/> at most).</summary>
    public int Count { get; private set; }

    public void Add(float milliseconds)
    {
        _ms[_next] = milliseconds;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity) Count++;
    }

    public void Clear() => _next = Count = 0;

    /// <summary>The frame length that <paramref name="fraction"/> of the frames do not exceed (nearest rank); 0 when empty.</summary>
    public float Percentile(float fraction)
    {
        if (Count == 0) return 0;
        Array.Copy(_ms, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        var rank = (int)MathF.Ceiling(Math.Clamp(fraction, 0f, 1f) * Count) - 1;
        return _sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    /// <summary>Frames a second over the frames held.</summary>
    public float FramesPerSecond
    {
        get
        {
            double total = 0;
            for (var i = 0; i < Count; i++) total += _ms[i];
            return total <= 0 ? 0 : (float)(Count * 1000.0 / total);
        }
    }
}
