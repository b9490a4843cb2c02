using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>What every card view shows of a card row: its icon, face by type, icon frame by quality, corner tag and cool-down.</summary>
public static class TcoCardFace
{
    public static void Fill(GameData row, Image? icon, Image? itemBg, Image? iconBg, Image? tagImage, SceneObject? cdTip, Label? cdLabel)
    {
        UiUtils.LoadIcon(row.GetString("icon") ?? "", icon, false, true);
        UiUtils.LoadIcon(row.GetString("type") == "skill" ? "ability/ui_ability_card_c.png" : "ability/ui_ability_card_b.png", itemBg, false, true);
        UiUtils.LoadIcon(Logic.ConfigMgr.Instance.GetTcoIconBg(row.GetString("quality") ?? ""), iconBg, false, true);
        string tag = row.GetString("tagIcon") ?? "";
        if (tag.Length == 0) tagImage?.SceneObject.SetActive(false);
        else UiUtils.LoadIcon(tag, tagImage, false, true);
        string cd = row.GetString("cd") ?? "";
        cdTip?.SetActive(cd.Length > 0);
        if (cd.Length > 0 && cdLabel is not null) cdLabel.Text = cd + "s";
    }
}
