/// <summary>
/// Whether the developer console may open. Off unless the developer setting "VURN_DEV_TOOLS" is "1":
/// a shipped build's scripts cannot open the console on their own.
/// </summary>
public static class DevToolsSetting
{
    public const string VARIABLE = "VURN_DEV_TOOLS";

    private static bool? s_Override;

    public static bool ConsoleAllowed => s_Override ?? Environment.GetEnvironmentVariable(VARIABLE) == "1";

    /// <summary>Forces the setting (null: read it again); for tests.</summary>
    internal static void OverrideForTests(bool? allowed) => s_Override = allowed;
}
