using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// The one door through which native code runs script code. It counts how deep native-to-script
/// calls are nested, so the instruction budget of <see cref="LuaServer.InstructionLimit"/> covers a
/// whole outermost call, and it tells the guarded message handler which call an error belongs to, so
/// a handler that fails can be told apart from a second, unrelated error.
/// </summary>
public static unsafe class LuaProtectedCall
{
    const int TrackedDepth = 256;

    [StructLayout(LayoutKind.Sequential)]
    struct CallCounts
    {
        public int Depth;
        public int Handling; // depth of the call whose message handler runs; 0 = none
        public long Fires;
        public long HandlingFires;
        public long Counter;
        public long Stopping; // serial of the outermost call to stop at its next budget check; 0 = none
        public fixed long Serials[TrackedDepth];
    }

    // The counts belong to the VM, found from any of its states through the extra space Lua keeps before
    // each state (a new coroutine copies its main state's): one load, where a thread static costs a call into
    // the runtime on every crossing. Where that space is missing or smaller, each thread keeps its counts
    // (each thread drives its own VM).
    static readonly int s_extraSpace = ProbeExtraSpace();
    [ThreadStatic] static CallCounts* t_Counts;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static CallCounts* Counts(IntPtr L)
    {
        if (s_extraSpace > 0)
        {
            var c = *(CallCounts**)((byte*)L - s_extraSpace);
            if (c != null) return c;
        }
        return ThreadCounts();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static CallCounts* ThreadCounts() => t_Counts != null ? t_Counts : t_Counts = NewCounts();

    static CallCounts* NewCounts() => (CallCounts*)NativeMemory.AllocZeroed((nuint)sizeof(CallCounts));

    /// <summary>Gives a new main state counts of its own (its coroutines share them).</summary>
    internal static void Attach(IntPtr L)
    {
        if (s_extraSpace > 0) *(CallCounts**)((byte*)L - s_extraSpace) = NewCounts();
    }

    /// <summary>The counts a state's calls are counted in; on the thread that drives it when they are kept per thread.</summary>
    internal static IntPtr CountsOf(IntPtr L) => (IntPtr)Counts(L);

    /// <summary>The counts attached to a main state, for <see cref="Release"/> once it is closed.</summary>
    internal static IntPtr Attached(IntPtr L) => s_extraSpace > 0 ? (IntPtr)(*(CallCounts**)((byte*)L - s_extraSpace)) : IntPtr.Zero;

    internal static void Release(IntPtr counts)
    {
        if (counts != IntPtr.Zero) NativeMemory.Free((void*)counts);
    }

    /// <summary>Whether the counts are kept per VM (the library keeps room for a pointer before each state).</summary>
    internal static bool PerVm => s_extraSpace > 0;

    static IntPtr s_probeLast;

    // The allocator of the probe state: notes where the last state's memory block starts.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static IntPtr ProbeAlloc(IntPtr ud, IntPtr ptr, nuint osize, nuint nsize)
    {
        if (nsize == 0)
        {
            NativeMemory.Free((void*)ptr);
            return IntPtr.Zero;
        }
        var p = (IntPtr)NativeMemory.Realloc((void*)ptr, nsize);
        if (ptr == IntPtr.Zero && osize == LUA_TTHREAD) s_probeLast = p;
        return p;
    }

    // How far before a state its extra space starts, measured on a throwaway state: the state's address less
    // its memory block's, the same for a main state and a coroutine, which must inherit the value stored there.
    // Zero when it cannot hold a pointer or does not behave so.
    static int ProbeExtraSpace()
    {
        var L = lua_newstate((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, nuint, nuint, IntPtr>)&ProbeAlloc, IntPtr.Zero);
        if (L == IntPtr.Zero) return 0;
        long main = (long)L - (long)s_probeLast;
        int space = 0;
        if (main >= sizeof(IntPtr) && main <= 64)
        {
            var mark = (IntPtr)0x5eed;
            *(IntPtr*)((byte*)L - main) = mark;
            var T = lua_newthread(L);
            long thread = (long)T - (long)s_probeLast;
            if (thread == main && *(IntPtr*)((byte*)T - main) == mark) space = (int)main;
        }
        lua_close(L); // nothing attached: s_extraSpace is still 0 here
        return space;
    }

    /// <summary>lua_pcall, counted: the same arguments and status.</summary>
    public static int Call(IntPtr L, int nargs, int nresults, int msgh)
    {
        var s = Enter(L, out int d);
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
        var s = Enter(L, out int d);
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
        var s = Enter(L, out int d);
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
        var s = Enter(L, out int d);
        int status = NativeShim.CallMethod(L, handlerRef, tableName, funcName, kind, integer, number, nresults, result);
        Leave(s, d);
        return status;
    }

    /// <summary>The kinds of a plain argument of <see cref="CallRef"/>: none, an integer, a float, a boolean (passed as 0 or 1 in the integer).</summary>
    public const int ArgNone = 0, ArgInteger = 1, ArgNumber = 2, ArgBoolean = 3;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static CallCounts* Enter(IntPtr L, out int d)
    {
        var s = Counts(L);
        d = ++s->Depth;
        if (d == 1) s->Fires = 0;
        if (d < TrackedDepth) s->Serials[d] = ++s->Counter;
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Leave(CallCounts* s, int d)
    {
        s->Depth = d - 1;
        if (s->Handling >= d) s->Handling = 0;
    }

    /// <summary>What one more firing of the budget hook finds: the outermost call goes on, is over its budget, or is being stopped.</summary>
    internal enum Verdict { GoOn, OverBudget, Stopped }

    internal static Verdict Spend(IntPtr L, long maxFires)
    {
        var s = Counts(L);
        if (s->Depth <= 0) return Verdict.GoOn;
        // The handler of a call over its budget gets a budget of its own to report in.
        if (s->Handling > 0 && s->Depth >= s->Handling) return ++s->HandlingFires > maxFires ? Verdict.OverBudget : Verdict.GoOn;
        if (s->Stopping != 0 && s->Stopping == s->Serials[1]) return Verdict.Stopped;
        return ++s->Fires > maxFires ? Verdict.OverBudget : Verdict.GoOn;
    }

    /// <summary>How many counted calls are running now, nested in each other.</summary>
    internal static int Depth(IntPtr L) => Counts(L)->Depth;

    /// <summary>Budget-hook firings of the outermost call so far (how long it has run, in hook intervals).</summary>
    internal static long Fired(IntPtr L) => Counts(L)->Fires;

    /// <summary>
    /// Where the VM of a main state is, read from any thread: whether a call into it is running and the serial number
    /// of the outermost one (a new number for each outermost call).
    /// </summary>
    internal static (bool Running, long Serial) Outermost(IntPtr counts)
    {
        var s = (CallCounts*)counts;
        if (s == null) return (false, 0);
        long serial = Volatile.Read(ref s->Serials[1]);
        return (Volatile.Read(ref s->Depth) > 0, serial);
    }

    /// <summary>From any thread: the outermost call running now, if any, ends with a script error at its next budget check.</summary>
    internal static void StopOutermost(IntPtr counts)
    {
        var s = (CallCounts*)counts;
        if (s == null || Volatile.Read(ref s->Depth) <= 0) return;
        Volatile.Write(ref s->Stopping, Volatile.Read(ref s->Serials[1]));
    }

    /// <summary>The innermost running call: its depth and its serial number (script side of the guarded handler).</summary>
    public static int CallId(IntPtr L)
    {
        var s = Counts(L);
        int d = s->Depth;
        if (s->Handling == 0 || s->Handling > d) { s->Handling = d; s->HandlingFires = 0; }
        lua_pushinteger(L, d);
        lua_pushinteger(L, d > 0 && d < TrackedDepth ? s->Serials[d] : 0);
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
