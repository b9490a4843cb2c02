using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// Native functions as script functions, opaque references to native objects, and lookups that may
/// run metamethods, all without ever raising a Lua error across managed frames. Works on any state
/// of a VM prepared by <see cref="LuaServer"/>, coroutines included.
/// </summary>
public static unsafe class LuaInterop
{
    // Registry keys of the helpers the server installs.
    internal const string KeyWrap = "vurn.wrap", KeyObjMeta = "vurn.objmeta", KeyIndex = "vurn.index", KeySetIndex = "vurn.setindex",
        KeyGetGlobal = "vurn.getglobal", KeySetGlobal = "vurn.setglobal", KeyTraceback = "vurn.traceback", KeyLen = "vurn.len",
        KeyGcStep = "vurn.gcstep", KeyMakeClass = "vurn.makeclass", KeyClassPrefix = "vurn.class.", KeyRefMark = "__vurnref",
        KeyFnAnchor = "vurn.fnanchor", KeyGuard = "vurn.guard", KeyPending = "vurn.pending", KeySetHook = "vurn.sethook";

    /// <summary>Slots a callback may push without asking for more.</summary>
    public const int CallbackStackReserve = 40;

    static readonly IntPtr s_dispatch = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Dispatch;
    // The C entry point that raises a failed callback's error once the managed code has returned; zero when
    // the shim is not there, and then the script-side wrapper of the server raises it instead.
    static readonly IntPtr s_shimCall = NativeShim.Open((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, long, int>)&DispatchDirect);

    /// <summary>Whether native functions reach the scripts as plain C closures (no script-side wrapper).</summary>
    public static bool DirectCallbacks => s_shimCall != IntPtr.Zero;
    internal static readonly IntPtr GcFunction = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&GcObject;
    internal static readonly IntPtr ToStringFunction = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ObjectToString;
    static readonly IntPtr s_slotGc = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&GcSlot;

    // A native function's closure carries its slot number as a plain integer upvalue: reading it is one
    // call and no metatable test, and a tampered upvalue can only name another slot, never bad memory. Under
    // the C shim a low slot's closure gets an entry point with the slot built in, which does not read it.
    static LuaCFunction?[] s_slots = new LuaCFunction?[64];
    static readonly Stack<int> s_freeSlots = new();
    static int s_slotCount = 1; // slot 0 stays empty
    static readonly object s_slotLock = new();

    static int TakeSlot(LuaCFunction fn)
    {
        lock (s_slotLock)
        {
            int id = s_freeSlots.Count > 0 ? s_freeSlots.Pop() : s_slotCount++;
            if (id >= s_slots.Length)
            {
                var bigger = new LuaCFunction?[s_slots.Length * 2];
                Array.Copy(s_slots, bigger, s_slots.Length);
                Volatile.Write(ref s_slots, bigger);
            }
            s_slots[id] = fn;
            return id;
        }
    }

    static void FreeSlot(long id)
    {
        lock (s_slotLock)
        {
            if (id <= 0 || id >= s_slotCount || s_slots[id] == null) return;
            s_slots[id] = null;
            s_freeSlots.Push((int)id);
        }
    }

    /// <summary>Native functions currently reachable from some VM (for tests of the release path).</summary>
    internal static int LiveFunctionCount
    {
        get { lock (s_slotLock) return s_slotCount - 1 - s_freeSlots.Count; }
    }

