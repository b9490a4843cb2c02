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

    public bool KeepWaiting => WaitDeadline.KeepWaiting(ref _until, Time.ElapsedPrecise, Seconds);
}

/// <summary>Waits for unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IYieldInstruction
{
    private double _until = double.NaN;
    public float Seconds { get; } = seconds;

    public bool KeepWaiting => WaitDeadline.KeepWaiting(ref _until, Time.UnscaledElapsedPrecise, Seconds);
}

public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}

/// <summary>Waits until the frame it was first asked in has ended: the routine goes on at its next step.</summary>
public sealed class WaitForEndOfFrame : IYieldInstruction
{
    private int _frame = -1;

    public bool KeepWaiting
    {
        get
        {
            if (_frame < 0) _frame = Time.FrameCount;
            if (Time.FrameCount == _frame) return true;
            _frame = -1; // done: the same instance can be yielded again
            return false;
        }
    }
}
