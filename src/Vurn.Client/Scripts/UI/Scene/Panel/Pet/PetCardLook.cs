using MyFramework;
using Game.Logic;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>What the pet cards draw alike: the pet's picture and quality frame, and whether it is the potential assistant.</summary>
internal static class PetCardLook
{
    private static readonly HashSet<string> s_ReportedQualities = new(StringComparer.Ordinal);

    /// <summary>The icon of the pet's configuration row and the frame of its quality; a row without a pet id or a frame is reported.</summary>
    public static void ShowPicture(GameData record, Image? icon, Image? qualityIcon)
    {
        if (string.IsNullOrEmpty(record.GetString("pet_id"))) MyLog.Error("Pet card: a display row without pet_id, drawn with the default look:", record.GetString("id"));
        string? path = ConfigMgr.Instance.GetPetConfig(record.GetString("id") ?? "")?.GetString("icon");
        if (!string.IsNullOrEmpty(path)) UiUtils.LoadIcon(path, icon, false, true);
        string? quality = record.GetString("quality");
        if (UIDefine.PetQualityPath(quality) is null && s_ReportedQualities.Add(quality ?? ""))
            MyLog.Error("Pet card: no frame for the quality, drawn with the default look:", quality);
        UIDefine.Instance.SetPetQualityBG(quality, qualityIcon);
    }

    public static bool IsAssistPet(GameData record) =>
        string.Equals(PotentialUtil.Instance.GetAssistPet(), record.GetString("pet_id"), StringComparison.Ordinal);

    internal static void ResetForTests() => s_ReportedQualities.Clear();
}
