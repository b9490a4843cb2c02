/*
 * Bridges script calls to GameHelper, the hero and the battle statistics. Register builds the
 * table; afterwards each script call enters a wrapper that reads its arguments through BindArgs,
 * calls the C# method, pushes any results and returns how many it pushed. A bad argument throws
 * before the C# method runs, so a refused call changes nothing. Post alone outlives its script
 * call: it keeps the script function in a LuaRef until OnPostDone has run it and released it.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Registers the script table GameHelper: one function per exported method, named after it. Raw
/// functions read their arguments from the top of the stack and leave true before their values.
/// </summary>
internal static class GameHelperWrap
{
    public static void Register(IntPtr L)
    {
        // Names taken with nameof follow the C# method, so renaming a GameHelper method also
        // renames the function that scripts call. Names written as text have no GameHelper method
        // behind them and go to the hero or the statistics.
        var cls = new LuaClass(nameof(GameHelper))
            .Function(nameof(GameHelper.LoadGameConfig), LoadGameConfig)
            .Function(nameof(GameHelper.IsResourceExist), s => Int(s, GameHelper.IsResourceExist(BindArgs.String(s, 1, "IsResourceExist"))))
            .Function(nameof(GameHelper.ReloadConfig), s => { GameHelper.ReloadConfig(); return 0; })
            .Function(nameof(GameHelper.LoadScene), s => { GameHelper.LoadScene(BindArgs.String(s, 1, "LoadScene")); return 0; })
            .Function(nameof(GameHelper.QuitGame), s => { GameHelper.QuitGame(); return 0; })
            .Function(nameof(GameHelper.OpenPanel), OpenPanel)
            .Function(nameof(GameHelper.ShowDialog), ShowDialog)
            .Function(nameof(GameHelper.ShowUITips), ShowUITips)
            .Function(nameof(GameHelper.ShowReawrdStream), ShowReawrdStream)
            .Function(nameof(GameHelper.ShowBroadCast), ShowBroadCast)
            .Function(nameof(GameHelper.PlaySoundEffect), s => { GameHelper.PlaySoundEffect(BindArgs.String(s, 1, "PlaySoundEffect")); return 0; })
            .Function(nameof(GameHelper.HasLocalString), s => Int(s, GameHelper.HasLocalString(BindArgs.String(s, 1, "HasLocalString"))))
            .Function(nameof(GameHelper.RemoveLocal), s => { GameHelper.RemoveLocal(BindArgs.String(s, 1, "RemoveLocal")); return 0; })
            .Function(nameof(GameHelper.SetLocalString), SetLocalString)
            .Function(nameof(GameHelper.GetLocalString), GetLocalString)
            .Function(nameof(GameHelper.SetLocalInt), SetLocalInt)
            .Function(nameof(GameHelper.GetLocalInt), s => Int(s, GameHelper.GetLocalInt(BindArgs.String(s, 1, "GetLocalInt"))))
            .Function(nameof(GameHelper.SetLocalFloat), SetLocalFloat)
            .Function(nameof(GameHelper.GetLocalFloat), s => { lua_pushnumber(s, GameHelper.GetLocalFloat(BindArgs.String(s, 1, "GetLocalFloat"))); return 1; })
            .Function(nameof(GameHelper.Post), Post)
            .Function(nameof(GameHelper.EmitEvent), s => { GameHelper.EmitEvent(BindArgs.String(s, 1, "EmitEvent")); return 0; })
            .Function(nameof(GameHelper.ErrorReport), s => { GameHelper.ErrorReport(BindArgs.String(s, 1, "ErrorReport")); return 0; })
            .Function(nameof(GameHelper.LoginAccount), s => { GameHelper.LoginAccount(BindArgs.String(s, 1, "LoginAccount")); return 0; })
            .Function(nameof(GameHelper.GetToken), s => Str(s, GameHelper.GetToken()))
            .Function(nameof(GameHelper.GetTokenError), s => Str(s, GameHelper.GetTokenError()))
            .Function(nameof(GameHelper.GetDeviceId), s => Str(s, GameHelper.GetDeviceId()))
            .Function(nameof(GameHelper.GetPackageName), s => Str(s, GameHelper.GetPackageName()))
            .Function(nameof(GameHelper.GetPackageVersion), s => Str(s, GameHelper.GetPackageVersion()))
            .Function(nameof(GameHelper.InAppReview), s => { GameHelper.InAppReview(); return 0; })
            .Function(nameof(GameHelper.GetSystemLanguage), s => Str(s, GameHelper.GetSystemLanguage()))
            .Function(nameof(GameHelper.OpenGM), s => { GameHelper.OpenGM(BindArgs.String(s, 1, "OpenGM")); return 0; })
            .Function(nameof(GameHelper.CloseGM), s => { GameHelper.CloseGM(BindArgs.String(s, 1, "CloseGM")); return 0; })
            .Function(nameof(GameHelper.OpenErrorView), s => { GameHelper.OpenErrorView(BindArgs.String(s, 1, "OpenErrorView")); return 0; })
            .Function(nameof(GameHelper.StartStage), s => { GameHelper.StartStage(BindArgs.String(s, 1, "StartStage"), BindArgs.Int(s, 2, "StartStage")); return 0; })
            .Function(nameof(GameHelper.ExitBattle), s => { GameHelper.ExitBattle(); return 0; })
            .Function(nameof(GameHelper.IsInBattle), s => Int(s, GameHelper.IsInBattle()))
            .Function(nameof(GameHelper.GetHeroHP), s => { lua_pushinteger(s, GameHelper.GetHeroHP()); return 1; })
            .Function(nameof(GameHelper.GetHeroProperty), s => { lua_pushnumber(s, GameHelper.GetHeroProperty(BindArgs.String(s, 1, "GetHeroProperty"))); return 1; })
            .Function(nameof(GameHelper.GetReviveTimes), s => Int(s, GameHelper.GetReviveTimes()))
            .Function(nameof(GameHelper.GetUltTimes), s => Int(s, GameHelper.GetUltTimes()))
            .Function(nameof(GameHelper.GetExecuteTimes), s => Int(s, GameHelper.GetExecuteTimes()))
            .Function("GetHeroLuaExtraBuffList", GetHeroLuaExtraBuffList)
            .Function("GetRoomKillInfo", s => Statistics.GetRoomKillInfo(s))
            .Function("GetDamageStatistics", s => Statistics.GetDamageStatistics(s))
            .Function("GetAttackStatistics", s => Statistics.GetAttackStatistics(s))
            .Function("GetPlayerAttackMonsterCountData", s => Statistics.GetPlayerAttackMonsterCountData(s))
            .Function("GetPlayerAttackMonsterCountCritData", s => Statistics.GetPlayerAttackMonsterCountCritData(s))
            .Function("GetPlayerAttackCountData", s => Statistics.GetPlayerAttackCountData(s))
            .Function("GetPlayerEffectDamageData", s => Statistics.GetPlayerEffectDamageData(s))
            .Function("GetPlayerEffectDamageCritData", s => Statistics.GetPlayerEffectDamageCritData(s))
            .Function("GetPlayerHitData", s => Statistics.GetPlayerHitData(s))
            .Function("GetPlayerHealData", s => Statistics.GetPlayerHealData(s));
        LuaServer.RegisterClass(L, cls);
    }

    /// <summary>
    /// Yes/no answers such as HasLocalString and IsInBattle also come through here as 1 or 0. Lua
    /// counts 0 as true, so a script has to compare with 1 and not test the value alone.
    /// </summary>
    private static int Int(IntPtr L, int v)
    {
        lua_pushinteger(L, v);
        return 1;
    }

    /// <summary>
    /// The text may be null, for instance from GetToken, and is handed to lua_pushstring unchanged.
    /// </summary>
    private static int Str(IntPtr L, string? v)
    {
        LuaApi.lua_pushstring(L, v);
        return 1;
    }

    private static int LoadGameConfig(IntPtr L)
    {
        var bytes = GameHelper.LoadGameConfig(BindArgs.String(L, 1, "LoadGameConfig"));
        // Nil lets a script tell a missing configuration from an empty one. The content goes out
        // as raw bytes because it need not be valid text.
        if (bytes is null) lua_pushnil(L); else lua_pushbytes(L, bytes);
        return 1;
    }

    /// <summary>
    /// Copies the script table at a position into a new GameData for the raw functions; anything
    /// but a table there throws.
    /// </summary>
    private static GameData TableAt(IntPtr L, int pos, string fn)
    {
        // The absolute index keeps pointing at the table while values are pushed during the copy;
        // -1 would move with the top.
        int abs = BindArgs.Table(L, pos, fn);
        GameData? data = new GameData();
        LuaHelper.GetLuaTable(L, abs, ref data);
        // The copy takes data by ref and may leave it null; an empty GameData then spares callers
        // a null check.
        return data ?? new GameData();
    }

    // Raw: the panel name at -2, the table at -1 (read first).
    private static int OpenPanel(IntPtr L)
    {
        var data = TableAt(L, -1, "OpenPanel");
        // The position is worked out from the current top, so reading the table must leave the
        // stack height as it was. With two arguments -2 becomes 2 - 2 + 1 = 1; with one it becomes
        // 0 and throws as missing.
        var name = BindArgs.StringAt(L, -2, "OpenPanel");
        GameHelper.OpenPanel(name, data);
        // The arguments still lie below this value; returning 1 makes Lua take only the top one as
        // the result.
        lua_pushboolean(L, true);
        return 1;
    }

    private static int ShowDialog(IntPtr L)
    {
        GameHelper.ShowDialog(TableAt(L, -1, "ShowDialog"));
        lua_pushboolean(L, true);
        return 1;
    }

    private static int ShowUITips(IntPtr L)
    {
        // Reading from the top means the last argument counts: called with "a" and "b", this shows
        // "b", where a function reading position 1 would take "a".
        GameHelper.ShowUITips(BindArgs.StringAt(L, -1, "ShowUITips"));
        lua_pushboolean(L, true);
        return 1;
    }

    private static int ShowReawrdStream(IntPtr L)
    {
        GameHelper.ShowReawrdStream(TableAt(L, -1, "ShowReawrdStream"));
        lua_pushboolean(L, true);
        return 1;
    }

    private static int ShowBroadCast(IntPtr L)
    {
        // The third argument must be a valid integer even though GameHelper doesn't use it;
        // leaving it out throws and nothing is shown.
        GameHelper.ShowBroadCast(BindArgs.String(L, 1, "ShowBroadCast"), BindArgs.Int(L, 2, "ShowBroadCast"), BindArgs.Int(L, 3, "ShowBroadCast"));
        return 0;
    }

    private static int SetLocalString(IntPtr L)
    {
        // Both must be real strings: numbers aren't converted and nil throws, so a key is removed
        // with RemoveLocal and not by storing nil.
        GameHelper.SetLocalString(BindArgs.String(L, 1, "SetLocalString"), BindArgs.String(L, 2, "SetLocalString"));
        return 0;
    }

    private static int GetLocalString(IntPtr L) => Str(L, GameHelper.GetLocalString(BindArgs.String(L, 1, "GetLocalString")));

    private static int SetLocalInt(IntPtr L)
    {
        // The value must be a Lua integer within int32: 3.0 is refused as a float and 3000000000
        // as out of range, and the stored value stays as it was.
        GameHelper.SetLocalInt(BindArgs.String(L, 1, "SetLocalInt"), BindArgs.Int(L, 2, "SetLocalInt"));
        return 0;
    }

    private static int SetLocalFloat(IntPtr L)
    {
        // Lua's double is narrowed to float, so 0.1 is passed on as about 0.10000000149.
        GameHelper.SetLocalFloat(BindArgs.String(L, 1, "SetLocalFloat"), BindArgs.Float(L, 2, "SetLocalFloat"));
        return 0;
    }

    private static int Post(IntPtr L)
    {
        var url = BindArgs.String(L, 1, "Post");
        var body = BindArgs.String(L, 2, "Post");
        int timeOut = BindArgs.Int(L, 3, "Post");
        // Read last on purpose of ownership: if an earlier argument throws, no LuaRef exists yet
        // that would need releasing. From here on OnPostDone owns it.
        var callback = BindArgs.Function(L, 4, "Post");
        GameHelper.Post(url, body, timeOut, (ok, reply) => OnPostDone(callback, ok, reply));
        return 0;
    }

    // The post ends later, outside the script call: the script function runs under the host's protected call.
    private static void OnPostDone(LuaRef callback, bool ok, string reply)
    {
        // The outer block reports an exception instead of letting it reach the code that delivers
        // the reply, and releases the script function on every path, early returns included. The
        // callback therefore serves for one reply only.
        try
        {
            var lua = LuaManager.Instance;
            // The script host may no longer be running when the reply arrives; the reply is then
            // dropped without touching the state.
            if (!lua.IsLuaInited()) return;
            var L = lua.GetState();
            // Restoring this height afterwards removes whatever the call left, even when it
            // returns early or throws.
            int top = lua_gettop(L);
            try
            {
                // The function and its two arguments take three slots, and this runs outside a
                // script call, so room is asked for first.
                lua_checkstack(L, 4);
                callback.Push(L);
                if (lua_type(L, -1) != LUA_TFUNCTION) return;
                // Success reaches the script as 1 or 0, not as a boolean, so it too must be
                // compared with 1.
                lua_pushinteger(L, ok ? 1 : 0);
                // A null reply becomes empty text, so the script gets a string in either case.
                LuaApi.lua_pushstring(L, reply ?? "");
                LuaHelper.RunFunction(L, 2, 0, null);
            }
            finally { lua_settop(L, top); }
        }
        catch (Exception e) { GlobalEvent.Error("GameHelper.Post callback --> " + e); }
        finally { callback.Dispose(); }
    }

    // Raw: true, then the hero's extra buffs; only true without a hero.
    private static int GetHeroLuaExtraBuffList(IntPtr L)
    {
        var hero = GameHelper.Hero();
        if (hero is null)
        {
            lua_pushboolean(L, true);
            return 1;
        }
        // The hero pushes the values itself, and its return value goes to Lua as the result count,
        // so it must match what was pushed.
        return hero.GetLuaExtraBuffList(L);
    }

    /// <summary>
    /// Fetched anew at each call, so the registered functions don't hold on to an instance from
    /// registration time.
    /// </summary>
    private static Battle.Logic.BattleStatistics Statistics => Battle.Logic.BattleStatistics.Instance;
}
