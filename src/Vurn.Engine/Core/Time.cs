namespace Vurn.Engine;

/// <summary>Frame times of the current world.</summary>
public static class Time
{
    private static FrameClock Clock => World.Current.Clock;

    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float Elapsed => (float)Clock.Elapsed;
    public static double ElapsedPrecise => Clock.Elapsed;
    public static float UnscaledElapsed => (float)Clock.UnscaledElapsed;
    public static double UnscaledElapsedPrecise => Clock.UnscaledElapsed;
    public static int FrameCount => Clock.FrameCount;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Seconds since the world started, unscaled (what a wall clock would show on a fixed-clock host).</summary>
    public static float RealtimeSinceStartup => (float)Clock.UnscaledElapsed;
}
