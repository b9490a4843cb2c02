using System.Runtime.CompilerServices;
using System.Globalization;
using System.Text;
using MyFramework;
using MyFramework.Event;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>
/// The stack and table bridge: typed reads of stack slots with type reports, table readers and
/// walkers, pushing arrays, maps and records as tables, the protected call under the script's
/// `traceback`, and the conversions between script tables and <see cref="GameData"/>.
/// Only non-raising VM calls are made directly; lookups that may meet a metamethod are protected.
/// </summary>
public static class LuaHelper
{
    public static int errorFunc = -1;
    public static Dictionary<int, string> StrLuaTypes = new();

    // Nesting beyond this is taken for a cycle (a table holding itself) instead of overflowing the stack.
    private const int MaxDepth = 64;

    // The message handler actually pushed: the scripts' `traceback` behind a guard that notices when it fails.
    private static int s_GuardFunc = -1;
    private static readonly LuaCFunction s_CallId = LuaProtectedCall.CallId;

    public static void Init(IntPtr L)
    {
        int top = lua_gettop(L);
        s_GuardFunc = -1;
        if (LuaInterop.GetGlobal(L, "traceback", out _))
        {
            bool isFunction = lua_type(L, -1) == LUA_TFUNCTION;
            errorFunc = luaL_ref(L, LUA_REGISTRYINDEX); // nil gives -1: no handler of the scripts
            if (isFunction) s_GuardFunc = MakeGuard(L);
        }
        lua_settop(L, top);
        StrLuaTypes.Clear();
        for (int t = LUA_TNONE; t <= LUA_TTHREAD; t++) StrLuaTypes[t] = TypeName(t);
    }

    private static int MakeGuard(IntPtr L)
    {
        lua_checkstack(L, 4);
        lua_pushstring(L, "vurn.guard");
        lua_rawget(L, LUA_REGISTRYINDEX);
        lua_rawgeti(L, LUA_REGISTRYINDEX, errorFunc);
        LuaInterop.PushFunction(L, s_CallId);
        if (!LuaInterop.PCall(L, 2, 1, out var err)) { Report("LuaHelper Init --> " + err); return -1; }
        return luaL_ref(L, LUA_REGISTRYINDEX);
    }

    public static IntPtr GetLuaState() => LuaManager.Instance.GetState();

    private static string TypeText(int t) => StrLuaTypes.TryGetValue(t, out var s) ? s : TypeName(t);

    private static void Report(string message) => GlobalEvent.Error(message);

    // ---- typed reads ----

    public static bool CheckType(IntPtr L, int pos, int type, bool notReport = false)
    {
        int actual = lua_type(L, pos);
        if (actual == type) return true;
        if (!notReport) Report(string.Format("Check Type {0} is not {1} but {2}", pos, TypeText(type), TypeText(actual)));
        return false;
    }

    public static int GetInt(IntPtr L, int pos)
    {
        if (!CheckType(L, pos, LUA_TNUMBER)) { Report(string.Format("LuaHelper GetInt {0} is not number", pos)); return 0; }
        return (int)lua_tointegerx(L, pos, out _);
    }

    public static long GetLong(IntPtr L, int pos)
    {
        if (!CheckType(L, pos, LUA_TNUMBER)) { Report(string.Format("LuaHelper GetLong {0} is not number", pos)); return 0; }
        return lua_tointegerx(L, pos, out _);
    }

    public static double GetNumber(IntPtr L, int pos)
    {
        if (!CheckType(L, pos, LUA_TNUMBER)) { Report(string.Format("LuaHelper GetNumber {0} is not number", pos)); return 0; }
        return lua_tonumber(L, pos);
    }

    public static string GetString(IntPtr L, int pos)
    {
        if (!CheckType(L, pos, LUA_TSTRING)) { Report(string.Format("LuaHelper GetString {0} is not string", pos)); return ""; }
        return LuaApi.lua_tostring(L, pos) ?? "";
    }

    public static bool GetBool(IntPtr L, int pos)
    {
        if (!CheckType(L, pos, LUA_TBOOLEAN)) return false;
        return lua_toboolean(L, pos);
    }

    // ---- field and element readers ----

    /// <summary>Pushes t[key] for the table at tbl: raw first, through a protected lookup when the table has a metatable.</summary>
    private static void PushField(IntPtr L, int tbl, string key)
    {
        tbl = lua_absindex(L, tbl);
        lua_checkstack(L, 4);
        lua_pushstring(L, key);
        if (lua_rawget(L, tbl) != LUA_TNIL || !lua_getmetatable(L, tbl)) return;
        lua_pop(L, 2);
        if (!LuaInterop.GetField(L, tbl, key, out var err)) throw new LuaException(err ?? "lookup failed");
    }

    private static int TableSlot(IntPtr L, int pos, string what)
    {
        if (!CheckType(L, pos, LUA_TTABLE)) throw new LuaException(string.Format("{0}: {1} is not table", what, pos));
        return lua_absindex(L, pos);
    }

    public static bool GetTableValueByKey(IntPtr L, int pos, string key, out int value)
    {
        bool ok = GetTableValueByKey(L, pos, key, out long v);
        value = (int)v;
        return ok;
    }

    public static bool GetTableValueByKey(IntPtr L, int pos, string key, out long value)
    {
        PushField(L, TableSlot(L, pos, "GetTableValueByKey"), key);
        return PopInteger(L, out value);
    }

