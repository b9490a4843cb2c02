using System.Collections.Concurrent;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// A native handle to a script value (a table, function or thread) held in the registry. Dispose it
/// on the main thread when done; a handle dropped without Dispose is released at the next
/// <see cref="ReleasePending"/> (the finalizer only queues it: the VM is not thread-safe).
/// </summary>
public sealed class LuaRef : IDisposable
{
    static readonly ConcurrentQueue<(IntPtr State, int Ref)> s_pending = new();

    public IntPtr State { get; private set; }
    public int Reference { get; private set; }
    public int LuaType { get; }

    LuaRef(IntPtr state, int reference, int type)
    {
        State = state;
        Reference = reference;
        LuaType = type;
    }

    /// <summary>References the value at idx (left in place); null for nil.</summary>
    public static LuaRef? Create(IntPtr L, int idx)
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        lua_pushvalue(L, idx);
        int r = luaL_ref(L, LUA_REGISTRYINDEX);
        // Refs of one VM live in its registry; keep the main state so the handle outlives a coroutine.
        lua_rawgeti(L, LUA_REGISTRYINDEX, 1); // LUA_RIDX_MAINTHREAD
        var main = lua_tothread(L, -1);
        lua_pop(L, 1);
        return new LuaRef(main == IntPtr.Zero ? L : main, r, t);
    }

    /// <summary>Pushes the referenced value (nil after Dispose).</summary>
    public void Push(IntPtr L)
    {
        if (Reference <= 0 || !LuaServer.IsLive(State)) lua_pushnil(L);
        else lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
    }

    public void Dispose()
    {
        if (Reference > 0 && State != IntPtr.Zero && LuaServer.IsLive(State)) luaL_unref(State, LUA_REGISTRYINDEX, Reference);
        Reference = 0;
        State = IntPtr.Zero;
        GC.SuppressFinalize(this);
    }

    ~LuaRef()
    {
        if (Reference > 0 && State != IntPtr.Zero) s_pending.Enqueue((State, Reference));
    }

    /// <summary>Releases handles that were collected without Dispose, for this VM's state.</summary>
    public static void ReleasePending(IntPtr mainState)
    {
        int n = s_pending.Count;
        while (n-- > 0 && s_pending.TryDequeue(out var e))
        {
            if (e.State == mainState) luaL_unref(mainState, LUA_REGISTRYINDEX, e.Ref);
            else s_pending.Enqueue(e);
        }
    }

    /// <summary>Drops queued handles of a VM that has been closed.</summary>
    public static void ForgetState(IntPtr mainState)
    {
        int n = s_pending.Count;
        while (n-- > 0 && s_pending.TryDequeue(out var e))
            if (e.State != mainState) s_pending.Enqueue(e);
    }
}
