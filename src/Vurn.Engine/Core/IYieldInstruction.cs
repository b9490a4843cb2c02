namespace Vurn.Engine;

/// <summary>Something a routine can yield: it is resumed once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits for game time (scaled by the time scale).</summary>
public sealed class WaitForSeconds(float seconds) : IYieldInstruction
{
    private double _until = double.NaN;
    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(_until)) _until = Time.ElapsedPrecise + Seconds;
            return Time.ElapsedPrecise < _until;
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
            return Time.UnscaledElapsedPrecise < _until;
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
