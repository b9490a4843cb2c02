/*
 * Connects events between native code and the Lua scripts in both directions. Native handlers are
 * chained per event name in a static table, and one shared entry point, OnLuaEvent, is registered
 * with the script table `Event` for each name; when a script raises the event, that entry point
 * finds the chain and runs it. In the other direction the FireEvent overloads call the script
 * function `emit` through a registry reference, and do nothing while that reference is -1 or the
 * VM is not up. Paths that build a call on the Lua stack note its top first and restore it in a
 * finally block, so a failure leaves nothing behind.
 */
using System.Runtime.CompilerServices;
using MyFramework;
using MyFramework.Event;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

public partial class LuaManager
{
    // ---- script events into native code ----

    public void RegistLuaEvent(string eventName, ScriptCallback callback)
    {
        if (!IsLuaInited()) return;
        // The chain may be null after its last handler was removed; null + callback is just
        // callback. Adding the same callback twice makes it run twice.
        if (lua_event_list_.TryGetValue(eventName, out var chain)) lua_event_list_[eventName] = chain + callback;
        else lua_event_list_[eventName] = callback;
        // Registered on the script side once; a failed registration is tried again by the next subscription.
        if (lua_reg_list_.ContainsKey(eventName)) return;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            PushGlobal(L, "Event");
            LuaHelper.GetTableFunction(L, "RegistEvent");
            LuaApi.lua_pushstring(L, eventName);
            LuaInterop.PushFunction(L, s_OnLuaEvent);
            LuaApi.lua_pushstring(L, eventName);
            // Cleared so that a key left by an earlier call is not recorded here; m_ReadKey fills
            // it while RunFunction has the result on the stack.
            m_ResultKey = 0;
            // The four arguments are the `Event` table itself, the name, the function and the name
            // again.
            if (LuaHelper.RunFunction(L, 4, 1, m_ReadKey)) lua_reg_list_[eventName] = m_ResultKey;
            else GlobalEvent.Error(string.Format("RegistLuaEvent {0} --> {1}", eventName, "Event.RegistEvent failed"));
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("RegistLuaEvent {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }

    /// <summary>
    /// Returns 1 when the name was never subscribed and 0 otherwise, even if this callback was not
    /// in the chain.
    /// </summary>
    public int UnRegistLuaEvent(string eventName, ScriptCallback callback)
    {
        if (!lua_event_list_.TryGetValue(eventName, out var chain)) return 1;
        // Removing the last handler leaves the key with a null chain. The script-side registration
        // also stays, so a later subscription only has to extend the chain.
        lua_event_list_[eventName] = chain - callback;
        return 0;
    }

    public static int OnLuaEvent(IntPtr L)
    {
        ScriptCallback? chain = null;
        try
        {
            // Events cross many times a frame: the name is matched from a stack copy, not made a new string.
            Span<char> name = stackalloc char[EventNameChars];
            // A negative count means the name could not be taken into the buffer, and the lookup
            // then falls back to a real string.
            int n = lua_tochars(L, 1, name);
            if (n >= 0) lua_event_list_.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name[..n], out chain);
            else lua_event_list_.TryGetValue(LuaHelper.GetString(L, 1), out chain);
            // With the name gone, handlers find the event's own arguments from index 1.
            lua_remove(L, 1);
            // Handlers run in subscription order on the same stack, and their return counts are
            // ignored. One that throws ends the chain, and the error is reported below.
            chain?.Invoke(L);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("OnLuaEvent {0} --> {1}", EventName(chain), e)); }
        return OneResult(L);
    }

    private const int EventNameChars = 128;

    /// <summary>
    /// Searches from chain back to name, a linear walk made only to word an error report.
    /// </summary>
    private static string EventName(ScriptCallback? chain)
    {
        foreach (var (name, c) in lua_event_list_)
            if (c == chain) return name;
        return "";
    }

    // ---- events into the scripts ----

