namespace Vurn.Engine.Tests.Core;

/// <summary>Resets the engine's process-wide state before a test and points user data at a fresh temp folder.</summary>
internal static class EngineTestState
{
    public static string Reset()
    {
        Application.Reset();
        EngineLog.Reset();
        EngineLog.Output = TextWriter.Null;
        AppPaths.Reset();
        Preferences.Reset();
        PreferenceStore.AfterTempWritten = null;
        var folder = Path.Combine(Path.GetTempPath(), "vurn-test-" + Guid.NewGuid().ToString("N"));
        AppPaths.UserDataFolder = folder;
        return folder;
    }
}
