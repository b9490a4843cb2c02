using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Lets a script function stand in for the battle's native callbacks. Each adapter pushes the native
/// arguments, calls the function under the host's protected call, reads its one result where there is
/// one and leaves the stack as it found it; a failing script gives the neutral answer.
/// </summary>
public static class LuaDelegation
{
    /// <summary>The effect id to fire instead of the given one; the given id when the script answers no text.</summary>
    public static FindActualSkillEffect FindActualSkillEffect(LuaRef func) => effectId =>
    {
        string result = effectId;
        Call(func, L => { LuaApi.lua_pushstring(L, effectId); return 1; }, 1, L =>
        {
            if (lua_type(L, -1) == LUA_TSTRING) result = LuaApi.lua_tostring(L, -1) ?? effectId;
        });
        return result;
    };

    public static OnSkillEffectResult OnSkillEffectResult(LuaRef func) => (launcher, target, effectConfig, effectResult) =>
        Call(func, L =>
        {
            LuaInterop.PushObject(L, launcher);
            LuaInterop.PushObject(L, target);
            LuaHelper.PushGameData(L, effectConfig);
            LuaHelper.PushGameData(L, effectResult);
            return 4;
        }, 0, null);

    public static OnSummonPhantom OnSummonPhantom(LuaRef func) => phantom =>
        Call(func, L => { LuaInterop.PushObject(L, phantom); return 1; }, 0, null);

    /// <summary>The anchor the script answers (a vector, or a table of x, y, z); the origin otherwise.</summary>
    public static UpdateSummonAnchor UpdateSummonAnchor(LuaRef func) => () =>
    {
        var result = new Vec3();
        Call(func, static _ => 0, 1, L =>
        {
            if (LuaInterop.ObjectAt(L, -1) is Vec3 v) result = new Vec3(v.x, v.y, v.z);
            else if (lua_type(L, -1) == LUA_TTABLE)
            {
                LuaHelper.GetTableValueByKey(L, -1, "x", out float x);
                LuaHelper.GetTableValueByKey(L, -1, "y", out float y);
                LuaHelper.GetTableValueByKey(L, -1, "z", out float z);
                result = new Vec3(x, y, z);
            }
        });
        return result;
    };

    public static Action Action(LuaRef func) => () => Call(func, static _ => 0, 0, null);

    private static void Call(LuaRef func, Func<IntPtr, int> pushArgs, int nresults, LuaRunCallback? read)
    {
        var lua = LuaManager.Instance;
        if (!lua.IsLuaInited()) return;
        var L = lua.GetState();
        int top = lua_gettop(L);
        try
        {
            lua_checkstack(L, 8);
            func.Push(L);
            if (lua_type(L, -1) != LUA_TFUNCTION) return;
            int nargs = pushArgs(L);
            LuaHelper.RunFunction(L, nargs, nresults, read);
        }
        catch (Exception e) { GlobalEvent.Error("LuaDelegation --> " + e); }
        finally { lua_settop(L, top); }
    }
}
