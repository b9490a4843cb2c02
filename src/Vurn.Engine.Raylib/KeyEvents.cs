using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Every key press, repeat and release and every typed character, in one queue in the order the window system
/// reports them. raylib keeps presses and characters in two separate queues a frame, so a frame that holds the
/// last letters of a line and its Enter cannot tell which came first: this sits in front of raylib's GLFW key
/// and character callbacks, queues each event and hands it on.
/// </summary>
internal static unsafe class KeyEvents
{
    /// <summary>A key event (<see cref="Action"/> 0 release, 1 press, 2 repeat, of GLFW key <see cref="Code"/>) or a typed character (<see cref="Typed"/>).</summary>
    public readonly record struct Event(int Code, int Action)
    {
        public bool IsChar => Action == Typed;
    }

    public const int Release = 0, Press = 1, Repeat = 2, Typed = -1;
    // A loop stalled for long keeps what was typed first, as a full keyboard buffer does; the key state
    // polled each frame still ends every key that was let go.
    private static readonly EventQueue<Event> Queue = new(1024, keepNewest: false);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _nextKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _nextChar;

    /// <summary>Whether events are being queued (false where raylib's GLFW could not be reached).</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the queue in front of raylib's callbacks on the current window; false when that cannot be done.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        var found = NativeSymbols.FindInRaylib("glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetCharCallback");
        if (found is null) return false;
        var window = ((delegate* unmanaged[Cdecl]<nint>)found[0])();
        if (window == 0) return false;
        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[1];
        var setChar = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[2];
        _nextKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        _nextChar = (delegate* unmanaged[Cdecl]<nint, uint, void>)setChar(window, (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnChar);
        Installed = true;
        return true;
    }

    /// <summary>The oldest queued event; false when none is left.</summary>
    public static bool TryTake(out Event e) => Queue.TryTake(out e);

    public static void Clear() => Queue.Clear();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key > 0 && action is Release or Press or Repeat) Queue.Add(new Event(key, action));
        if (_nextKey != null) _nextKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codePoint)
    {
        if (codePoint is > 0 and <= 0x10FFFF) Queue.Add(new Event((int)codePoint, Typed));
        if (_nextChar != null) _nextChar(window, codePoint);
    }
}