    // Under the C shim, which has read the slot and made room on the stack: the result count, or -1 with the
    // message on top, which the shim raises in the script.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int DispatchDirect(IntPtr L, long slot)
    {
        try
        {
            var slots = Volatile.Read(ref s_slots);
            var fn = (ulong)slot < (ulong)slots.Length ? slots[slot] : null;
            if (fn == null) return Failed(L, "native function is gone");
            int n = fn(L);
            return n >= 0 ? n : Failed(L, n);
        }
        catch (Exception e)
        {
            return Failed(L, e is LuaException ? e.Message : e.ToString());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static int Failed(IntPtr L, int n) => Failed(L, $"native function returned {n} results with {lua_gettop(L)} on the stack");

    static int Failed(IntPtr L, string message)
    {
        try
        {
            lua_pushstring(L, message);
            return -1;
        }
        catch
        {
            return -2; // the shim raises a generic error
        }
    }

    // The wrapper takes exactly two values back: (result, 1) for one result, (nil, 0) for none,
    // (table of results, n) for more, and (message, false) for a failure it raises in the script.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Dispatch(IntPtr L)
    {
        try
        {
            int n = Invoke(L, out string? error);
            return error == null ? Results(L, n, lua_gettop(L)) : Fail(L, error);
        }
        catch (Exception e)
        {
            return Fail(L, e is LuaException ? e.Message : e.ToString());
        }
    }

    // Kept out of the try blocks: the JIT makes native calls inside a try region the slow way.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static int Invoke(IntPtr L, out string? error)
    {
        error = null;
        long id = lua_tointeger(L, lua_upvalueindex(1));
        var slots = Volatile.Read(ref s_slots);
        var fn = (ulong)id < (ulong)slots.Length ? slots[id] : null;
        if (fn == null) { error = "native function is gone"; return 0; }
        if (!lua_checkstack(L, CallbackStackReserve + 2)) { error = "stack overflow"; return 0; }
        int n = fn(L);
        int top = lua_gettop(L);
        if (n < 0 || n > top) error = $"native function returned {n} results with {top} on the stack";
        return n;
    }

    static int Results(IntPtr L, int n, int top)
    {
        if (n == 1) { lua_pushinteger(L, 1); return 2; }
        if (n == 0) { lua_pushnil(L); lua_pushinteger(L, 0); return 2; }
        lua_createtable(L, n, 0);
        for (int i = 1; i <= n; i++) { lua_pushvalue(L, top - n + i); lua_rawseti(L, -2, i); }
        lua_pushinteger(L, n);
        return 2;
    }

    static int Fail(IntPtr L, string message)
    {
        try
        {
            lua_settop(L, 0);
            lua_pushstring(L, message);
            lua_pushboolean(L, false);
            return 2;
        }
        catch
        {
            return 0; // wrapper raises a generic error on a missing status
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int GcSlot(IntPtr L)
    {
        try
        {
            if (lua_type(L, 1) != LUA_TUSERDATA) return 0;
            var p = (long*)lua_touserdata(L, 1);
            if (p == null) return 0;
            FreeSlot(*p);
            *p = 0;
        }
        catch { }
        return 0;
    }

    /// <summary>References released by collection so far (for tests of the release path).</summary>
    internal static long ReleasedCount;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int GcObject(IntPtr L)
    {
        try
        {
            if (lua_type(L, 1) != LUA_TUSERDATA) return 0;
            var p = (IntPtr*)lua_touserdata(L, 1);
            if (p == null || *p == IntPtr.Zero) return 0;
            GCHandle.FromIntPtr(*p).Free();
            *p = IntPtr.Zero;
            ReleasedCount++;
        }
        catch { }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int ObjectToString(IntPtr L)
    {
        try
        {
            var o = ObjectAt(L, 1);
            lua_pushstring(L, o == null ? "NativeObject: null" : "NativeObject: " + o.GetType().Name);
            return 1;
        }
        catch { return 0; }
    }

    /// <summary>Pushes a registry value stored under a string key (raw access: cannot raise).</summary>
    internal static int PushRegistry(IntPtr L, string key)
    {
        lua_pushstring(L, key);
        return lua_rawget(L, LUA_REGISTRYINDEX);
    }

    internal static void SetRegistry(IntPtr L, string key)
    {
        lua_pushstring(L, key);
        lua_insert(L, -2);
        lua_rawset(L, LUA_REGISTRYINDEX);
    }

    /// <summary>Pushes a native function as a script function. Failures inside it become script errors in the caller.</summary>
    public static void PushFunction(IntPtr L, LuaCFunction fn)
    {
        if (!TryPushFunction(L, fn, out var err)) throw new LuaException(err!);
    }

    /// <summary>As <see cref="PushFunction"/>, reporting instead of throwing; pushes nil on failure.</summary>
    public static bool TryPushFunction(IntPtr L, LuaCFunction fn, out string? error)
    {
        error = null;
        if (!lua_checkstack(L, 4)) { error = "stack overflow"; return false; }
        if (DirectCallbacks)
        {
            PushRaw(L, fn);
            return true;
        }
        if (PushRegistry(L, KeyWrap) != LUA_TFUNCTION)
        {
            lua_pop(L, 1);
            lua_pushnil(L);
            error = "the VM has no function wrapper";
            return false;
        }
        PushRaw(L, fn);
        if (LuaProtectedCall.Call(L, 1, 1, 0) != LUA_OK)
        {
            error = lua_tostring(L, -1) ?? "wrapping a native function failed";
            lua_pop(L, 1);
            lua_pushnil(L);
            return false;
        }
        return true;
    }

    /// <summary>Pushes the C closure of a native function: under the shim the script function itself, else the raw closure the wrapper calls (results and a status, see <see cref="Dispatch"/>).</summary>
    internal static void PushRaw(IntPtr L, LuaCFunction fn)
    {
        lua_checkstack(L, 4);
        int id = TakeSlot(fn);
        lua_pushinteger(L, id);
        // The anchor frees the slot when the closure is collected.
        var p = (long*)lua_newuserdata(L, (nuint)sizeof(long));
        *p = id;
        if (PushRegistry(L, KeyFnAnchor) != LUA_TTABLE)
        {
            lua_pop(L, 1);
            lua_createtable(L, 0, 2);
            lua_pushcfunction(L, s_slotGc); SetField(L, "__gc");
            lua_pushboolean(L, false); SetField(L, "__metatable");
            lua_pushvalue(L, -1);
            SetRegistry(L, KeyFnAnchor);
        }
        lua_setmetatable(L, -2);
        lua_pushcclosure(L, DirectCallbacks ? NativeShim.CallFunctionFor(id, s_shimCall) : s_dispatch, 2);
    }

    static void SetField(IntPtr L, string key)
    {
        lua_pushstring(L, key);
        lua_insert(L, -2);
        lua_rawset(L, -3);
    }

    /// <summary>Pushes an opaque reference to a native object (nil for null). The reference is released when the script value is collected.</summary>
    public static void PushObject(IntPtr L, object? o) => PushObject(L, o, null);

    /// <summary>Pushes an object reference carrying the members of a class registered with <see cref="LuaServer.RegisterClass"/>.</summary>
    public static void PushObject(IntPtr L, object? o, string? className)
    {
        if (o == null) { lua_pushnil(L); return; }
        lua_checkstack(L, 4);
        var p = (IntPtr*)lua_newuserdata(L, (nuint)sizeof(IntPtr));
        *p = IntPtr.Zero;
        int t = className == null ? PushRegistry(L, KeyObjMeta) : PushRegistry(L, KeyClassPrefix + className);
        if (t != LUA_TTABLE) { lua_pop(L, 1); PushRegistry(L, KeyObjMeta); }
        lua_setmetatable(L, -2);
        *p = GCHandle.ToIntPtr(GCHandle.Alloc(o));
    }

    /// <summary>The native object behind a reference pushed by <see cref="PushObject(IntPtr, object?)"/>, else null.</summary>
    public static object? ObjectAt(IntPtr L, int idx)
    {
        if (lua_type(L, idx) != LUA_TUSERDATA) return null;
        idx = lua_absindex(L, idx);
        if (!lua_getmetatable(L, idx)) return null;
        lua_pushstring(L, KeyRefMark);
        lua_rawget(L, -2);
        bool ours = lua_toboolean(L, -1);
        lua_pop(L, 2);
        if (!ours) return null;
        var p = (IntPtr*)lua_touserdata(L, idx);
        if (p == null || *p == IntPtr.Zero) return null;
        return GCHandle.FromIntPtr(*p).Target;
    }

    public static bool IsObject(IntPtr L, int idx) => ObjectAt(L, idx) != null;

    /// <summary>Answer of the layouts when the plain case does not hold: nothing was pushed.</summary>
    public const int NotLaidOut = NativeShim.Slow;

    /// <summary>
    /// Lays out a call of the function under the registry reference fnRef under the message handler under
    /// handlerRef, in one call; the handler's slot, or <see cref="NotLaidOut"/>. Only when
    /// <see cref="LuaProtectedCall.HasLaidOutCalls"/>.
    /// </summary>
    public static int PrepareRef(IntPtr L, int handlerRef, int fnRef) => NativeShim.PrepareRef(L, handlerRef, fnRef);

    /// <summary>
    /// Lays out tableName:funcName(...) of a global table, both names given by the registry references of their
    /// kept strings (<see cref="LuaNames.Ref"/>), in one call; the handler's slot, or <see cref="NotLaidOut"/> with
    /// nothing pushed when either is not found by a raw lookup (an __index may answer it) or is of the wrong type.
    /// </summary>
    public static int PrepareMethod(IntPtr L, int handlerRef, int tableName, int funcName) =>
        NativeShim.PrepareMethod(L, handlerRef, tableName, funcName);

    /// <summary>Pushes the embedding's message handler (the error text with a stack trace).</summary>
    public static void PushTraceback(IntPtr L) => PushRegistry(L, KeyTraceback);

    /// <summary>Pushes t[k] for the table (or any value) at idx and the key on top, popping the key; runs metamethods under a protected call.</summary>
    public static bool GetTable(IntPtr L, int idx, out string? error)
    {
        idx = lua_absindex(L, idx);
        lua_checkstack(L, 3);
        PushRegistry(L, KeyIndex);
        lua_pushvalue(L, idx);
        lua_rotate(L, -3, -1); // key fn t -> fn t key
        return Call(L, 2, 1, out error);
    }

    /// <summary>Pushes t[name] for the value at idx (protected).</summary>
    public static bool GetField(IntPtr L, int idx, string name, out string? error)
    {
        idx = lua_absindex(L, idx);
        lua_checkstack(L, 3);
        PushRegistry(L, KeyIndex);
        lua_pushvalue(L, idx);
        lua_pushstring(L, name);
        return Call(L, 2, 1, out error);
    }

    /// <summary>t[k] = v with the key and value on top (both popped); protected.</summary>
    public static bool SetTable(IntPtr L, int idx, out string? error)
    {
        idx = lua_absindex(L, idx);
        lua_checkstack(L, 3);
        PushRegistry(L, KeySetIndex);
        lua_pushvalue(L, idx);
        lua_rotate(L, -4, 2); // k v fn t -> fn t k v
        return Call(L, 3, 0, out error);
    }

    /// <summary>Pushes the global of that name (protected: the globals table may have metamethods).</summary>
    public static bool GetGlobal(IntPtr L, string name, out string? error)
    {
        lua_checkstack(L, 3);
        PushRegistry(L, KeyGetGlobal);
        lua_pushstring(L, name);
        return Call(L, 1, 1, out error);
    }

    /// <summary>
    /// Pushes the global of that name: a raw read while the globals table has no metatable (nothing can
    /// run then), the protected lookup otherwise. The name is pushed from the kept names.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool GetGlobal(IntPtr L, LuaNames names, string name, out string? error)
    {
        lua_checkstack(L, 3);
        lua_pushglobaltable(L);
        if (lua_getmetatable(L, -1))
        {
            lua_pop(L, 2);
            return GetGlobal(L, name, out error);
        }
        names.Push(L, name);
        lua_rawget(L, -2);
        lua_remove(L, -2);
        error = null;
        return true;
    }

    /// <summary>Sets the global of that name to the value on top, popping it (protected).</summary>
    public static bool SetGlobal(IntPtr L, string name, out string? error)
    {
        lua_checkstack(L, 3);
        PushRegistry(L, KeySetGlobal);
        lua_pushstring(L, name);
        lua_rotate(L, -3, -1); // v fn name -> fn name v
        return Call(L, 2, 0, out error);
    }

    /// <summary>The length of the value at idx by the length operator (protected); -1 on failure.</summary>
    public static long Length(IntPtr L, int idx, out string? error)
    {
        idx = lua_absindex(L, idx);
        PushRegistry(L, KeyLen);
        lua_pushvalue(L, idx);
        if (!Call(L, 1, 1, out error)) return -1;
        long n = lua_tointegerx(L, -1, out bool ok);
        lua_pop(L, 1);
        if (!ok) { error = "length is not an integer"; return -1; }
        return n;
    }

    /// <summary>One incremental collection step, protected (finalizers are script code).</summary>
    public static bool GcStep(IntPtr L, int stepSize, out string? error)
    {
        PushRegistry(L, KeyGcStep);
        lua_pushinteger(L, stepSize);
        return Call(L, 1, 0, out error);
    }

    /// <summary>A full collection, protected.</summary>
    public static bool GcCollect(IntPtr L, out string? error)
    {
        PushRegistry(L, KeyGcStep);
        lua_pushinteger(L, -1);
        return Call(L, 1, 0, out error);
    }

    /// <summary>
    /// Protected call of the function below nargs arguments, with the embedding's traceback as the message handler.
    /// On failure the stack is as before the function was pushed and the error text (with its trace) comes back.
    /// </summary>
    public static bool PCall(IntPtr L, int nargs, int nresults, out string? error)
    {
        int fnIdx = lua_gettop(L) - nargs;
        PushRegistry(L, KeyTraceback);
        lua_insert(L, fnIdx);
        int status = LuaProtectedCall.Call(L, nargs, nresults, fnIdx);
        if (status != LUA_OK)
        {
            error = ErrorText(L, -1);
            lua_settop(L, fnIdx - 1);
            return false;
        }
        lua_remove(L, fnIdx);
        error = null;
        return true;
    }

    /// <summary>Protected call without a message handler (lookups of our own); on failure nothing stays pushed.</summary>
    static bool Call(IntPtr L, int nargs, int nresults, out string? error)
    {
        int status = LuaProtectedCall.Call(L, nargs, nresults, 0);
        if (status != LUA_OK)
        {
            error = ErrorText(L, -1);
            lua_pop(L, 1);
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>A readable text of an error value without running metamethods.</summary>
    public static string ErrorText(IntPtr L, int idx)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TSTRING || t == LUA_TNUMBER)
        {
            lua_pushvalue(L, idx);
            var s = lua_tostring(L, -1) ?? "";
            lua_pop(L, 1);
            return s;
        }
        return "(error object is a " + TypeName(t) + " value)";
    }
}