    public static bool GetTableValueByKey(IntPtr L, int pos, string key, out bool value)
    {
        PushField(L, TableSlot(L, pos, "GetTableValueByKey"), key);
        return PopBoolean(L, out value);
    }

    public static bool GetTableValueByKey(IntPtr L, int pos, string key, out double value)
    {
        PushField(L, TableSlot(L, pos, "GetTableValueByKey"), key);
        return PopNumber(L, out value);
    }

    public static bool GetTableValueByKey(IntPtr L, int pos, string key, out float value)
    {
        bool ok = GetTableValueByKey(L, pos, key, out double v);
        value = (float)v;
        return ok;
    }

    public static bool GetTableValueByKey(IntPtr L, int pos, string key, out string value)
    {
        PushField(L, TableSlot(L, pos, "GetTableValueByKey"), key);
        return PopString(L, out value);
    }

    public static bool GetTableValueByIndex(IntPtr L, int pos, int index, out int value)
    {
        lua_rawgeti(L, TableSlot(L, pos, "GetTableValueByIndex"), index);
        bool ok = PopInteger(L, out long v);
        value = (int)v;
        return ok;
    }

    public static bool GetTableValueByIndex(IntPtr L, int pos, int index, out double value)
    {
        lua_rawgeti(L, TableSlot(L, pos, "GetTableValueByIndex"), index);
        return PopNumber(L, out value);
    }

    public static bool GetTableValueByIndex(IntPtr L, int pos, int index, out float value)
    {
        bool ok = GetTableValueByIndex(L, pos, index, out double v);
        value = (float)v;
        return ok;
    }

    public static bool GetTableValueByIndex(IntPtr L, int pos, int index, out string value)
    {
        lua_rawgeti(L, TableSlot(L, pos, "GetTableValueByIndex"), index);
        return PopString(L, out value);
    }

    // The value a lookup left on top, read as one type and popped: whether it had that type (else the default).
    private static bool PopInteger(IntPtr L, out long value)
    {
        bool ok = lua_type(L, -1) == LUA_TNUMBER;
        value = ok ? lua_tointegerx(L, -1, out _) : 0;
        lua_pop(L, 1);
        return ok;
    }

    private static bool PopNumber(IntPtr L, out double value)
    {
        bool ok = lua_type(L, -1) == LUA_TNUMBER;
        value = ok ? lua_tonumber(L, -1) : 0;
        lua_pop(L, 1);
        return ok;
    }

    private static bool PopBoolean(IntPtr L, out bool value)
    {
        bool ok = lua_type(L, -1) == LUA_TBOOLEAN;
        value = ok && lua_toboolean(L, -1);
        lua_pop(L, 1);
        return ok;
    }

    private static bool PopString(IntPtr L, out string value)
    {
        bool ok = lua_type(L, -1) == LUA_TSTRING;
        value = ok ? LuaApi.lua_tostring(L, -1) ?? "" : "";
        lua_pop(L, 1);
        return ok;
    }

    public static int GetTableLength(IntPtr L, int pos)
    {
        int t = TableSlot(L, pos, "GetTableLength");
        return Length(L, t);
    }

    private static int Length(IntPtr L, int t)
    {
        if (!lua_getmetatable(L, t)) return (int)lua_rawlen(L, t);
        lua_pop(L, 1);
        long n = LuaInterop.Length(L, t, out var err);
        if (err != null) throw new LuaException(err);
        return (int)n;
    }

    public static void GetTableByKey(IntPtr L, int pos, string key, LuaRunCallback callback)
    {
        if (!CheckType(L, pos, LUA_TTABLE, true)) { MyLog.Warn(string.Format("GetTableByKey: {0} is not table", pos)); return; }
        int top = lua_gettop(L);
        PushField(L, pos, key);
        if (lua_type(L, -1) == LUA_TTABLE)
        {
            try { callback(L); }
            catch (Exception e) { Report(string.Format("LuaHelper GetTableByKey {0} --> {1}", key, e)); }
        }
        lua_settop(L, top);
    }

    public static void GetTableByIndex(IntPtr L, int pos, int index, LuaRunCallback callback)
    {
        if (!CheckType(L, pos, LUA_TTABLE, true)) { MyLog.Warn(string.Format("GetTableByIndex: {0} is not table", pos)); return; }
        int top = lua_gettop(L);
        lua_rawgeti(L, pos, index);
        if (lua_type(L, -1) == LUA_TTABLE)
        {
            try { callback(L); }
            catch (Exception e) { Report(string.Format("LuaHelper GetTableByIndex {0} --> {1}", index, e)); }
        }
        lua_settop(L, top);
    }

    // ---- walks ----

    public static void pairs(IntPtr L, int pos, LuaRunCallback callback)
    {
        if (!CheckType(L, pos, LUA_TTABLE, true)) { MyLog.Warn(string.Format("pairs: {0} is not table", pos)); return; }
        int t = lua_absindex(L, pos);
        lua_checkstack(L, 4);
        lua_pushnil(L);
        int keySlot = lua_gettop(L);
        while (lua_next(L, t))
        {
            try { callback(L); }
            catch (Exception e) { Report(string.Format("LuaHelper pairs {0}", e)); }
            lua_settop(L, keySlot); // drop the value (and anything the callback left); the key stays for next
        }
    }

