namespace Vurn.Engine;

/// <summary>Application-wide facts and requests: frame rate, quitting, pause and resume.</summary>
public static class Application
{
    private static int _targetFrameRate = 60;

    /// <summary>Frames a second the window host aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (_targetFrameRate == value) return;
            _targetFrameRate = value;
            try { TargetFrameRateChanged?.Invoke(value); }
            catch (Exception e) { EngineLog.Exception(e, "frame rate handler"); }
        }
    }

    /// <summary>Raised when <see cref="TargetFrameRate"/> changes (the window host applies it).</summary>
    public static event Action<int>? TargetFrameRateChanged;

    /// <summary>Seconds a frame should last at the target frame rate; 0 when unlimited.</summary>
    public static float TargetFrameTime => _targetFrameRate > 0 ? 1f / _targetFrameRate : 0f;

    /// <summary>The platform name the content is built for.</summary>
    public static string Platform { get; set; } = "Linux";

    public static bool IsQuitting { get; private set; }
    public static bool IsPaused { get; private set; }

    /// <summary>Raised when the application is paused (true) or resumed (false): minimised and restored.</summary>
    public static event Action<bool>? PauseChanged;
    /// <summary>Raised once when the application is about to quit, before objects are destroyed.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit() => IsQuitting = true;

    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (PauseChanged is null) return;
        foreach (var d in PauseChanged.GetInvocationList())
        {
            try { ((Action<bool>)d)(paused); }
            catch (Exception e) { EngineLog.Exception(e, "pause handler"); }
        }
    }

    internal static void RaiseQuitting()
    {
        // Every handler runs (preferences flush here), even when an earlier one fails.
        if (Quitting is null) return;
        foreach (var d in Quitting.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { EngineLog.Exception(e, "quit handler"); }
        }
    }

    /// <summary>Clears quit and pause state and handlers (a new run in the same process, for tests).</summary>
    internal static void Reset()
    {
        IsQuitting = false;
        IsPaused = false;
        PauseChanged = null;
        Quitting = null;
        TargetFrameRateChanged = null;
        _targetFrameRate = 60;
    }
}
