using System.Runtime.InteropServices;

namespace Vurn.Lua;

/// <summary>
/// The host's small C library beside this assembly (opened after liblua, whose symbols it uses): the entry
/// point native functions are pushed as, and the calls into the scripts made in one crossing. Every member is
/// zero or null when the library is not there; the managed paths then do the same work.
/// </summary>
internal static unsafe class NativeShim
{
    public const string FileName = "libvurnlua.so";

    /// <summary>Not a Lua status: the plain case does not hold; nothing was called and the stack is as it was.</summary>
    public const int Slow = -100;

    static readonly IntPtr s_handle = Load();

    static readonly delegate* unmanaged[Cdecl]<IntPtr, void> s_setCallback = (delegate* unmanaged[Cdecl]<IntPtr, void>)Export("vurn_set_callback");
    static readonly delegate* unmanaged[Cdecl]<IntPtr> s_callFunction = (delegate* unmanaged[Cdecl]<IntPtr>)Export("vurn_call_function");
    static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<long, IntPtr> s_callFunctionFor =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<long, IntPtr>)Export("vurn_call_function_for");

    /// <summary>vurn_prepare_ref(L, handler, fn): pushes the handler and the function under those registry references; the handler's slot.</summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int> PrepareRef =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int>)Export("vurn_prepare_ref");

    /// <summary>vurn_prepare_method(L, handler, tname, fname): the handler, a global table's function and the table, by the registry references of the names' strings.</summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int, int> PrepareMethod =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int, int>)Export("vurn_prepare_method");

    /// <summary>vurn_pcall(L, handler, nargs, nresults, out): the protected call of a laid-out call, its first result read.</summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, LuaResult*, int> PCall =
        (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, LuaResult*, int>)Export("vurn_pcall");

    /// <summary>vurn_call_ref(L, handler, fn, name, kind, integer, number, nresults, out): vurn_prepare_ref, a kept name and a plain argument, and vurn_pcall in one crossing.</summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, long, double, int, LuaResult*, int> CallRef =
        (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, long, double, int, LuaResult*, int>)Export("vurn_call_ref");

    /// <summary>vurn_call_method(L, handler, tname, fname, kind, integer, number, nresults, out): vurn_prepare_method, a plain argument and vurn_pcall in one crossing.</summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, long, double, int, LuaResult*, int> CallMethod =
        (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, long, double, int, LuaResult*, int>)Export("vurn_call_method");

    static IntPtr Load()
    {
        if (LuaApi.Library == IntPtr.Zero) return IntPtr.Zero;
        string dir = Path.GetDirectoryName(typeof(NativeShim).Assembly.Location) is { Length: > 0 } d ? d : AppContext.BaseDirectory;
        string path = Path.Combine(dir, FileName);
        return File.Exists(path) && NativeLibrary.TryLoad(path, out var handle) ? handle : IntPtr.Zero;
    }

    static IntPtr Export(string name) =>
        s_handle != IntPtr.Zero && NativeLibrary.TryGetExport(s_handle, name, out var p) ? p : IntPtr.Zero;

    /// <summary>Whether the calls into the scripts can be made in one crossing.</summary>
    public static bool HasCalls => PrepareRef != null && PrepareMethod != null && PCall != null && CallRef != null && CallMethod != null;

    /// <summary>
    /// The C entry point for a native function in that slot: one with the slot built in for low slots (a call spares
    /// reading it), else the general one of <see cref="Open"/>. The closure carries the slot as its first upvalue either way.
    /// </summary>
    public static IntPtr CallFunctionFor(long slot, IntPtr general) => s_callFunctionFor != null ? s_callFunctionFor(slot) : general;

    /// <summary>Hands the library the managed dispatcher; answers the C entry point of native functions, or zero.</summary>
    public static IntPtr Open(IntPtr dispatcher)
    {
        if (s_setCallback == null || s_callFunction == null) return IntPtr.Zero;
        s_setCallback(dispatcher);
        return s_callFunction();
    }
}
