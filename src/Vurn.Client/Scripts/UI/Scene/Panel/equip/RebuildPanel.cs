/*
 * Rebuilds the piece in slot 0 using the one in slot 1. The base's AddEquipData calls AddEquip for
 * each piece and, once slot 0 is taken, GetRrediction, whose answer ShowRrediction turns into the
 * odds text and the coin cost. That cost lands in the base's m_CostMaterial, which CheckResources
 * reads before BtnReBuild sends the request. OnRebuilt then opens the attribute panel and emits
 * the event. Each slot's affix rows sit in affixList until ClearAttribute hands them to IconPool.
 */
using System.Collections;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// The rebuild tab: a main piece and a material; the scripts predict how the main piece's affixes may come out
/// and what it costs, and the rebuild shows the piece's affixes afterwards.
/// </summary>
public class RebuildPanel : UITabOperatePanel
{
    public const string ATTRIBUTE_PANEL = "equip/EquipAttributePanel";

    public Label? result;
    public NumberChange? costLabel;
    /// <summary>
    /// Indexed by slot together with affixList, so both arrays need the same length.
    /// </summary>
    public Transform?[] equipBuffRoot = new Transform?[2];
    public readonly List<EquipInfoAffixItem>?[] affixList = new List<EquipInfoAffixItem>?[2];
    private readonly GameEvent m_RebuildEquip = new("ON_REBUILD_EQUIP");
    private ScriptCallback? m_OnRebuilt;

    public override void Init() => UiUtils.LoadImage(GREY_BUTTON, buttonBg);

    protected override void AddEquip(int index, GameData equipData)
    {
        base.AddEquip(index, equipData);
        tip?.SetActive(false);
        RefreshAttribute(index, equipData.GetString("euid") ?? "");
    }

    public override void RemoveEquip(int index)
    {
        // The base returns early for an empty or unknown slot, yet the lines below still run,
        // hence their own range check.
        base.RemoveEquip(index);
        if (result != null) result.Text = "";
        if (index >= 0 && index < affixList.Length) ClearAttribute(index);
    }

    public override bool ShowLock() => GetEquipIndex() == 1;

    protected override void GetRrediction() => RequestRrediction("GetRebuildRrediction", ShowRrediction);

    private void ShowRrediction(IntPtr L)
    {
        if (lua_type(L, -1) != LUA_TTABLE) return;
        int count = Int(L, "count"), left = Int(L, "left_count"), right = Int(L, "right_count");
        string probability = Text(L, "probability"), probability1 = Text(L, "probability_1");
        // Equal counts need one probability: left 2, right 2 of 4 passes 2, 4, 2 and the first
        // one. Left 1, right 2 passes both counts, each with its own probability.
        if (result != null)
            result.Text = (left == right
                ? ServiceSeams.GetText("COMMON", "rebuild_result_1", [left, count, left, probability])
                : ServiceSeams.GetText("COMMON", "rebuild_result", [left, right, count, left, probability, right, probability1])) ?? "";
        ShowCoinCost(Int(L, "cost"), costLabel);
    }

    [TemplateHandler]
    public void BtnReBuild()
    {
        if (!CheckResources()) return;
        SendPairRequest("REBUILD", m_OnRebuilt ??= OnRebuilt);
    }

    // Any code but 0 shows the piece's affixes; "is_success" 1 marks the main affix as changed.
    private int OnRebuilt(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // Slot 0 is read when the reply arrives, so a main piece taken out in the meantime ends
        // here without panel or event.
        if (code == 0 || m_EquipDataList[0] is not { } main) return 0;
        LuaHelper.GetTableValueByKey(L, -1, "is_success", out int success);
        // Set before the panel opens because the record is its argument. The flag stays on the
        // slot's record, so OpenEquipAttributePanel later passes it too.
        main.Set("change_main", success == 1);
        UIMgr.Instance.OpenPanel(ATTRIBUTE_PANEL, main);
        m_RebuildEquip.Set("euid", main.GetString("euid"));
        GlobalEvent.Emit(m_RebuildEquip);
        return 1;
    }

    [TemplateHandler]
    public void OpenEquipAttributePanel()
    {
        if (m_EquipDataList[0] is { } main) UIMgr.Instance.OpenPanel(ATTRIBUTE_PANEL, main);
    }

    /// <summary>The slot's affix rows from the piece's display record; key "1" and rows without an id are left out.</summary>
    private void RefreshAttribute(int index, string euid)
    {
        if (index < 0 || index >= affixList.Length) return;
        ClearAttribute(index);
        var rows = affixList[index] ??= new List<EquipInfoAffixItem>();
        var root = equipBuffRoot[index];
        var attr = EquipDataUtils.GetEquipDisplayData(euid).GetGameData("attr_str_data");
        attr?.ForeachStringList((key, list) =>
        {
            // Each affix is spread over three entries: key "2" has its texts in list "2", its id
            // in "id2" and its level in "level2".
            int id = attr.GetInt("id" + key);
            if (key == "1" || id == 0 || list is null) return;
            var row = ItemMgr.Instance.GetItem<EquipInfoAffixItem>(EquipDetailInfo.AFFIX_TEMPLATE, IconType.AttrItem, root);
            // A missing row must not enter the list, since ClearAttribute reads SceneObject from
            // each entry.
            if (row == null) return;
            rows.Add(row);
            row.Init(id, list.Count > 1 ? list[1] : "", list.Count > 0 ? list[0] : "", attr.GetInt("level" + key));
        });
        if (root?.SceneObject is { ActiveInHierarchy: true } && root is RectTransform rect) StartRoutine(RebuildLayout(rect));
    }

    private static IEnumerator RebuildLayout(RectTransform root)
    {
        // Waiting for the end of the frame lets the rows added in this frame take part in the
        // layout.
        yield return new WaitForEndOfFrame();
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
    }

    /// <summary>
    /// The index must be in range; callers check it. The list is emptied after the rows go back, or
    /// the next call would put the same rows into the pool twice.
    /// </summary>
    private void ClearAttribute(int index)
    {
        if (affixList[index] is not { } rows) return;
        foreach (var row in rows) IconPool.Instance.Put(IconType.AttrItem, row.SceneObject);
        rows.Clear();
    }

    private static int Int(IntPtr L, string key)
    {
        LuaHelper.GetTableValueByKey(L, -1, key, out int v);
        return v;
    }

    private static string Text(IntPtr L, string key)
    {
        LuaHelper.GetTableValueByKey(L, -1, key, out string v);
        return v ?? "";
    }
}
