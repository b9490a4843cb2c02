using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Every mouse button press and release as the window system reports it, in order, with the pointer's
/// position then. raylib keeps only the button state, read once a frame, so a click shorter than a frame
/// (a tap, a synthetic click) would leave no trace: this sits in front of raylib's GLFW mouse-button
/// callback, queues each change and hands it on.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public readonly record struct Change(int Button, bool Down, Vector2 Position);

    // A frame loop that stalled keeps the newest changes.
    private static readonly EventQueue<Change> Queue = new(64, keepNewest: true);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;

    /// <summary>Whether changes are being queued (false where raylib's GLFW could not be reached: state polling only).</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the queue in front of raylib's callback on the current window; false when that cannot be done.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        var found = NativeSymbols.FindInRaylib("glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (found is null) return false;
        var window = ((delegate* unmanaged[Cdecl]<nint>)found[0])();
        if (window == 0) return false;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[1];
        var previous = set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        _next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        Installed = true;
        return true;
    }

    /// <summary>The oldest queued change; false when none is left.</summary>
    public static bool TryTake(out Change change) => Queue.TryTake(out change);

    public static void Clear() => Queue.Clear();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // The cursor callback ran before this one for any move that came first, so this is where the press is.
        if (button is >= 0 and <= 2 && action is 0 or 1)
            Queue.Add(new Change(button, action == 1, RL.GetMousePosition()));
        if (_next != null) _next(window, button, action, mods);
    }
}
