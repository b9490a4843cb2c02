using System.Runtime.CompilerServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// The one door through which native code runs script code. It counts how deep native-to-script
/// calls are nested, so the instruction budget of <see cref="LuaServer.InstructionLimit"/> covers a
/// whole outermost call, and it tells the guarded message handler which call an error belongs to, so
/// a handler that fails can be told apart from a second, unrelated error.
/// </summary>
public static class LuaProtectedCall
{
    const int TrackedDepth = 256;

    sealed class CallState
    {
        public int Depth;
        public long Fires;
        public int Handling; // depth of the call whose message handler runs; 0 = none
        public long HandlingFires;
        public long Counter;
        public readonly long[] Serials = new long[TrackedDepth];
    }

    // Each thread drives its own VM; the count belongs to the thread that entered the scripts.
    [ThreadStatic] static CallState? t_State;

    static CallState State
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => t_State ?? NewState();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static CallState NewState() => t_State = new CallState();

    /// <summary>lua_pcall, counted: the same arguments and status.</summary>
    public static int Call(IntPtr L, int nargs, int nresults, int msgh)
    {
        var s = Enter(out int d);
        // No try block: nothing managed can throw through the VM (callbacks catch everything), and a native
        // call inside a try region would be made the slow way.
        int status = lua_pcall(L, nargs, nresults, msgh);
        Leave(s, d);
        return status;
    }

    /// <summary>Whether <see cref="CallLaidOut"/> and the layouts of <see cref="LuaInterop.PrepareRef"/> are there (the host's C library is built).</summary>
    public static bool HasLaidOutCalls => NativeShim.HasCalls;

    /// <summary>
    /// Counted protected call of a call laid out by <see cref="LuaInterop.PrepareRef"/> or
    /// <see cref="LuaInterop.PrepareMethod"/> (the handler at its slot, then the function and the nargs
    /// arguments). With a result, the first value is read into it and the stack goes back to below the
    /// handler; without, the handler and the results stay on top. On a failure the handler and the error
    /// value stay. Only when <see cref="HasLaidOutCalls"/>.
    /// </summary>
    public static unsafe int CallLaidOut(IntPtr L, int handler, int nargs, int nresults, LuaResult* result)
    {
        var s = Enter(out int d);
        int status = NativeShim.PCall(L, handler, nargs, nresults, result);
        Leave(s, d);
        return status;
    }

    /// <summary>
    /// Counted call of the function under the registry reference fnRef, laid out, made and its first result read in
    /// one crossing; the handler's slot goes to <see cref="LuaResult.Handler"/>. Its arguments: the string kept under
    /// the registry reference name when name is above 0 (see <see cref="LuaNames.Ref"/>), then at most one plain
    /// argument (kind: see <see cref="ArgNone"/>). <see cref="LuaInterop.NotLaidOut"/> when there is no room on the
    /// stack (nothing pushed). Otherwise as <see cref="CallLaidOut"/> with a result. Only when <see cref="HasLaidOutCalls"/>.
    /// </summary>
    public static unsafe int CallRef(IntPtr L, int handlerRef, int fnRef, int name, int kind, long integer, double number, int nresults, LuaResult* result)
    {
        var s = Enter(out int d);
        int status = NativeShim.CallRef(L, handlerRef, fnRef, name, kind, integer, number, nresults, result);
        Leave(s, d);
        return status;
    }

    /// <summary>
    /// As <see cref="CallRef"/> for tableName:funcName(arg) of a global table, the names given by the registry
    /// references of their kept strings; <see cref="LuaInterop.NotLaidOut"/> with nothing pushed when either is not
    /// found by a raw lookup or is of the wrong type (nothing was called then).
    /// </summary>
    public static unsafe int CallMethod(IntPtr L, int handlerRef, int tableName, int funcName, int kind, long integer, double number, int nresults, LuaResult* result)
    {
        var s = Enter(out int d);
        int status = NativeShim.CallMethod(L, handlerRef, tableName, funcName, kind, integer, number, nresults, result);
        Leave(s, d);
        return status;
    }

    /// <summary>The kinds of a plain argument of <see cref="CallRef"/>: none, an integer, a float, a boolean (passed as 0 or 1 in the integer).</summary>
    public const int ArgNone = 0, ArgInteger = 1, ArgNumber = 2, ArgBoolean = 3;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static CallState Enter(out int d)
    {
        var s = State;
        d = ++s.Depth;
        if (d == 1) s.Fires = 0;
        if (d < TrackedDepth) s.Serials[d] = ++s.Counter;
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Leave(CallState s, int d)
    {
        s.Depth = d - 1;
        if (s.Handling >= d) s.Handling = 0;
    }

    /// <summary>One more firing of the budget hook; true when the outermost call has used up its budget.</summary>
    internal static bool Spend(long maxFires)
    {
        var s = State;
        if (s.Depth <= 0) return false;
        // The handler of a call over its budget gets a budget of its own to report in.
        if (s.Handling > 0 && s.Depth >= s.Handling) return ++s.HandlingFires > maxFires;
        return ++s.Fires > maxFires;
    }

    /// <summary>The innermost running call: its depth and its serial number (script side of the guarded handler).</summary>
    public static int CallId(IntPtr L)
    {
        var s = State;
        int d = s.Depth;
        if (s.Handling == 0 || s.Handling > d) { s.Handling = d; s.HandlingFires = 0; }
        lua_pushinteger(L, d);
        lua_pushinteger(L, d > 0 && d < TrackedDepth ? s.Serials[d] : 0);
        return 2;
    }

    /// <summary>
    /// After a failed call: when the message handler itself failed, the text that reports both the
    /// original error (with its traceback) and the handler's failure; otherwise null.
    /// </summary>
    public static string? HandlerFailure(IntPtr L, int status)
    {
        if (status == LUA_ERRERR)
            return "the script error handler failed while handling an error: " + LuaInterop.ErrorText(L, -1);
        if (lua_type(L, -1) != LUA_TTABLE) return null;
        int t = lua_absindex(L, -1);
        LuaInterop.PushRegistry(L, LuaInterop.KeyGuard);
        bool ours = lua_rawget(L, t) == LUA_TBOOLEAN;
        lua_pop(L, 1);
        if (!ours) return null;
        lua_rawgeti(L, t, 1);
        lua_rawgeti(L, t, 2);
        var text = "the script error handler failed: " + LuaInterop.ErrorText(L, -1) +
            "\nwhile handling: " + LuaInterop.ErrorText(L, -2);
        lua_pop(L, 2);
        return text;
    }
}
