using MyFramework;

namespace Game.UI;

/// <summary>The talent screens' queries of the script module `TechnologyModule`.</summary>
internal static class GeniusScripts
{
    public const string Module = "TechnologyModule";

    public static int Int(string function) =>
        LuaManager.Instance.RunGlobalTableFunction(Module, function, out int v) ? v : 0;

    public static int Int(string function, string id) =>
        LuaManager.Instance.RunGlobalTableFunction(Module, function, id, out int v) ? v : 0;

    public static int Int(string function, string a, string b) =>
        LuaManager.Instance.RunGlobalTableFunction(Module, function, a, b, out int v) ? v : 0;

    public static long Long(string function, string arg) =>
        LuaManager.Instance.RunGlobalTableFunction(Module, function, arg, out long v) ? v : 0;

    public static string Text(string function, string id) =>
        LuaManager.Instance.RunGlobalTableFunction(Module, function, id, out string v) ? v ?? "" : "";

    /// <summary>The table a function answers, or an empty record when the call fails.</summary>
    public static GameData Table(string function, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunGetResult(Module, function, args)?.GetGameData("0") ?? new GameData();

    /// <summary>Asks for an action whose outcome comes later as a script event.</summary>
    public static void Request(string function, string arg) => LuaManager.Instance.RunGlobalTableFunction(Module, function, arg);

    public static string GetText(string group, string name, params object?[] args) => ServiceSeams.GetText(group, name, args) ?? "";
}
