/*
 * Fills one pet slot from the record that Init keeps in m_PetData. A null record shows the add
 * sign and hides the pet's parts; otherwise texts and icons come from the record and the pet
 * config, and UpdateEnergy finishes the job. UpdateEnergy can also be called alone later, as it
 * asks the scripts for the energy each time.
 */
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One pet slot (battle place, assistant, dispatched pet): the pet's icon, frame, level and energy, or the add sign.</summary>
public class PetEntry : Behaviour
{
    public SceneObject? addIcon;
    public SceneObject? energyMask;
    public Image? petIcon;
    public Image? qualityIcon;
    public Label? levelLable;
    public PetCardEnergy? energy;
    public GameData? m_PetData;

    public void Init(GameData? record)
    {
        m_PetData = record;
        // Has to come before the level text is set, because SetActive blanks that label; in an
        // empty slot it stays blank.
        SetActive(true);
        if (record is null)
        {
            addIcon?.SetActive(true);
            petIcon?.SceneObject.SetActive(false);
            qualityIcon?.SceneObject.SetActive(false);
            energyMask?.SetActive(false);
            energy?.SceneObject.SetActive(false);
            return;
        }
        addIcon?.SetActive(false);
        if (levelLable is not null) levelLable.Text = ServiceSeams.GetText("COMMON", "equip_level", [record.GetInt("level")]) ?? "";
        MyLog.Debug("petData:", record, record.GetString("id"));
        string? icon = ConfigMgr.Instance.GetPetConfig(record.GetString("id") ?? "")?.GetString("icon");
        if (!string.IsNullOrEmpty(icon)) UiUtils.LoadIcon(icon, petIcon, false, true);
        qualityIcon?.SceneObject.SetActive(true);
        UIDefine.Instance.SetPetQualityBG(record.GetString("quality"), qualityIcon);
        energy?.SceneObject.SetActive(true);
        UpdateEnergy();
    }

    public void SetActive(bool show)
    {
        if (levelLable is not null) levelLable.Text = "";
        SceneObject.SetActive(show);
    }

    public void UpdateEnergy()
    {
        if (m_PetData is null) return;
        string id = m_PetData.GetString("pet_id") ?? "";
        // A failed script call counts as 0, and 0 or less shows the mask. Energy is looked up by
        // pet_id, the icon above by id.
        int e = LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetEnergy", id, out int v) ? v : 0;
        energyMask?.SetActive(e <= 0);
        energy?.ShowPetEnergy(id);
    }
}