    public static void ipairs(IntPtr L, int pos, LuaCallback_ipairs callback)
    {
        if (!CheckType(L, pos, LUA_TTABLE, true)) { MyLog.Warn(string.Format("ipairs: {0} is not table", pos)); return; }
        int t = lua_absindex(L, pos);
        int n = Length(L, t);
        int top = lua_gettop(L);
        for (int i = 1; i <= n; i++)
        {
            lua_rawgeti(L, t, i);
            try { callback(L, i); }
            catch (Exception e) { Report(string.Format("LuaHelper ipairs {0} --> {1}", i, e)); }
            lua_settop(L, top);
        }
    }

    // ---- function lookup ----

    public static void GetFunction(IntPtr L, string name)
    {
        if (!CheckType(L, -1, LUA_TTABLE)) throw new LuaException(string.Format("GetFunction: {0} No Table", name));
        PushField(L, -1, name);
        if (!CheckType(L, -1, LUA_TFUNCTION))
        {
            lua_pop(L, 1);
            throw new LuaException(string.Format("GetFunction: {0} is not a function", name));
        }
    }

    public static void GetTableFunction(IntPtr L, string name)
    {
        GetFunction(L, name);
        lua_insert(L, -2); // table fn -> fn table: the table becomes self
    }

    public static void GetTableFunctionWithoutSelf(IntPtr L, string name)
    {
        GetFunction(L, name);
        lua_remove(L, -2);
    }

    public static void Move2Top(IntPtr L, int pos) => lua_rotate(L, pos, -1);

    // ---- protected calls ----

    /// <summary>Pushes the message handler: the script's `traceback` (guarded), or the embedding's own before the scripts provide one.</summary>
    private static bool PushHandler(IntPtr L)
    {
        if (s_GuardFunc > 0) { lua_rawgeti(L, LUA_REGISTRYINDEX, s_GuardFunc); return true; }
        LuaInterop.PushTraceback(L);
        return false;
    }

    public static bool RunFunction(IntPtr L, int nargs, int nresults, LuaRunCallback? callback)
    {
        int fnIdx = lua_gettop(L) - nargs;
        if (fnIdx < 1) throw new LuaException("RunFunction: no function below the arguments");
        lua_checkstack(L, 2);
        PushHandler(L);
        lua_insert(L, fnIdx);
        int status = LuaProtectedCall.Call(L, nargs, nresults, fnIdx);
        if (status != LUA_OK)
        {
            ReportFailure(L, status);
            lua_settop(L, fnIdx - 1);
            return false;
        }
        lua_remove(L, fnIdx);
        InvokeCallback(L, callback);
        lua_settop(L, fnIdx - 1);
        return true;
    }

    /// <summary>
    /// The protected call of a call laid out by <see cref="PrepareMethodCall"/> or <see cref="PushHandlerSlot"/>: the function
    /// and its arguments on top, the handler at its slot. The caller restores the stack top afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static unsafe bool RunPrepared(IntPtr L, int handler, int nargs, int nresults, LuaRunCallback? callback)
    {
        int status = LuaProtectedCall.HasLaidOutCalls
            ? LuaProtectedCall.CallLaidOut(L, handler, nargs, nresults, null)
            : LuaProtectedCall.Call(L, nargs, nresults, handler);
        return Finished(L, status, callback);
    }

    private static void InvokeCallback(IntPtr L, LuaRunCallback? callback)
    {
        if (callback == null) return;
        try { callback(L); }
        catch (Exception e) { Report(string.Format("LuaHelper RunFunction --> {0}", e)); }
    }

    /// <summary>
    /// A failed call: the scripts' `traceback` has reported, unless it failed itself (then both errors
    /// are reported here) or there is none yet (then the embedding's own trace is reported here).
    /// </summary>
    private static void ReportFailure(IntPtr L, int status)
    {
        var handlerFailure = LuaProtectedCall.HandlerFailure(L, status);
        if (handlerFailure != null) Report(handlerFailure);
        else if (s_GuardFunc <= 0) LuaManager.Instance.ErrorReport(LuaInterop.ErrorText(L, -1));
    }

    /// <summary>Pushes the message handler for a call whose function comes next; returns the handler's slot.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static int PushHandlerSlot(IntPtr L)
    {
        lua_checkstack(L, 8);
        PushHandler(L);
        return lua_gettop(L);
    }

    /// <summary>
    /// Lays out a method call: the handler, then the named table's function and the table as its first
    /// argument; returns the handler's slot. Both names are looked up anew on every call, raw unless a
    /// metatable is met. Failures are the bridge's <see cref="GetFunction"/> failures.
    /// </summary>
    internal static int PrepareMethodCall(IntPtr L, LuaNames names, string tableName, string funcName)
    {
        int handler = PushHandlerSlot(L);
        if (!LuaInterop.GetGlobal(L, names, tableName, out var err)) throw new LuaException(err!);
        if (lua_type(L, -1) != LUA_TTABLE)
        {
            CheckType(L, -1, LUA_TTABLE);
            throw new LuaException(string.Format("GetFunction: {0} No Table", funcName));
        }
        int tbl = lua_gettop(L);
        names.Push(L, funcName);
        int t = lua_rawget(L, tbl);
        if (t == LUA_TNIL && lua_getmetatable(L, tbl))
        {
            lua_pop(L, 2);
            if (!LuaInterop.GetField(L, tbl, funcName, out err)) throw new LuaException(err ?? "lookup failed");
            t = lua_type(L, -1);
        }
        if (t != LUA_TFUNCTION)
        {
            CheckType(L, -1, LUA_TFUNCTION);
            throw new LuaException(string.Format("GetFunction: {0} is not a function", funcName));
        }
        lua_rotate(L, -2, 1); // table fn -> fn table: the table becomes self
        return handler;
    }

