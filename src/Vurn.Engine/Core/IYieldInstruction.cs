namespace Vurn.Engine;

/// <summary>Something a routine can yield: it is resumed once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits for game time (scaled by the time scale). One instance may be yielded again after it finished.</summary>
public sealed class WaitForSeconds(float seconds) : IYieldInstruction
{
    private double _until = double.NaN;
    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(_until)) _until = Time.ElapsedPrecise + Seconds;
            if (Time.ElapsedPrecise < _until) return true;
            _until = double.NaN; // done: the same instance can be yielded again
            return false;
        }
    }
}

/// <summary>Waits for unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IYieldInstruction
{
    private double _until = double.NaN;
    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(_until)) _until = Time.UnscaledElapsedPrecise + Seconds;
            if (Time.UnscaledElapsedPrecise < _until) return true;
            _until = double.NaN; // done: the same instance can be yielded again
            return false;
        }
    }
}

public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
