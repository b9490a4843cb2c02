/*
 * Sends server requests through the script table `NetAgent` and routes the replies back to native
 * callbacks. SendRequest stores the callback under the key the script returns; the script later
 * calls OnRequestCallback with that key, which runs the callback and then forgets it.
 */
using System.Runtime.CompilerServices;
using MyFramework;
using MyFramework.Event;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

public partial class LuaManager
{
    // ---- server requests ----

    public bool SendRequest(string group, string name, GameData data, ScriptCallback callback)
    {
        if (!IsLuaInited())
        {
            GlobalEvent.Error(string.Format("SendRequest {0} ", "Lua not Inited"));
            return false;
        }
        var L = lua_state_;
        int top = lua_gettop(L);
        try
        {
            int handler = PrepareMethodCall(L, "NetAgent", "SendRequest4CS");
            LuaApi.lua_pushstring(L, group);
            LuaApi.lua_pushstring(L, name);
            LuaHelper.PushGameData(L, data);
            m_ResultKey = 0;
            // The four arguments are `NetAgent` itself, group, name and data. If the call fails,
            // no callback is stored.
            if (!LuaHelper.RunPrepared(L, handler, 4, 1, m_ReadKey)) return false;
            request_callback_list_[m_ResultKey] = callback;
            return true;
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("SendRequest {0} ", e));
            return false;
        }
        finally { lua_settop(L, top); }
    }

    public static int OnRequestCallback(IntPtr L)
    {
        int key = 0;
        try
        {
            key = LuaHelper.GetInt(L, 1);
            // Removes the key so the handler reads the reply from index 1.
            lua_remove(L, 1);
            if (request_callback_list_.TryGetValue(key, out var handler) && handler != null)
            {
                try
                {
                    // If the handler throws, the removal below is skipped and the entry stays.
                    handler(L);
                    // A handler that sent a new request under the same key keeps the new one.
                    if (request_callback_list_.TryGetValue(key, out var now) && ReferenceEquals(now, handler))
                        request_callback_list_.Remove(key);
                }
                catch (Exception e) { GlobalEvent.Error(string.Format("OnRequestCallback {0} --> {1}", key, e)); }
            }
        }
        catch (Exception e) { GlobalEvent.Error(string.Format("OnRequestCallback {0} --> {1}", key, e)); }
        return OneResult(L);
    }

    /// <summary>
    /// Hands the script exactly one value, whatever is on top of the stack, or nil when the stack
    /// is empty.
    /// </summary>
    private static int OneResult(IntPtr L)
    {
        if (lua_gettop(L) < 1) lua_pushnil(L);
        return 1;
    }
}
