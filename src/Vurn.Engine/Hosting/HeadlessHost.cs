namespace Vurn.Engine;

/// <summary>
/// Steps a world with a fixed clock and draws nothing (unless asked to build the draw list).
/// Everything but drawing, sound and real input runs here: tests and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public HeadlessHost(int framesPerSecond = 60, int screenWidth = 1280, int screenHeight = 720)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        FrameTime = 1f / framesPerSecond;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public float FrameTime { get; set; }
    public bool BuildDrawList { get; set; }

    public void Resize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) RunFrame(FrameTime, BuildDrawList);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