    public void FireEvent(string content)
    {
        // Splits the text at each '|' into string arguments: "open|3" becomes emit("open", "3"),
        // with 3 still a string.
        if (emit_func_index == -1 || !IsLuaInited() || content == null) return;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            var parts = content.Split('|');
            lua_checkstack(L, parts.Length + 4);
            lua_rawgeti(L, LUA_REGISTRYINDEX, emit_func_index);
            foreach (var p in parts) LuaApi.lua_pushstring(L, p);
            LuaHelper.RunFunction(L, parts.Length, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEvent {0} --> {1}", content, e)); }
        finally { lua_settop(L, top); }
    }

    public void FireEvent(object? sender, string eventName, params object?[]? args)
    {
        if (emit_func_index == -1 || !IsLuaInited()) return;
        var L = lua_state_;
        // A false from EmitInOne means the call was not made, so going on to the stack path cannot
        // raise the event twice.
        if ((args == null || args.Length == 0) && LuaHelper.InOneCrossing<NoArg, NoArg>(0) && EmitInOne(L, eventName, NoArg.Value)) return;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareEmit(L, eventName);
            int n = LuaHelper.PushArgs(L, args, false);
            // The count includes the event name: two pushed arguments give n = 2 and a call with
            // 3.
            LuaHelper.RunPrepared(L, handler, n + 1, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEvent {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }

    /// <summary>The event with one argument, pushed without boxing by the same generic rule.</summary>
    public void FireEvent<T1>(object? sender, string eventName, T1 a1)
    {
        if (emit_func_index == -1 || !IsLuaInited()) return;
        var L = lua_state_;
        if (LuaHelper.InOneCrossing<T1, NoArg>(0) && EmitInOne(L, eventName, a1)) return;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareEmit(L, eventName);
            LuaHelper.PushArg(L, a1, false);
            LuaHelper.RunPrepared(L, handler, 2, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEvent {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }

    /// <summary>The event with two arguments, pushed without boxing by the same generic rule.</summary>
    public void FireEvent<T1, T2>(object? sender, string eventName, T1 a1, T2 a2)
    {
        if (emit_func_index == -1 || !IsLuaInited()) return;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareEmit(L, eventName);
            LuaHelper.PushArg(L, a1, false);
            LuaHelper.PushArg(L, a2, false);
            LuaHelper.RunPrepared(L, handler, 3, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEvent {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }

    /// <summary>`emit` with the event name and a1 (none or a number or boolean) in one crossing; false when it was not made (nothing pushed).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private unsafe bool EmitInOne<T1>(IntPtr L, string eventName, T1 a1)
    {
        // Without a positive reference for the name the one-crossing call is impossible, and the
        // caller takes the stack path.
        int name = Names.Ref(L, eventName);
        if (name <= 0) return false;
        var r = new LuaResult();
        int status = LuaHelper.CallRef(L, m_TracebackRef, emit_func_index, name, a1, 0, &r);
        if (status == LuaInterop.NotLaidOut) return false;
        // The script did run and failed, so the error is reported and true is still returned;
        // false would make the caller emit again.
        if (status != LUA_OK) LuaHelper.CallFailed(L, status, r.Handler);
        return true;
    }

    /// <summary>The handler, `emit` and the event name; returns the handler's slot.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int PrepareEmit(IntPtr L, string eventName)
    {
        // Order matters: the handler and `emit` go on the stack first, so the name becomes the
        // first argument. RunPrepared needs the returned slot.
        int handler = LuaHelper.PrepareRefCall(L, m_TracebackRef, emit_func_index);
        Names.Push(L, eventName);
        return handler;
    }

    public void FireEventWithGameData(string eventName, GameData data)
    {
        if (emit_func_index == -1 || !IsLuaInited()) return;
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareEmit(L, eventName);
            LuaHelper.PushGameData(L, data);
            LuaHelper.RunPrepared(L, handler, 2, 0, null);
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("FireEventWithGameData {0} --> {1}", eventName, e)); }
        finally { lua_settop(L, top); }
    }
}
