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

    private static nint _held;

    /// <summary>
    /// Null when a window can be opened, else the reason. The probe's connection stays open until
    /// <see cref="Release"/>: closing the last client makes an X server reset, and a window library
    /// connecting during the reset dies.
    /// </summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run ./run.sh, which starts Xvfb when there is no display, or use xvfb-run)";
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (_held != 0) return null;
            // An X server resetting after its last client left refuses connections for a moment.
            var handle = XOpenDisplay(0);
            for (var i = 0; i < 10 && handle == 0; i++)
            {
                Thread.Sleep(100);
                handle = XOpenDisplay(0);
            }
            if (handle == 0) return $"no display: the X display '{display}' cannot be opened";
            _held = handle;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 we cannot ask; let the window library try.
            return null;
        }
    }

    /// <summary>Closes the probe's connection (once the window holds its own).</summary>
    public static void Release()
    {
        if (_held == 0) return;
        try { XCloseDisplay(_held); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        _held = 0;
    }
}
