using System.Runtime.InteropServices;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Whether the X display named by DISPLAY can be opened. raylib does not survive a failed display
/// connection (the process dies inside InitWindow), so the host asks X itself first.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when a window can be opened, else the reason.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run ./run.sh, which starts Xvfb when there is no display, or use xvfb-run)";
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var handle = XOpenDisplay(0);
            if (handle == 0) return $"no display: the X display '{display}' cannot be opened";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 we cannot ask; let the window library try.
            return null;
        }
    }
}
