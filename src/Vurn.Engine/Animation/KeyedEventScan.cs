namespace Vurn.Engine.Animation;

internal interface IKeyedEventSink
{
    void Fire(int eventIndex, int loop);
}

/// <summary>
/// Finds the keyed events a playhead passed between two times, so every event fires exactly once per
/// pass of the clip however large the step. Times are unwrapped (they keep growing across loops).
/// </summary>
internal static class KeyedEventScan
{
    /// <summary>Passes beyond this many in one step are skipped (a clip of a few ms under a huge step).</summary>
    public const int MaxLoopsPerStep = 64;

    /// <summary>
    /// Fires events whose time (ascending <paramref name="times"/>, repeated every <paramref name="length"/>
    /// when looping) lies in (from, to], or [from, to] when <paramref name="inclusiveStart"/>. With
    /// <paramref name="mirrored"/> the clip plays backwards: an event keyed at e is met at length - e.
    /// </summary>
    public static void Scan<T>(ReadOnlySpan<float> times, double from, double to, bool inclusiveStart, double length,
        bool loop, bool mirrored, ref T sink) where T : IKeyedEventSink
    {
        var n = times.Length;
        if (n == 0 || to < from) return;
        if (!loop || length <= 0)
        {
            var end = length <= 0 ? 0 : length;
            if (from > end || (from == end && !inclusiveStart)) return;
            var hi = Math.Min(to, end);
            for (var j = 0; j < n; j++)
            {
                var i = mirrored ? n - 1 - j : j;
                double t = mirrored ? end - times[i] : times[i];
                if ((t > from || (inclusiveStart && t == from)) && t <= hi) sink.Fire(i, 0);
            }
            return;
        }
        var first = (long)Math.Floor(from / length);
        var last = (long)Math.Floor(to / length);
        if (last - first >= MaxLoopsPerStep) first = last - MaxLoopsPerStep + 1;
        for (var k = first; k <= last; k++)
        {
            var baseTime = k * length;
            for (var j = 0; j < n; j++)
            {
                var i = mirrored ? n - 1 - j : j;
                var t = baseTime + (mirrored ? length - times[i] : times[i]);
                if ((t > from || (inclusiveStart && t == from)) && t <= to) sink.Fire(i, (int)k);
            }
        }
    }
}
