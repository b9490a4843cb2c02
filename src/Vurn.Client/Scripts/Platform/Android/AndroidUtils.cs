using Game.Platform;
using MyFramework;
using Vurn.Engine;

namespace com.Mirvak.library;

/// <summary>
/// The desktop stand-in for the maker's Android utility class: a toast is an in-game tip, a vibration
/// is recorded, the clipboard is the window's, the device id is a random id kept in the user data folder,
/// and the application meta-data come from the platform settings.
/// </summary>
public static class AndroidUtils
{
    public const string DeviceIdFile = "device_id";

    private static string? s_AndroidId;

    private const int KeptVibrations = 64;

    /// <summary>
    /// Lengths of the last vibrations asked for, newest last (the desktop has no motor). Kept short and
    /// unlogged: the battle asks for one at every hit on the hero.
    /// </summary>
    public static List<int> Vibrations { get; } = new(KeptVibrations);

    /// <summary>In-app reviews asked for (the desktop has no store to ask).</summary>
    public static int ReviewRequests { get; set; }

    public static void RequestReview()
    {
        ReviewRequests++;
        MyLog.Log("In-app review requested");
    }

    public static void ToastLong(string text) => Game.StartupServices.ShowTip(text);

    public static void ToastShort(string text) => Game.StartupServices.ShowTip(text);

    public static void Vibrate(int milliseconds)
    {
        if (Vibrations.Count == KeptVibrations) Vibrations.RemoveAt(0);
        Vibrations.Add(milliseconds);
    }

    public static void CopyContentToClipboard(string content) => Vurn.Engine.UI.Clipboard.Text = content ?? "";

    public static string GetPackageVersion() => PlatformSettings.Current.PackageVersion;

    /// <summary>A stable id of this device: made once and kept, so the desktop accounts stay the same.</summary>
    public static string GetAndroidId()
    {
        if (s_AndroidId is not null) return s_AndroidId;
        var path = Path.Combine(AppPaths.UserDataFolder, DeviceIdFile);
        switch (UserFile.TryRead(path, out var bytes, out var problem))
        {
            case UserFile.Outcome.Read:
                var kept = System.Text.Encoding.UTF8.GetString(bytes).Trim();
                if (IsId(kept)) return s_AndroidId = kept;
                break;
            case UserFile.Outcome.NotRegular or UserFile.Outcome.Failed:
                MyLog.Error("AndroidUtils: the device id cannot be read", problem);
                break;
        }
        var id = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        try
        {
            AppPaths.EnsureUserDataFolder();
            UserFile.RemoveStaleTemps(path);
            // A link or FIFO at the path is replaced by the rename, never written through.
            UserFile.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MyLog.Error("AndroidUtils: the device id cannot be kept", e.Message);
        }
        return s_AndroidId = id;
    }

    private static bool IsId(string s) => s.Length == 16 && s.All(Uri.IsHexDigit);

    public static string GetApplicationMetaData(string key) => key == "channel_id" ? PlatformSettings.Current.ChannelId : "";

    /// <summary>Forgets the cached id and the vibrations; for tests.</summary>
    internal static void ResetForTests()
    {
        s_AndroidId = null;
        Vibrations.Clear();
    }
}
