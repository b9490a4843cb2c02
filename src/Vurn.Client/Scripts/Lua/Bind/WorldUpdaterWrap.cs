/*
 * Exposes a C# object to scripts through lambdas that Register gathers in one LuaClass and hands
 * to LuaServer. A script first reads Instance, then passes that object back as self with each
 * method call or property access. Every lambda returns the number of results it pushed, so setters
 * and SetRunState return 0.
 */
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Registers the script table WorldUpdater: the static property Instance, and on the object it returns
/// the methods Init, SetRunState, SetLuaFPS and the properties run_state_ and lua_fps_.
/// </summary>
internal static class WorldUpdaterWrap
{
    public static void Register(IntPtr L)
    {
        var cls = new LuaClass(nameof(WorldUpdater))
            .StaticProperty(nameof(WorldUpdater.Instance), s => { LuaInterop.PushObject(s, WorldUpdater.Instance, nameof(WorldUpdater)); return 1; })
            .Method(nameof(WorldUpdater.Init), s =>
            {
                lua_pushboolean(s, BindArgs.Self<WorldUpdater>(s, "Init").Init());
                return 1;
            })
            .Method(nameof(WorldUpdater.SetRunState), s =>
            {
                // Self takes slot 1, so the script's own argument is in slot 2: in
                // updater:SetRunState(true), slot 2 holds true.
                BindArgs.Self<WorldUpdater>(s, "SetRunState").SetRunState(BindArgs.Bool(s, 2, "SetRunState"));
                return 0;
            })
            .Method(nameof(WorldUpdater.SetLuaFPS), s =>
            {
                // The script receives the integer SetLuaFPS returns, whereas assigning lua_fps_
                // goes straight to that member and gives nothing back.
                lua_pushinteger(s, BindArgs.Self<WorldUpdater>(s, "SetLuaFPS").SetLuaFPS(BindArgs.Int(s, 2, "SetLuaFPS")));
                return 1;
            })
            .Property(nameof(WorldUpdater.run_state_),
                s => { lua_pushboolean(s, BindArgs.Self<WorldUpdater>(s, "run_state_").run_state_); return 1; },
                s => { BindArgs.Self<WorldUpdater>(s, "run_state_").run_state_ = BindArgs.Bool(s, 2, "run_state_"); return 0; })
            .Property(nameof(WorldUpdater.lua_fps_),
                s => { lua_pushinteger(s, BindArgs.Self<WorldUpdater>(s, "lua_fps_").lua_fps_); return 1; },
                s => { BindArgs.Self<WorldUpdater>(s, "lua_fps_").lua_fps_ = BindArgs.Int(s, 2, "lua_fps_"); return 0; });
        LuaServer.RegisterClass(L, cls);
    }
}
