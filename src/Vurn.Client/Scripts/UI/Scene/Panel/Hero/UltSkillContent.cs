/*
 * Shows the name, text and icon of the ultimate skill that a piece of equipment grants, and hides
 * its whole object when there is none. Init looks the skill up and stores it in skill_data, which
 * UpdateDescription then reads.
 */
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The ultimate-skill section of the equipment detail view: shown only for a piece that grants one.</summary>
public class UltSkillContent : Behaviour
{
    public GameData? skill_data;
    public Label? name_label;
    public Label? desc_label;
    public Image? icon;

    public void Init(string equip_id)
    {
        skill_data = GetUltSkillData(equip_id);
        if (skill_data == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        var id = skill_data.GetString("id") ?? "";
        if (name_label != null) name_label.Text = ServiceSeams.GetText("ULT_NAME", id, null) ?? "";
        UpdateDescription();
        UiUtils.LoadImage(skill_data.GetString("path") ?? "", icon, false, true);
    }

    /// <summary>
    /// Two lookups: the equipment config names a skill through ultSkillId, and that id finds the
    /// skill config. An empty id, a missing config or an empty ultSkillId gives null.
    /// </summary>
    public GameData? GetUltSkillData(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var skill = ConfigMgr.Instance.GetEquipmentConfig(id)?.GetString("ultSkillId");
        return string.IsNullOrEmpty(skill) ? null : ConfigMgr.Instance.GetUltSkillConfig(skill);
    }

    public void UpdateDescription()
    {
        // Returns quietly before Init has found a skill, so it can be called at any time.
        if (skill_data == null || desc_label == null) return;
        desc_label.Text = ServiceSeams.GetText("ULT_DESC", skill_data.GetString("id") ?? "", null) ?? "";
    }
}
