namespace Battle.Logic;

/// <summary>The stage flow's calls of script functions that answer one whole number.</summary>
internal static class StageScripts
{
    /// <summary>The first result, truncated toward zero; 0 when the call fails or answers no number.</summary>
    public static int Int(string table, string function, params object?[] args) =>
        ToInt(LuaManager.Instance.RunGlobalTableFunction(table, function, args));

    public static int ToInt(object? value) => value switch
    {
        long l => (int)l,
        int i => i,
        double d when double.IsFinite(d) => (int)System.Math.Truncate(d),
        _ => 0,
    };
}
