using Raylib_cs;

namespace Vurn.Engine.Raylib;

/// <summary>Process-wide raylib settings shared by the window host and the headless font rasterizer.</summary>
internal static class RaylibSetup
{
    private static bool _quiet;

    /// <summary>Only warnings and errors from raylib reach the console.</summary>
    public static void QuietLog()
    {
        if (_quiet) return;
        _quiet = true;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
