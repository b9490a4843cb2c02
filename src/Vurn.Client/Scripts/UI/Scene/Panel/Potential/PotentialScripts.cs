using MyFramework;

namespace Game.UI;

/// <summary>The potential screens' queries and requests of the script module `PotentialModule`.</summary>
internal static class PotentialScripts
{
    public const string Module = "PotentialModule";

    public static int Int(string function) =>
        LuaManager.Instance.RunGlobalTableFunction(Module, function, out int v) ? v : 0;

    public static int Int(string function, string id) =>
        LuaManager.Instance.RunGlobalTableFunction(Module, function, id, out int v) ? v : 0;

    /// <summary>A yes-or-no answer: the integer 1, or true.</summary>
    public static bool Yes(string function, string id) =>
        LuaManager.Instance.RunGlobalTableFunction(Module, function, id, out int v) ? v == 1
            : LuaManager.Instance.RunGlobalTableFunction(Module, function, id, out bool b) && b;

    /// <summary>Every result of a function under "0", "1", ...; an empty record when the call fails.</summary>
    public static GameData Results(string function, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunGetResult(Module, function, args) ?? new GameData();

    /// <summary>Asks for an action whose outcome comes later as a script event.</summary>
    public static void Request(string function, params object?[] args) => LuaManager.Instance.RunGlobalTableFunction(Module, function, args);

    public static string Text(string group, string name, params object?[] args) => ServiceSeams.GetText(group, name, args) ?? "";

    /// <summary>A fraction rounded to two decimals, halves to even; a denominator of 0 or less gives 0.</summary>
    public static float Fraction(double part, double whole) =>
        whole > 0 ? (float)System.Math.Round(part / whole, 2, MidpointRounding.ToEven) : 0f;
}
