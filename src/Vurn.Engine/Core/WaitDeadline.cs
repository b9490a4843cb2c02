namespace Vurn.Engine;

/// <summary>The deadline of a timed wait, set on its first check against one clock.</summary>
internal static class WaitDeadline
{
    /// <summary>True until <paramref name="seconds"/> have passed on the clock since the first check; then the wait is reset, so the same instance can be yielded again.</summary>
    public static bool KeepWaiting(ref double until, double now, float seconds)
    {
        if (double.IsNaN(until)) until = now + seconds;
        if (now < until) return true;
        until = double.NaN;
        return false;
    }
}
