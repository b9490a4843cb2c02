/*
 * Checks how AppPaths chooses the user data folder, creates it and reports failure. The choice
 * depends on an environment variable and on static state, so each test starts from a reset, and
 * Dispose puts the variable back, resets the paths and deletes the temporary folder.
 */
using Vurn.Engine.Tests.Core;

namespace Vurn.Engine.Tests.Platform;

[Collection("Global")]
public sealed class AppPathsTests : IDisposable
{
    /// <summary>
    /// Read in a field initialiser, so the value is captured before any test changes the variable.
    /// </summary>
    private readonly string? _savedEnv = Environment.GetEnvironmentVariable("VURN_USER_DATA");
    /// <summary>
    /// Only a unique path; the folder appears when a test creates it.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "vurn-paths-" + Guid.NewGuid().ToString("N"));

    public AppPathsTests() => EngineTestState.Reset();

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("VURN_USER_DATA", _savedEnv);
        AppPaths.Reset();
        // A test that never created the folder ends here too, so its absence is accepted.
        try { Directory.Delete(_temp, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void TheEnvironmentOverridesTheUserDataFolderUnlessCodeSetsIt()
    {
        AppPaths.Reset();
        Environment.SetEnvironmentVariable("VURN_USER_DATA", _temp);
        Assert.Equal(_temp, AppPaths.UserDataFolder);
        // A folder set in code wins over the variable. After Reset and with the variable removed,
        // the default path ending in "vurn" applies.
        AppPaths.UserDataFolder = "/elsewhere";
        Assert.Equal("/elsewhere", AppPaths.UserDataFolder);
        AppPaths.Reset();
        Environment.SetEnvironmentVariable("VURN_USER_DATA", null);
        Assert.EndsWith(Path.Combine("", "vurn"), AppPaths.UserDataFolder);
    }

    [Fact]
    public void AMissingUserDataFolderIsCreatedOwnerOnlyAndAnExistingOneIsLeftAlone()
    {
        // The parent folder does not exist yet either, so the call has to create both levels.
        AppPaths.UserDataFolder = Path.Combine(_temp, "data");
        Assert.True(AppPaths.EnsureUserDataFolder());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(AppPaths.UserDataFolder));

        var existing = Path.Combine(_temp, "shared");
        Directory.CreateDirectory(existing);
        // Taken before the call, so the later comparison shows that an existing folder keeps its
        // permissions.
        var mode = OperatingSystem.IsWindows() ? default : File.GetUnixFileMode(existing);
        AppPaths.UserDataFolder = existing;
        Assert.True(AppPaths.EnsureUserDataFolder());
        if (!OperatingSystem.IsWindows()) Assert.Equal(mode, File.GetUnixFileMode(existing));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedNotThrown()
    {
        // A directory cannot be created beneath a regular file, which makes the failure certain
        // without relying on permissions. The caller gets false and a log line of kind Error, not
        // an exception.
        var blocker = Path.Combine(_temp, "file");
        Directory.CreateDirectory(_temp);
        File.WriteAllText(blocker, "x");
        var logged = new List<string>();
        EngineLog.LineWritten += (k, _, m) => logged.Add($"{k}: {m}");
        AppPaths.UserDataFolder = Path.Combine(blocker, "under-a-file");
        Assert.False(AppPaths.EnsureUserDataFolder());
        Assert.Contains(logged, l => l.StartsWith("Error"));
    }
}
