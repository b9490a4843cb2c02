using MyFramework;

/// <summary>
/// Whether the developer tools (console, completion, error and role views) may exist. Off unless the
/// developer setting "VURN_DEV_TOOLS" is "1": a shipped build's scripts cannot open them on their own.
/// </summary>
public static class DevToolsSetting
{
    public const string VARIABLE = "VURN_DEV_TOOLS";

    private static bool? s_Override;

    public static bool ConsoleAllowed => s_Override ?? Environment.GetEnvironmentVariable(VARIABLE) == "1";

    /// <summary>True when the tools are allowed; otherwise logs that the caller is switched off.</summary>
    public static bool Allows(string caller)
    {
        if (ConsoleAllowed) return true;
        MyLog.Log(caller + ": the developer tools are switched off (" + VARIABLE + ")");
        return false;
    }

    /// <summary>Forces the setting (null: read it again); for tests.</summary>
    internal static void OverrideForTests(bool? allowed) => s_Override = allowed;
}
