/*
 * Fills one plan's row from the piece list that EquipDataUtils returns for the row's index. Init
 * must run first, because UpdateItem looks the plan up by m_Index. UpdateItem sets the marks,
 * rebuilds the type-to-euid map, creates the slots on first use and hands each slot its euid.
 * Later updates reuse the same slots.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One row of the plan switcher: the plan's title, its six pieces (the disc first), the current mark or the switch button.</summary>
public class EquipPlan : Behaviour
{
    public ObjectTemplate? equipSlotPrefab;
    public SceneObject? equipSlotListPanel;
    public SceneObject? currentTip, btnSwitch;
    public Label? titleLabel;
    public Dictionary<string, EquipSlot>? m_EquipSlotDic;
    public readonly List<string> m_EquipShowList = ["disc", "weapon", "armor", "helmet", "shoes", "ornament"];
    public int m_Index;
    public Dictionary<string, string> m_EquipPlanData = new(StringComparer.Ordinal);

    public void Init(int index)
    {
        m_Index = index;
        if (titleLabel != null) titleLabel.Text = ServiceSeams.GetText("COMMON", "plan" + index.ToString(CultureInfo.InvariantCulture), null) ?? "";
    }

    public void UpdateItem(bool isCurrent)
    {
        SetCurrent(isCurrent);
        var list = EquipDataUtils.GetEquipPlanData(m_Index);
        m_EquipPlanData = new Dictionary<string, string>(StringComparer.Ordinal);
        // The list is positional, in the order of EquipmentType.Types. A short list is padded with
        // "0", which a slot draws as empty: with four entries, the types at index 4 and above get
        // "0".
        for (int i = 0; i < EquipmentType.Types.Length; i++) m_EquipPlanData[EquipmentType.Types[i]] = i < list.Count ? list[i] : "0";
        if (m_EquipSlotDic == null) MakeSlots();
        foreach (var type in m_EquipShowList)
            if (m_EquipSlotDic!.TryGetValue(type, out var slot)) slot.UpdateEquip(m_EquipPlanData[type]);
    }

    private void MakeSlots()
    {
        m_EquipSlotDic = new Dictionary<string, EquipSlot>(StringComparer.Ordinal);
        foreach (var type in m_EquipShowList)
        {
            var slot = equipSlotPrefab?.Instantiate(equipSlotListPanel?.Transform, AssetLoader.Instance)?.GetComponent<EquipSlot>();
            // A type whose slot can't be created is left out of the dictionary, and UpdateItem
            // then skips it.
            if (slot == null) continue;
            slot.Init(type);
            m_EquipSlotDic[type] = slot;
        }
    }

    public void SetCurrent(bool isCurrent)
    {
        currentTip?.SetActive(isCurrent);
        btnSwitch?.SetActive(!isCurrent);
    }

    /// <summary>
    /// Only passes the index to Lua; the marks move when the panel receives EQUIP.PLAN_CHANGE.
    /// </summary>
    [TemplateHandler]
    public void OnPressedSwitch() => LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipMgr", "SetCurrentEquipPlanIndex", 0, null, m_Index);
}
