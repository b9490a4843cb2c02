using System.Runtime.CompilerServices;
using MyFramework;
using MyFramework.Event;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

public partial class LuaManager
{
    // ---- chunks ----

    public object? DoString(string chunk, string chunkName)
    {
        if (!IsLuaInited()) return null;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (!_lua_svr!.LoadString(L, chunk ?? "", chunkName ?? "chunk")) return null;
            m_Result = null;
            return LuaHelper.RunFunction(L, 0, 1, m_ReadResult) ? TakeResult() : null;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("DoString {0} --> {1}", chunkName, e)); return null; }
        finally { lua_settop(L, top); }
    }

    public object? DoFile(string name)
    {
        if (!IsLuaInited()) return null;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (!_lua_svr!.LoadScript(L, name)) return null;
            m_Result = null;
            return LuaHelper.RunFunction(L, 0, 1, m_ReadResult) ? TakeResult() : null;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("DoFile {0} --> {1}", name, e)); return null; }
        finally { lua_settop(L, top); }
    }

    private object? TakeResult()
    {
        var r = m_Result;
        m_Result = null;
        return r;
    }

    /// <summary>The generic result rule: integer -> int, other number -> double, bool, string, nil -> null, our object -> it, else a handle.</summary>
    private static object? ToNative(IntPtr L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TNUMBER:
                if (lua_isinteger(L, idx)) return BoxedInt((int)lua_tointeger(L, idx));
                return lua_tonumber(L, idx);
            case LUA_TBOOLEAN: return lua_toboolean(L, idx) ? s_True : s_False;
            case LUA_TSTRING: return LuaApi.lua_tostring(L, idx);
            case LUA_TNIL:
            case LUA_TNONE: return null;
            case LUA_TUSERDATA:
                return LuaInterop.ObjectAt(L, idx) ?? LuaRef.Create(L, idx);
            default: return LuaRef.Create(L, idx);
        }
    }

    // Small integer and boolean results come back as shared boxes: the object forms make no garbage for them.
    private static readonly object s_True = true, s_False = false;
    private static readonly object[] s_SmallInts = Enumerable.Range(-128, 1153).Select(static i => (object)i).ToArray();

    private static object BoxedInt(int i) => (uint)(i + 128) < (uint)s_SmallInts.Length ? s_SmallInts[i + 128] : i;

    // ---- calls ----

    public bool RunGlobalFunction(string name, int nresults, LuaRunCallback? callback, params object?[]? args)
    {
        if (!IsLuaInited()) return false;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, name);
            if (!LuaHelper.CheckType(L, -1, LUA_TFUNCTION)) throw new LuaException(string.Format("RunGlobalFunction: {0} is not a function", name));
            return LuaHelper.RunFunction(L, nresults, callback, args);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalFunction {0} --> {1}", name, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public object? RunGlobalTableFunction(string tableName, string funcName, params object?[]? args)
    {
        if (!IsLuaInited()) return null;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, tableName, funcName);
            int n = LuaHelper.PushArgs(L, args, true);
            return TakeFirst(L, handler, n + 1, out var value) ? value : null;
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e));
            return null;
        }
        finally { lua_settop(L, top); }
    }

    public bool RunGlobalTableFunction(IntPtr L, string tableName, string funcName, int nresults, LuaRunCallback? callback, params object?[]? args)
    {
        if (!IsLuaInited()) return false;
        L = StateOr(L);
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, tableName, funcName);
            int n = LuaHelper.PushArgs(L, args, true);
            return LuaHelper.RunPrepared(L, handler, n + 1, nresults, callback);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} {2} --> {3}", tableName, funcName, nresults, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    // ---- typed calls: the same calls without the argument array, boxing or result conversion ----

    /// <summary>The first form with one argument; no array, no boxing of the argument.</summary>
    public object? RunGlobalTableFunction<T1>(string tableName, string funcName, T1 a1) =>
        TypedObjectCall(tableName, funcName, 1, a1, NoArg.Value);

    /// <summary>The first form with two arguments; no array, no boxing of the arguments.</summary>
    public object? RunGlobalTableFunction<T1, T2>(string tableName, string funcName, T1 a1, T2 a2) =>
        TypedObjectCall(tableName, funcName, 2, a1, a2);

    /// <summary>The form with results and callback, one argument.</summary>
    public bool RunGlobalTableFunction<T1>(IntPtr L, string tableName, string funcName, int nresults, LuaRunCallback? callback, T1 a1) =>
        TypedCall(L, tableName, funcName, 1, a1, NoArg.Value, nresults, callback);

    /// <summary>The form with results and callback, two arguments.</summary>
    public bool RunGlobalTableFunction<T1, T2>(IntPtr L, string tableName, string funcName, int nresults, LuaRunCallback? callback, T1 a1, T2 a2) =>
        TypedCall(L, tableName, funcName, 2, a1, a2, nresults, callback);

    /// <summary>The method call with one typed result (see <see cref="LuaHelper.ReadResult"/>): true when the call succeeded and the result had that type.</summary>
    public bool RunGlobalTableFunction<TResult>(string tableName, string funcName, out TResult result) =>
        TypedResultCall(tableName, funcName, 0, NoArg.Value, NoArg.Value, out result);

    /// <summary>One argument and one typed result.</summary>
    public bool RunGlobalTableFunction<T1, TResult>(string tableName, string funcName, T1 a1, out TResult result) =>
        TypedResultCall(tableName, funcName, 1, a1, NoArg.Value, out result);

    /// <summary>Two arguments and one typed result.</summary>
    public bool RunGlobalTableFunction<T1, T2, TResult>(string tableName, string funcName, T1 a1, T2 a2, out TResult result) =>
        TypedResultCall(tableName, funcName, 2, a1, a2, out result);

    // The result is read in place, before the stack is restored: no callback, no holder. A call that succeeds
    // leaves the stack as it found it; only a failure needs it restored here. The call in one crossing is inlined
    // into the typed callers; the general path is a frame of its own.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe bool TypedResultCall<T1, T2, TResult>(string tableName, string funcName, int nargs, T1 a1, T2 a2, out TResult result)
    {
        result = default!;
        if (!IsLuaInited()) return false;
        if (nargs <= 1 && LuaHelper.InOneCrossing<T1, TResult>(1) && Names.Refs(lua_state_, tableName, funcName, out int t, out int f))
        {
            var r = LuaResult.For<TResult>();
            int status = LuaHelper.CallMethod(lua_state_, m_TracebackRef, t, f, a1, 1, &r);
            if (status == LUA_OK) return LuaHelper.ReadResult(in r, out result);
            if (status != LuaInterop.NotLaidOut)
            {
                LuaHelper.CallFailed(lua_state_, status, r.Handler);
                return false;
            }
        }
        return TypedResultCallLaidOut(tableName, funcName, nargs, a1, a2, out result);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool TypedResultCallLaidOut<T1, T2, TResult>(string tableName, string funcName, int nargs, T1 a1, T2 a2, out TResult result)
    {
        result = default!;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (PushTypedCallAndRead(L, tableName, funcName, nargs, a1, a2, out result)) return true;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e)); }
        lua_settop(L, top);
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe object? TypedObjectCall<T1, T2>(string tableName, string funcName, int nargs, T1 a1, T2 a2)
    {
        if (!IsLuaInited()) return null;
        if (nargs <= 1 && LuaHelper.InOneCrossing<T1, object>(1) && Names.Refs(lua_state_, tableName, funcName, out int t, out int f))
        {
            var r = new LuaResult { Want = LuaResult.WantObject };
            int status = LuaHelper.CallMethod(lua_state_, m_TracebackRef, t, f, a1, 1, &r);
            if (status == LUA_OK) return FirstValue(lua_state_, in r, r.Handler);
            if (status != LuaInterop.NotLaidOut)
            {
                LuaHelper.CallFailed(lua_state_, status, r.Handler);
                return null;
            }
        }
        return TypedObjectCallLaidOut(tableName, funcName, nargs, a1, a2);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private object? TypedObjectCallLaidOut<T1, T2>(string tableName, string funcName, int nargs, T1 a1, T2 a2)
    {
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (PushTypedCallAndTake(L, tableName, funcName, nargs, a1, a2, out var value)) return value;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e)); }
        lua_settop(L, top);
        return null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool PushTypedCallAndTake<T1, T2>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2, out object? value)
    {
        int handler = PushTypedArgs(L, tableName, funcName, nargs, a1, a2);
        return TakeFirst(L, handler, nargs + 1, out value);
    }

    /// <summary>
    /// Makes the call laid out at handler and reads its first result by the generic result rule (numbers and
    /// booleans in place); true when the call succeeded, and then the stack is back below the handler.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe bool TakeFirst(IntPtr L, int handler, int nargs, out object? value)
    {
        value = null;
        var r = new LuaResult { Want = LuaResult.WantObject };
        if (!LuaHelper.RunPreparedRead(L, handler, nargs, 1, &r)) return false;
        value = FirstValue(L, in r, handler);
        return true;
    }

    /// <summary>A first result read as an object (<see cref="LuaResult.WantObject"/>); a kept value is read from the top and the stack goes back below the handler.</summary>
    private static object? FirstValue(IntPtr L, in LuaResult r, int handler)
    {
        if (r.Kept)
        {
            var value = ToNative(L, -1);
            lua_settop(L, handler - 1);
            return value;
        }
        if (r.Type == LUA_TNUMBER) return r.IsInteger != 0 ? BoxedInt((int)r.Integer) : r.Number;
        if (r.Type == LUA_TBOOLEAN) return r.Boolean ? s_True : s_False;
        return null;
    }

    private bool TypedCall<T1, T2>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2, int nresults, LuaRunCallback? callback)
    {
        if (!IsLuaInited()) return false;
        L = StateOr(L);
        int top = lua_gettop(L);
        try { return PushTypedCall(L, tableName, funcName, nargs, a1, a2, nresults, callback); }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} {2} --> {3}", tableName, funcName, nresults, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    /// <summary>
    /// Calls the script function held under a registry reference (as <see cref="RegLuaGlobal"/> gives,
    /// like `loop`) with one argument and no results; true when the call succeeded.
    /// </summary>
    public bool RunRefFunction<T1>(int funcRef, T1 a1) => RefCall(funcRef, a1, 0, out NoArg _);

    /// <summary>As <see cref="RunRefFunction{T1}"/> with one typed result.</summary>
    public bool RunRefFunction<T1, TResult>(int funcRef, T1 a1, out TResult result) => RefCall(funcRef, a1, 1, out result);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private unsafe bool PushTypedCallAndRead<T1, T2, TResult>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2, out TResult result)
    {
        result = default!;
        int handler = PushTypedArgs(L, tableName, funcName, nargs, a1, a2);
        if (!LuaHelper.ReadsInPlace<TResult>())
        {
            bool read = LuaHelper.RunPrepared(L, handler, nargs + 1, 1, null) && LuaHelper.ReadResult(L, -1, out result);
            lua_settop(L, handler - 1);
            return read;
        }
        var r = LuaResult.For<TResult>();
        return LuaHelper.RunPreparedRead(L, handler, nargs + 1, 1, &r) && LuaHelper.ReadResult(in r, out result);
    }

    /// <summary>The method call laid out and made; its results stay on top for the caller.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool PushTypedCall<T1, T2>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2, int nresults, LuaRunCallback? callback)
    {
        int handler = PushTypedArgs(L, tableName, funcName, nargs, a1, a2);
        return LuaHelper.RunPrepared(L, handler, nargs + 1, nresults, callback);
    }

    private int PushTypedArgs<T1, T2>(IntPtr L, string tableName, string funcName, int nargs, T1 a1, T2 a2)
    {
        int handler = PrepareMethodCall(L, tableName, funcName);
        if (nargs > 0) LuaHelper.PushArg(L, a1, true);
        if (nargs > 1) LuaHelper.PushArg(L, a2, true);
        return handler;
    }

    /// <summary>The handler, the named table's function and the table as self; returns the handler's slot.</summary>
    private int PrepareMethodCall(IntPtr L, string tableName, string funcName) =>
        LuaHelper.PrepareMethodCall(L, Names, m_TracebackRef, tableName, funcName);

    // The call in one crossing is inlined into the typed callers, so the main loop's call is one managed frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe bool RefCall<T1, TResult>(int funcRef, T1 a1, int nresults, out TResult result)
    {
        result = default!;
        if (funcRef <= 0 || !IsLuaInited()) return false;
        if (LuaHelper.InOneCrossing<T1, TResult>(nresults))
        {
            var r = LuaResult.For<TResult>();
            int status = LuaHelper.CallRef(lua_state_, m_TracebackRef, funcRef, 0, a1, nresults, &r);
            if (status == LUA_OK) return nresults == 0 || LuaHelper.ReadResult(in r, out result);
            if (status != LuaInterop.NotLaidOut)
            {
                LuaHelper.CallFailed(lua_state_, status, r.Handler);
                return false;
            }
        }
        return RefCallLaidOut(funcRef, a1, nresults, out result);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool RefCallLaidOut<T1, TResult>(int funcRef, T1 a1, int nresults, out TResult result)
    {
        result = default!;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            if (RefCallCore(L, funcRef, a1, nresults, out result)) return true;
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RunRefFunction {0} --> {1}", funcRef, e)); }
        lua_settop(L, top);
        return false;
    }

    // The calls into the VM stay out of the caller's try block: inside one the JIT makes them the slow way.
    // True only when the call succeeded, its result was read and the stack is back as it was.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private unsafe bool RefCallCore<T1, TResult>(IntPtr L, int funcRef, T1 a1, int nresults, out TResult result)
    {
        result = default!;
        int handler = LuaHelper.PrepareRefCall(L, m_TracebackRef, funcRef);
        LuaHelper.PushArg(L, a1, false);
        if (nresults > 0 && !LuaHelper.ReadsInPlace<TResult>())
        {
            bool read = LuaHelper.RunPrepared(L, handler, 1, nresults, null) && LuaHelper.ReadResult(L, -1, out result);
            lua_settop(L, handler - 1);
            return read;
        }
        var r = LuaResult.For<TResult>();
        return LuaHelper.RunPreparedRead(L, handler, 1, nresults, &r) && (nresults == 0 || LuaHelper.ReadResult(in r, out result));
    }

    /// <summary>The method call with ONE argument: the whole array as a sequence table.</summary>
    public bool RunGlobalTableFunction(IntPtr L, string tableName, string funcName, int nresults, LuaRunCallback? callback, string[] args)
    {
        if (!IsLuaInited()) return false;
        L = StateOr(L);
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, tableName, funcName);
            LuaHelper.PushArray(L, args ?? []);
            return LuaHelper.RunPrepared(L, handler, 2, nresults, callback);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} {2} --> {3}", tableName, funcName, nresults, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public bool RunGlobalTableFunctionWithEvent(IntPtr L, string tableName, string funcName, GameData data, string eventName)
    {
        if (!IsLuaInited()) return false;
        L = StateOr(L);
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, tableName, funcName);
            LuaHelper.PushGameData(L, data);
            Names.Push(L, eventName);
            return LuaHelper.RunPrepared(L, handler, 3, 1, null);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public GameData? RunGlobalTableFunGetResult(string tableName, string funcName, params object?[]? args)
    {
        if (string.IsNullOrEmpty(tableName) || string.IsNullOrEmpty(funcName)) return null;
        if (!IsLuaInited()) return new GameData();
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, tableName);
            LuaHelper.GetTableFunction(L, funcName);
            int n = LuaHelper.PushArgs(L, args, true);
            return LuaHelper.RunFunGetResult(L, n + 1) ?? new GameData();
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("RunGlobalTableFunction {0} {1} --> {2}", tableName, funcName, e));
            return new GameData();
        }
        finally { lua_settop(L, top); }
    }
}