    /// <summary>The message handler's registry reference: the scripts' guarded `traceback`, else the embedding's own.</summary>
    internal static int HandlerRef(int tracebackRef) => s_GuardFunc > 0 ? s_GuardFunc : tracebackRef;

    /// <summary>Lays out a call of the function under the registry reference funcRef (handler, then the function); returns the handler's slot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int PrepareRefCall(IntPtr L, int tracebackRef, int funcRef)
    {
        if (LuaProtectedCall.HasLaidOutCalls)
        {
            int h = LuaInterop.PrepareRef(L, HandlerRef(tracebackRef), funcRef);
            if (h != LuaInterop.NotLaidOut) return h;
        }
        int handler = PushHandlerSlot(L);
        lua_rawgeti(L, LUA_REGISTRYINDEX, funcRef);
        return handler;
    }

    /// <summary>
    /// As <see cref="PrepareMethodCall(IntPtr, LuaNames, string, string)"/>, in one call with the names' kept
    /// references where the host's C library is there and both are found by raw lookups (a value found raw is
    /// what any lookup finds; only a miss may need a metatable).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static unsafe int PrepareMethodCall(IntPtr L, LuaNames names, int tracebackRef, string tableName, string funcName)
    {
        if (LuaProtectedCall.HasLaidOutCalls)
        {
            if (names.Refs(L, tableName, funcName, out int t, out int f))
            {
                int h = LuaInterop.PrepareMethod(L, HandlerRef(tracebackRef), t, f);
                if (h != LuaInterop.NotLaidOut) return h;
            }
        }
        return PrepareMethodCall(L, names, tableName, funcName);
    }

    /// <summary>
    /// Whether a call with an argument of type T1 (or none) and a first result read as TResult is made in one
    /// crossing (<see cref="CallRef{T1}"/>, <see cref="CallMethod{T1}"/>): the host's C library is there, the argument
    /// is a number or a boolean, and the result is none, read in place, or read as an object.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool InOneCrossing<T1, TResult>(int nresults) =>
        LuaProtectedCall.HasLaidOutCalls && IsPlain<T1>() && (nresults == 0 || ReadsInPlace<TResult>() || typeof(TResult) == typeof(object));

    private static bool IsPlain<T>() => typeof(T) == typeof(NoArg) || ReadsInPlace<T>();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PlainArg<T>(T value, out long integer, out double number)
    {
        integer = 0;
        number = 0;
        if (typeof(T) == typeof(int)) integer = (int)(object)value!;
        else if (typeof(T) == typeof(long)) integer = (long)(object)value!;
        else if (typeof(T) == typeof(bool)) integer = (bool)(object)value! ? 1 : 0;
        else if (typeof(T) == typeof(double)) number = (double)(object)value!;
        else if (typeof(T) == typeof(float)) number = (float)(object)value!;
        else return LuaProtectedCall.ArgNone;
        return typeof(T) == typeof(bool) ? LuaProtectedCall.ArgBoolean
            : typeof(T) == typeof(double) || typeof(T) == typeof(float) ? LuaProtectedCall.ArgNumber : LuaProtectedCall.ArgInteger;
    }

    /// <summary>
    /// The call of the function under funcRef with a1 (see <see cref="InOneCrossing{T1, TResult}"/>), after the kept
    /// string under name when name is above 0, laid out, made and its first result read in one crossing: its status,
    /// or <see cref="LuaInterop.NotLaidOut"/> with nothing pushed. On success the stack is back as it was (unless the
    /// result is <see cref="LuaResult.Kept"/>); on a failure pass the status to <see cref="CallFailed"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe int CallRef<T1>(IntPtr L, int tracebackRef, int funcRef, int name, T1 a1, int nresults, LuaResult* result)
    {
        int kind = PlainArg(a1, out long integer, out double number);
        return LuaProtectedCall.CallRef(L, HandlerRef(tracebackRef), funcRef, name, kind, integer, number, nresults, result);
    }

    /// <summary>
    /// As <see cref="CallRef{T1}"/> for tableName:funcName(a1), the names given by the registry references of their
    /// kept strings; <see cref="LuaInterop.NotLaidOut"/> also when either is not found raw (the general path then
    /// looks through metatables and reports what is missing).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe int CallMethod<T1>(IntPtr L, int tracebackRef, int tableName, int funcName, T1 a1, int nresults, LuaResult* result)
    {
        int kind = PlainArg(a1, out long integer, out double number);
        return LuaProtectedCall.CallMethod(L, HandlerRef(tracebackRef), tableName, funcName, kind, integer, number, nresults, result);
    }

    /// <summary>A failed call made in one crossing, reported as every failed call is; the stack goes back below its handler.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void CallFailed(IntPtr L, int status, int handler)
    {
        try { ReportFailure(L, status); }
        catch (Exception e) { Report(string.Format("LuaHelper RunFunction --> {0}", e)); }
        finally { lua_settop(L, handler - 1); }
    }

