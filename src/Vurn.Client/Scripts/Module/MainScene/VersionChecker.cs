/*
 * Opens the notes panel for the displayed version, falling back to the app version, unless local
 * data holds 1 under that version.
 */
using MyFramework;

namespace Game;

/// <summary>The notes of a new version, until the player asks not to see them again.</summary>
public class VersionChecker : MainSceneOpenChecker
{
    public const string PANEL = "common/VersionContentPanel";

    public override void Init() => m_IsChecked = false;

    public override bool Check()
    {
        if (m_IsChecked) return true;
        var version = ScriptCall.Str("RemoteModuleMgr", "GetDisplayVersion") ?? "";
        if (version == "0.0.0" || version.Length == 0) version = LuaManager.hostInfo.AppVersion;
        if (MainSceneOpenMgr.GetLocalInt(version) == 1) return true;
        var notes = MainSceneOpenMgr.GetText("VERSION_UPDATE", "v." + version);
        // A missing text comes back as its own key: "VERSION_UPDATE-v.1.2.0" means 1.2.0 has no
        // notes.
        if (string.IsNullOrEmpty(notes) || notes == "VERSION_UPDATE-v." + version) return true;
        // Set only once the panel opens, so the early returns above are evaluated afresh on the
        // next Check.
        m_IsChecked = true;
        var data = new GameData();
        data.Set("version", version);
        MainSceneOpenMgr.OpenPanel(PANEL, data, OnClosedResume);
        return false;
    }
}
