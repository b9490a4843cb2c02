namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// The user data a window test starts the program over. A folder without preferences becomes a device that has
/// already been shown every announcement at login, so the notices do not stand over the login screen that the
/// other tests click on; a test of the notices writes its own preferences first.
/// </summary>
internal static class UserDataFolder
{
    public const string AnnouncementShownKey = "announcement_shown";

    public static string Prepare(string folder)
    {
        string prefs = Path.Combine(folder, "prefs.json");
        if (!File.Exists(prefs))
            File.WriteAllText(prefs, $$"""{ "format": "vurn-preferences", "version": 1, "int": { "{{AnnouncementShownKey}}": {{int.MaxValue}} } }""");
        return folder;
    }

    /// <summary>A new folder for a device that has shown no announcement yet.</summary>
    public static string FreshDevice()
    {
        var folder = Directory.CreateTempSubdirectory("vurn-device-").FullName;
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{ "format": "vurn-preferences", "version": 1 }""");
        return folder;
    }
}
