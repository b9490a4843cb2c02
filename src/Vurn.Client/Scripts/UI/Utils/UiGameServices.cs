using MyFramework;

namespace Game;

/// <summary>
/// What the UI utilities ask of the configuration tables, the command queue and the scripts, as replaceable calls
/// that tests set directly.
/// </summary>
public static class UiGameServices
{
    /// <summary>`ConfigMgr.GetStageConfig("main", index)`: the main-stage row, or null.</summary>
    public static Func<int, GameData?> GetMainStageConfig = static i => Game.Logic.ConfigMgr.Instance.GetStageConfig("main", i);

    /// <summary>`ConfigMgr.GetChapterStageList(chapter)`: the stage indexes of a chapter in order, or null.</summary>
    public static Func<int, List<int>?> GetChapterStageList = static c => Game.Logic.ConfigMgr.Instance.GetChapterStageList(c);

    /// <summary>`ConfigMgr.GetItemGetWayConfig(getWay)`: the get-way row, or null.</summary>
    public static Func<string, GameData?> GetItemGetWayConfig = static w => Game.Logic.ConfigMgr.Instance.GetItemGetWayConfig(w);

    /// <summary>`GameCommandMgr.ExecuteCommands(commands, data)`; nothing until the command queue sets it.</summary>
    public static Action<string, GameData?> ExecuteCommands = static (_, _) => { };

    /// <summary>`GameHelper.QuitGame()`.</summary>
    public static Action QuitGame = static () => Vurn.Engine.Application.Quit();

    /// <summary>The game's language code ("enUS", "zhCN", ...), which picks how large numbers are shortened.</summary>
    public static Func<string> LanguageType = static () => LanguageMgr.Instance.languageType;

    /// <summary>A script table function's first <c>n</c> results (integers as long, other numbers as double, texts; null otherwise).</summary>
    public static Func<string, string, int, object?[], object?[]> RunScript = RunScriptDefault;

    private static object?[] RunScriptDefault(string table, string func, int n, object?[] args)
    {
        var results = new object?[n];
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, table, func, n, L =>
        {
            for (var i = 0; i < n; i++)
            {
                var at = i - n;
                results[i] = Vurn.Lua.LuaApi.lua_type(L, at) switch
                {
                    // Boxed apart: one conditional of long and double would turn every integer into a double.
                    Vurn.Lua.LuaApi.LUA_TNUMBER => Vurn.Lua.LuaApi.lua_isinteger(L, at) ? (object)Vurn.Lua.LuaApi.lua_tointeger(L, at) : Vurn.Lua.LuaApi.lua_tonumber(L, at),
                    Vurn.Lua.LuaApi.LUA_TSTRING => Vurn.Lua.LuaApi.lua_tostring(L, at),
                    _ => null,
                };
            }
        }, args);
        return results;
    }

    internal static void Reset()
    {
        GetMainStageConfig = static i => Game.Logic.ConfigMgr.Instance.GetStageConfig("main", i);
        GetChapterStageList = static c => Game.Logic.ConfigMgr.Instance.GetChapterStageList(c);
        GetItemGetWayConfig = static w => Game.Logic.ConfigMgr.Instance.GetItemGetWayConfig(w);
        ExecuteCommands = static (_, _) => { };
        QuitGame = static () => Vurn.Engine.Application.Quit();
        RunScript = RunScriptDefault;
        LanguageType = static () => LanguageMgr.Instance.languageType;
    }
}