    /// <summary>
    /// As <see cref="RunPrepared(IntPtr, int, int, int, LuaRunCallback?)"/> with the first result read into
    /// result; on success the stack is back below the handler, unless the result is <see cref="LuaResult.Kept"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe bool RunPreparedRead(IntPtr L, int handler, int nargs, int nresults, LuaResult* result)
    {
        if (LuaProtectedCall.HasLaidOutCalls) return Finished(L, LuaProtectedCall.CallLaidOut(L, handler, nargs, nresults, result), null);
        if (!Finished(L, LuaProtectedCall.Call(L, nargs, nresults, handler), null)) return false;
        ReadFirst(L, nresults > 0 ? handler + 1 : LUA_TNONE, result);
        if (!result->Kept) lua_settop(L, handler - 1);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Finished(IntPtr L, int status, LuaRunCallback? callback)
    {
        if (status != LUA_OK)
        {
            ReportFailure(L, status);
            return false;
        }
        if (callback != null) InvokeCallback(L, callback);
        return true;
    }

    private static unsafe void ReadFirst(IntPtr L, int idx, LuaResult* result)
    {
        int t = idx == LUA_TNONE ? LUA_TNONE : lua_type(L, idx);
        *result = new LuaResult { Type = t, Want = result->Want };
        if (t == LUA_TNUMBER)
        {
            result->Integer = lua_tointegerx(L, idx, out bool exact);
            result->IsInteger = (result->Want == LuaResult.WantObject ? lua_isinteger(L, idx) : exact) ? 1 : 0;
            result->Number = lua_tonumber(L, idx);
        }
        else if (t == LUA_TBOOLEAN) result->Integer = lua_toboolean(L, idx) ? 1 : 0;
    }

    public static bool RunFunction(IntPtr L, int nresults, LuaRunCallback? callback, params object?[]? args)
    {
        if (!CheckType(L, -1, LUA_TFUNCTION)) return false;
        int n = PushArgs(L, args, false);
        return RunFunction(L, n, nresults, callback);
    }

    public static bool RunTableFunction(IntPtr L, string name, int nresults, LuaRunCallback? callback, params object?[]? args)
    {
        GetTableFunction(L, name);
        int n = PushArgs(L, args, true);
        return RunFunction(L, n + 1, nresults, callback);
    }

    public static bool RunTableFunctionWithoutSelf(IntPtr L, string name, int nresults, LuaRunCallback? callback, params object?[]? args)
    {
        GetTableFunctionWithoutSelf(L, name);
        int n = PushArgs(L, args, false);
        return RunFunction(L, n, nresults, callback);
    }

    public static GameData? RunTableFunGetResult(IntPtr L, string name, params object?[]? args)
    {
        GetTableFunction(L, name);
        int n = PushArgs(L, args, true);
        return RunFunGetResult(L, n + 1);
    }

    public static GameData? RunFunGetResult(IntPtr L, int nargs)
    {
        int fnIdx = lua_gettop(L) - nargs;
        if (fnIdx < 1) throw new LuaException("RunFunGetResult: no function below the arguments");
        lua_checkstack(L, 2);
        PushHandler(L);
        lua_insert(L, fnIdx);
        int status = LuaProtectedCall.Call(L, nargs, LUA_MULTRET, fnIdx);
        if (status != LUA_OK)
        {
            ReportFailure(L, status);
            lua_settop(L, fnIdx - 1);
            return null;
        }
        lua_remove(L, fnIdx);
        GameData? data = new GameData();
        try
        {
            int top = lua_gettop(L);
            for (int i = fnIdx; i <= top; i++)
            {
                string key = IndexKey(i - fnIdx);
                if (lua_type(L, i) == LUA_TTABLE)
                {
                    GameData? child = new GameData();
                    GetLuaTable(L, i, ref child);
                    data!.Set(key, child);
                }
                else GetLuaValue(L, i, key, ref data);
            }
        }
        finally { lua_settop(L, fnIdx - 1); }
        return data;
    }

    private static readonly string[] s_IndexKeys = Enumerable.Range(0, 64).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string IndexKey(long i) =>
        i >= 0 && i < s_IndexKeys.Length ? s_IndexKeys[i] : i.ToString(CultureInfo.InvariantCulture);

    // ---- pushing ----

    /// <summary>Arguments by the generic rule, or by the table-call rule (non-empty arrays and records become tables).</summary>
    internal static int PushArgs(IntPtr L, object?[]? args, bool tableCall)
    {
        if (args == null) return 0;
        lua_checkstack(L, args.Length + 4);
        foreach (var a in args)
        {
            if (tableCall) PushTableArg(L, a);
            else PushValue(L, a);
        }
        return args.Length;
    }

    /// <summary>
    /// One argument of a typed call, by the same rules as the object forms (the table-call rule or the
    /// generic push); numbers, booleans and strings go without boxing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void PushArg<T>(IntPtr L, T value, bool tableCall)
    {
        if (typeof(T) == typeof(int)) lua_pushinteger(L, (int)(object)value!);
        else if (typeof(T) == typeof(long)) lua_pushinteger(L, (long)(object)value!);
        else if (typeof(T) == typeof(double)) lua_pushnumber(L, (double)(object)value!);
        else if (typeof(T) == typeof(float)) lua_pushnumber(L, (float)(object)value!);
        else if (typeof(T) == typeof(bool)) lua_pushboolean(L, (bool)(object)value!);
        else if (typeof(T) == typeof(string)) LuaApi.lua_pushstring(L, (string?)(object?)value);
        else if (tableCall) PushTableArg(L, value);
        else PushValue(L, value);
    }

    private static void PushTableArg(IntPtr L, object? a)
    {
        if (a is string[] sa && sa.Length > 0) PushArray(L, sa);
        else if (a is int[] ia && ia.Length > 0) PushArray(L, ia);
        else if (a is GameData gd) PushGameData(L, gd);
        else PushValue(L, a);
    }

    /// <summary>
    /// Reads a call's result as the asked type: an integer-valued number as int or long, any number as
    /// double or float, a boolean, a string. False and the default when the value has another type.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool ReadResult<T>(IntPtr L, int pos, out T value)
    {
        value = default!;
        int t = lua_type(L, pos);
        if (typeof(T) == typeof(int) || typeof(T) == typeof(long))
        {
            if (t != LUA_TNUMBER) return false;
            long v = lua_tointegerx(L, pos, out bool exact);
            if (!exact) return false;
            if (typeof(T) == typeof(int)) value = (T)(object)(int)v;
            else value = (T)(object)v;
            return true;
        }
        if (typeof(T) == typeof(double) || typeof(T) == typeof(float))
        {
            if (t != LUA_TNUMBER) return false;
            double d = lua_tonumber(L, pos);
            if (typeof(T) == typeof(double)) value = (T)(object)d;
            else value = (T)(object)(float)d;
            return true;
        }
        if (typeof(T) == typeof(bool))
        {
            if (t != LUA_TBOOLEAN) return false;
            value = (T)(object)lua_toboolean(L, pos);
            return true;
        }
        if (typeof(T) == typeof(string))
        {
            if (t != LUA_TSTRING) return false;
            value = (T)(object)(LuaApi.lua_tostring(L, pos) ?? "");
            return true;
        }
        throw new LuaException("ReadResult: no typed reading for " + typeof(T).Name);
    }

    /// <summary>Whether <see cref="ReadResult{T}(in LuaResult, out T)"/> reads that type (numbers and booleans, no stack needed).</summary>
    public static bool ReadsInPlace<T>() =>
        typeof(T) == typeof(int) || typeof(T) == typeof(long) || typeof(T) == typeof(double) || typeof(T) == typeof(float) || typeof(T) == typeof(bool);

    /// <summary>As <see cref="ReadResult{T}(IntPtr, int, out T)"/> from a result read in place; false for a type it does not read.</summary>
    public static bool ReadResult<T>(in LuaResult r, out T value)
    {
        value = default!;
        if (typeof(T) == typeof(int) || typeof(T) == typeof(long))
        {
            if (!r.IsExactInteger) return false;
            if (typeof(T) == typeof(int)) value = (T)(object)(int)r.Integer;
            else value = (T)(object)r.Integer;
            return true;
        }
        if (typeof(T) == typeof(double) || typeof(T) == typeof(float))
        {
            if (r.Type != LUA_TNUMBER) return false;
            if (typeof(T) == typeof(double)) value = (T)(object)r.Number;
            else value = (T)(object)(float)r.Number;
            return true;
        }
        if (typeof(T) == typeof(bool))
        {
            if (r.Type != LUA_TBOOLEAN) return false;
            value = (T)(object)r.Boolean;
            return true;
        }
        return false;
    }

    /// <summary>The generic push: integers as integers, other numbers as floats, strings, booleans, null as nil, a native callback as a function, anything else as an opaque reference.</summary>
    public static void PushValue(IntPtr L, object? value)
    {
        switch (value)
        {
            case null: lua_pushnil(L); break;
            case int i: lua_pushinteger(L, i); break;
            case long l: lua_pushinteger(L, l); break;
            case short s: lua_pushinteger(L, s); break;
            case byte b: lua_pushinteger(L, b); break;
            case uint u: lua_pushinteger(L, u); break;
            case float f: lua_pushnumber(L, f); break;
            case double d: lua_pushnumber(L, d); break;
            case string str: LuaApi.lua_pushstring(L, str); break;
            case bool bo: lua_pushboolean(L, bo); break;
            case ScriptCallback cb: PushCSCallback(L, cb); break;
            case LuaRef r: r.Push(L); break;
            default: LuaInterop.PushObject(L, value); break;
        }
    }

    public static void PushArray(IntPtr L, string[] array)
    {
        lua_checkstack(L, 2);
        lua_createtable(L, array.Length, 0);
        for (int i = 0; i < array.Length; i++) { LuaApi.lua_pushstring(L, array[i]); lua_rawseti(L, -2, i + 1); }
    }

    public static void PushArray(IntPtr L, int[] array)
    {
        lua_checkstack(L, 2);
        lua_createtable(L, array.Length, 0);
        for (int i = 0; i < array.Length; i++) { lua_pushinteger(L, array[i]); lua_rawseti(L, -2, i + 1); }
    }

    public static void PushArray(IntPtr L, float[] array)
    {
        lua_checkstack(L, 2);
        lua_createtable(L, array.Length, 0);
        for (int i = 0; i < array.Length; i++) { lua_pushnumber(L, array[i]); lua_rawseti(L, -2, i + 1); }
    }

    public static void PushDic(IntPtr L, Dictionary<string, long> dic)
    {
        lua_checkstack(L, 3);
        lua_createtable(L, 0, dic.Count);
        foreach (var kv in dic) { LuaApi.lua_pushstring(L, kv.Key); lua_pushinteger(L, kv.Value); lua_rawset(L, -3); }
    }

    public static void PushDic(IntPtr L, Dictionary<string, int> dic)
    {
        lua_checkstack(L, 3);
        lua_createtable(L, 0, dic.Count);
        foreach (var kv in dic) { LuaApi.lua_pushstring(L, kv.Key); lua_pushinteger(L, kv.Value); lua_rawset(L, -3); }
    }

    public static void PushKeyValue(IntPtr L, string key, int value)
    {
        lua_checkstack(L, 2);
        LuaApi.lua_pushstring(L, key);
        lua_pushinteger(L, value);
        lua_rawset(L, -3);
    }

    public static void PushKeyValue(IntPtr L, string key, string value)
    {
        lua_checkstack(L, 2);
        LuaApi.lua_pushstring(L, key);
        LuaApi.lua_pushstring(L, value);
        lua_rawset(L, -3);
    }

    public static void PushGameData(IntPtr L, GameData? data) => PushGameData(L, data, 0);

    private static void PushGameData(IntPtr L, GameData? data, int depth)
    {
        if (depth > MaxDepth) throw new LuaException("PushGameData: records nested too deep (a cycle?)");
        if (!lua_checkstack(L, 4)) throw new LuaException("PushGameData: stack overflow");
        lua_createtable(L, 0, GameData.Count(data));
        if (data is null) return;
        // Later maps overwrite equal keys of earlier ones, in this order.
        if (data.m_NumberDict is { } numbers)
            for (int i = 0; i < numbers.Count; i++)
            {
                var e = numbers.GetAt(i);
                LuaApi.lua_pushstring(L, e.Key); lua_pushnumber(L, e.Value); lua_rawset(L, -3);
            }
        if (data.m_StringDict is { } strings)
            for (int i = 0; i < strings.Count; i++)
            {
                var e = strings.GetAt(i);
                if (e.Value is null) continue; // a null text must not erase a number under the same key
                LuaApi.lua_pushstring(L, e.Key); LuaApi.lua_pushstring(L, e.Value); lua_rawset(L, -3);
            }
        if (data.m_StringList is { } stringLists)
            for (int i = 0; i < stringLists.Count; i++)
            {
                var e = stringLists.GetAt(i);
                LuaApi.lua_pushstring(L, e.Key);
                lua_createtable(L, e.Value.Count, 0);
                for (int j = 0; j < e.Value.Count; j++) { LuaApi.lua_pushstring(L, e.Value[j]); lua_rawseti(L, -2, j + 1); }
                lua_rawset(L, -3);
            }
        if (data.m_NumberList is { } numberLists)
            for (int i = 0; i < numberLists.Count; i++)
            {
                var e = numberLists.GetAt(i);
                LuaApi.lua_pushstring(L, e.Key);
                lua_createtable(L, e.Value.Count, 0);
                for (int j = 0; j < e.Value.Count; j++) { lua_pushinteger(L, GameData.RoundToInt(e.Value[j])); lua_rawseti(L, -2, j + 1); }
                lua_rawset(L, -3);
            }
        if (data.m_GameDataList is { } recordLists)
            for (int i = 0; i < recordLists.Count; i++)
            {
                var e = recordLists.GetAt(i);
                LuaApi.lua_pushstring(L, e.Key);
                lua_createtable(L, e.Value.Count, 0);
                for (int j = 0; j < e.Value.Count; j++) { PushGameData(L, e.Value[j], depth + 1); lua_rawseti(L, -2, j + 1); }
                lua_rawset(L, -3);
            }
        // Child records become nested tables, so a table read into a record comes back the same way.
        if (data.m_GameDataDict is { } children)
            for (int i = 0; i < children.Count; i++)
            {
                var e = children.GetAt(i);
                if (e.Value is null) continue;
                LuaApi.lua_pushstring(L, e.Key);
                PushGameData(L, e.Value, depth + 1);
                lua_rawset(L, -3);
            }
    }

    public static bool PushCSCallback(IntPtr L, ScriptCallback callback)
    {
        LuaInterop.PushFunction(L, AsNativeFunction(callback));
        return true;
    }

    // The callback's own method bound as a native function: a delegate around its Invoke would be a second
    // dispatch, through a stub, on every call from the scripts. A combined callback, or one whose method cannot
    // be bound again, keeps that wrapper.
    private static LuaCFunction AsNativeFunction(ScriptCallback callback) =>
        callback.HasSingleTarget && Delegate.CreateDelegate(typeof(LuaCFunction), callback.Target, callback.Method, false) is LuaCFunction direct
            ? direct
            : callback.Invoke;

    // ---- tables to records ----

    public static int GetLuaTable(IntPtr L, int pos, ref GameData? data) => GetLuaTable(L, pos, ref data, 0);

    private static int GetLuaTable(IntPtr L, int pos, ref GameData? data, int depth)
    {
        if (lua_type(L, pos) != LUA_TTABLE) throw new LuaException(string.Format("GetLuaTable: {0} is not table", pos));
        if (depth > MaxDepth) throw new LuaException("GetLuaTable: tables nested too deep (a cycle?)");
        if (!lua_checkstack(L, 4)) throw new LuaException("GetLuaTable: stack overflow");
        data ??= new GameData();
        int t = lua_absindex(L, pos);
        lua_pushnil(L);
        int keySlot = lua_gettop(L);
        while (lua_next(L, t))
        {
            int kt = lua_type(L, -2);
            if (kt == LUA_TNUMBER || kt == LUA_TSTRING)
            {
                try { GetLuaValue(L, -1, null, ref data, depth); }
                catch (Exception e) { Report(string.Format("LuaHelper pairs {0}", e)); }
            }
            lua_settop(L, keySlot);
        }
        return 1;
    }

    public static int GetLuaArrayTable(IntPtr L, int pos, ref List<GameData>? list)
    {
        if (lua_type(L, pos) != LUA_TTABLE) throw new LuaException(string.Format("GetLuaTable: {0} is not table", pos));
        list ??= new List<GameData>();
        var target = list;
        ipairs(L, pos, (s, i) =>
        {
            GameData? item = new GameData();
            GetLuaTable(s, -1, ref item);
            target.Add(item!);
        });
        return 1;
    }

    public static void GetLuaValue(IntPtr L, int pos, string? key, ref GameData? data) => GetLuaValue(L, pos, key, ref data, 0);

    private static void GetLuaValue(IntPtr L, int pos, string? key, ref GameData? data, int depth)
    {
        data ??= new GameData();
        int v = lua_absindex(L, pos);
        key ??= KeyText(L, -2);
        switch (lua_type(L, v))
        {
            case LUA_TBOOLEAN: data.Set(key, lua_toboolean(L, v)); break;
            case LUA_TNUMBER:
                if (lua_isinteger(L, v)) data.Set(key, lua_tointeger(L, v));
                else data.Set(key, lua_tonumber(L, v));
                break;
            case LUA_TSTRING: data.Set(key, LuaApi.lua_tostring(L, v)); break;
            case LUA_TTABLE:
                GameData? child = new GameData();
                GetLuaTable(L, v, ref child, depth + 1);
                data.Set(key, child);
                break;
        }
    }

    /// <summary>The text of a key without converting the slot (a walk's key must stay a number).</summary>
    private static string KeyText(IntPtr L, int idx)
    {
        int type = lua_type(L, idx);
        if (type == LUA_TNUMBER)
        {
            long i = lua_tointegerx(L, idx, out bool exact);
            return exact ? IndexKey(i) : lua_tonumber(L, idx).ToString("R", CultureInfo.InvariantCulture);
        }
        if (type == LUA_TSTRING) return KeyString(lua_tospan(L, idx));
        return CopyText(L, idx);
    }

    private const int MaxKnownKeyBytes = 64;
    private const int MaxKnownKeys = 4096;

    // Script replies cross every frame with the same record shapes: their key texts are kept rather than
    // decoded anew each time. Per thread, as each thread drives its own state.
    [ThreadStatic] private static HashSet<string>? t_KnownKeys;

    /// <summary>The text of a string key, shared with earlier keys of the same text.</summary>
    internal static string KeyString(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxKnownKeyBytes) return Encoding.UTF8.GetString(bytes);
        Span<char> chars = stackalloc char[MaxKnownKeyBytes];
        int n = Encoding.UTF8.GetChars(bytes, chars);
        HashSet<string> known = t_KnownKeys ??= new HashSet<string>(StringComparer.Ordinal);
        if (known.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars[..n], out string? text)) return text;
        text = new string(chars[..n]);
        if (known.Count < MaxKnownKeys) known.Add(text);
        return text;
    }

    /// <summary>A value's text from a copy of the slot, so the slot itself is never converted.</summary>
    private static string CopyText(IntPtr L, int idx)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TSTRING) return LuaApi.lua_tostring(L, idx) ?? "";
        if (t == LUA_TNUMBER)
        {
            if (lua_isinteger(L, idx)) return lua_tointeger(L, idx).ToString(CultureInfo.InvariantCulture);
            double d = lua_tonumber(L, idx);
            var s = d.ToString("G14", CultureInfo.InvariantCulture);
            return double.IsFinite(d) && s.IndexOfAny(['.', 'E', 'e']) < 0 ? s + ".0" : s;
        }
        if (t == LUA_TBOOLEAN) return lua_toboolean(L, idx) ? "true" : "false";
        return TypeText(t);
    }

    // ---- debugging ----

    public static string Dump(IntPtr L, int pos)
    {
        var sb = new StringBuilder();
        if (lua_type(L, pos) == LUA_TTABLE)
        {
            pairs(L, pos, s =>
            {
                sb.Append("  k:").Append(CopyText(s, -2)).Append("  v:").Append(CopyText(s, -1)).Append('\n');
            });
        }
        else sb.Append(CopyText(L, pos)).Append('\n');
        return sb.ToString();
    }

    public static void DumpStack(IntPtr L)
    {
        MyLog.Log("=====Dump Lua Stack=====");
        int top = lua_gettop(L);
        for (int i = 1; i <= top; i++) MyLog.Log(i + " " + Dump(L, i));
        MyLog.Log("=========================");
    }

    /// <summary>Back to the state before <see cref="Init"/>; for tests.</summary>
    internal static void Reset()
    {
        errorFunc = -1;
        s_GuardFunc = -1;
        StrLuaTypes.Clear();
    }
}
