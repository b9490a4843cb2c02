namespace Vurn.Engine;

/// <summary>Folders of the application: the user's data folder (preferences, saves) and the packaged content.</summary>
public static class AppPaths
{
    private static string? _userData;
    private static string? _content;

    /// <summary>VURN_USER_DATA overrides; otherwise $XDG_DATA_HOME/vurn or ~/.local/share/vurn.</summary>
    public static string UserDataFolder
    {
        get
        {
            if (_userData is not null) return _userData;
            var env = Environment.GetEnvironmentVariable("VURN_USER_DATA");
            if (!string.IsNullOrEmpty(env)) return env;
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(baseDir, "vurn");
        }
        set => _userData = value;
    }

    /// <summary>The packaged content (built bundles): VURN_CONTENT, else "bundles" beside the program, else build/bundles of the checkout.</summary>
    public static string ContentFolder
    {
        get
        {
            if (_content is not null) return _content;
            var env = Environment.GetEnvironmentVariable("VURN_CONTENT");
            if (!string.IsNullOrEmpty(env)) return env;
            var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "bundles");
            if (Directory.Exists(beside)) return beside;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "build", "bundles");
                if (Directory.Exists(candidate)) return candidate;
            }
            return beside;
        }
        set => _content = value;
    }

    /// <summary>
    /// Creates the user data folder when it is missing, readable only by the user (0700); an existing
    /// folder is left as it is. False (and an error in the log) when it cannot be created.
    /// </summary>
    public static bool EnsureUserDataFolder()
    {
        var folder = UserDataFolder;
        try
        {
            if (Directory.Exists(folder)) return true;
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Error($"user data folder '{folder}' cannot be created: {e.Message}");
            return false;
        }
    }

    internal static void Reset()
    {
        _userData = null;
        _content = null;
    }
}
