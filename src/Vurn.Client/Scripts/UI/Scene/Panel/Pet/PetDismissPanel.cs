using Game.Logic;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The confirmation before a pet is dismissed: the common dialog with the pet's head and quality frame.</summary>
public class PetDismissPanel : CommonDialogPanel
{
    public new const string PANEL_NAME = "pet/PetDismissPanel";

    public Image? qualityIcon;
    public Image? headIcon;

    // The dialog's title and message are those of its layout; its buttons read as the common dialog's.
    protected override void OnInited()
    {
        ShowButtonTexts(data ?? new MyFramework.GameData());
        string? icon = ConfigMgr.Instance.GetPetConfig(data?.GetString("id") ?? "")?.GetString("icon");
        if (!string.IsNullOrEmpty(icon)) UiUtils.LoadIcon(icon, headIcon, false, true);
        UIDefine.Instance.SetPetQualityBG(data?.GetString("quality"), qualityIcon);
    }
}
