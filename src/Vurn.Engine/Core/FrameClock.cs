namespace Vurn.Engine;

/// <summary>Per-world frame times. <see cref="Time"/> reads the current world's clock.</summary>
public sealed class FrameClock
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Elapsed { get; private set; }
    public double UnscaledElapsed { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A long frame (a hitch, a debugger pause) counts as at most this much game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public bool InFixedStep { get; internal set; }
    /// <summary>Fixed steps run since the world started.</summary>
    public long FixedStepCount { get; internal set; }
    internal double FixedAccumulator;

    internal void Advance(float unscaledDt)
    {
        if (!(unscaledDt >= 0) || float.IsInfinity(unscaledDt)) unscaledDt = 0; // NaN, negative or endless: no time
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = MathF.Min(unscaledDt, MaximumDeltaTime) * MathF.Max(0f, TimeScale);
        Elapsed += DeltaTime;
        UnscaledElapsed += unscaledDt;
        FrameCount++;
    }
}
