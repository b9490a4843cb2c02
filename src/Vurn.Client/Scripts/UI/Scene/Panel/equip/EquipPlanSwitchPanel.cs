/*
 * Builds the row list from two numbers read from Lua, the current plan index and the plan
 * capacity. Plan numbers start at 1, so plan k sits at index k - 1 of m_EquipPlanList. Row creates
 * rows on demand and keeps them for reuse, while OnPlanChange later moves only the current mark.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>The plan switcher ("hero/EquipPlanSwitchPanel"): one row per owned plan, the current one marked.</summary>
public class EquipPlanSwitchPanel : UIPanel
{
    public ObjectTemplate? equipPlanPrefab;
    public Transform? equipPlanPanel;
    public List<EquipPlan> m_EquipPlanList = new();
    private ScriptCallback? m_OnPlanChange;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("EQUIP.PLAN_CHANGE", m_OnPlanChange ??= OnPlanChange);
    }

    protected override void OnInited()
    {
        LuaManager.Instance.RunGlobalTableFunction<int>("EquipMgr", "GetCurrentEquipPlanIndex", out var current);
        LuaManager.Instance.RunGlobalTableFunction<int>("EquipModule", "GetEquipPlanCapacity", out var capacity);
        for (int k = 1; k <= capacity; k++)
        {
            var row = Row(k);
            // Row returns null when the prefab yields no EquipPlan, so trying further plans would
            // fail as well.
            if (row == null) break;
            row.SceneObject.SetActive(true);
            row.UpdateItem(current == k);
        }
        // Hides kept rows beyond the capacity: with capacity 3 and five rows, indexes 3 and 4.
        // Math.Max keeps a negative capacity from giving a negative start index.
        for (int i = Math.Max(0, capacity); i < m_EquipPlanList.Count; i++) m_EquipPlanList[i].SceneObject.SetActive(false);
    }

    private EquipPlan? Row(int k)
    {
        // Fills every gap up to k, so list position and plan number stay in step.
        while (m_EquipPlanList.Count < k)
        {
            var row = equipPlanPrefab?.Instantiate(equipPlanPanel, AssetLoader.Instance)?.GetComponent<EquipPlan>();
            if (row == null) return null;
            row.Init(m_EquipPlanList.Count + 1);
            m_EquipPlanList.Add(row);
        }
        return m_EquipPlanList[k - 1];
    }

    // Only the marks move; the rows' pieces are read again at the next opening.
    private int OnPlanChange(IntPtr L)
    {
        int now = ScriptArgs.Int(L, 1), before = ScriptArgs.Int(L, 2);
        if (before >= 1 && before <= m_EquipPlanList.Count) m_EquipPlanList[before - 1].SetCurrent(false);
        if (now >= 1) Row(now)?.SetCurrent(true);
        return 1;
    }

    [TemplateHandler]
    public void OnClickClose() => Close();
}
