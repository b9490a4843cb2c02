namespace Vurn.Engine;

/// <summary>Application-wide facts and requests: frame rate, quitting, pause and resume.</summary>
public static class Application
{
    /// <summary>Frames a second the window host aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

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
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { EngineLog.Exception(e, "pause handler"); }
    }

    internal static void RaiseQuitting()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e, "quit handler"); }
    }

    /// <summary>Clears quit and pause state and handlers (a new run in the same process, for tests).</summary>
    internal static void Reset()
    {
        IsQuitting = false;
        IsPaused = false;
        PauseChanged = null;
        Quitting = null;
        TargetFrameRate = 60;
    }
}
