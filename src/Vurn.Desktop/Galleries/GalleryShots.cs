using Vurn.Engine.Raylib;

namespace Vurn.Desktop;

/// <summary>
/// Lets a gallery save the frame on screen at its own moments (with --shots DIR), so one run gives several
/// screenshots; each save prints <see cref="SavedLine"/> and the file.
/// </summary>
internal static class GalleryShots
{
    public const string SavedLine = "gallery shot saved";

    private static WindowHost? s_Host;
    private static string s_Folder = "";

    public static void Attach(WindowHost host, string folder)
    {
        Directory.CreateDirectory(folder);
        s_Host = host;
        s_Folder = folder;
    }

    /// <summary>Saves the last drawn frame as NAME.png; without --shots nothing is saved.</summary>
    public static void Save(string name)
    {
        if (s_Host is null) return;
        var path = Path.Combine(s_Folder, name + ".png");
        MyFramework.StatusLines.Write(s_Host.SaveScreenshot(path) ? $"{SavedLine} {path}" : $"{SavedLine} failed {path}");
    }
}
