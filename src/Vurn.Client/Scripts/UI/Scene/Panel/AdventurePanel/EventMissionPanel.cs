/*
 * Fills the events page from the branch list and the player's record. InitEventList stores the
 * list and InitMissionList rebuilds the page, hiding the slots before it shows those that have a
 * branch. m_MissionItemIdList maps branch ids and resource stage types to their rows, and
 * SelectMission and UpdateEventItem find rows through it, so they depend on an earlier build. Item
 * changes reach the resource rows through a short timer.
 */
using MyFramework;
using MyFramework.Timer;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The events page of the adventure tabs: the current side missions in fixed slots by branch group and type,
/// and the resource stage rows shown from their unlock stage on; blessings refresh when the items change.
/// </summary>
public class EventMissionPanel : MissionBasePanel
{
    public const float BlessDelay = 0.1f;

    public EventMissionConfig[] eventMissionConfigs = [];
    public ResourceMissionItem[] resourceMissionItems = [];
    public List<string> branchList = new();

    private readonly List<ResourceMissionItem> m_Found = new();
    private ScriptCallback? m_OnItemRefresh;
    private Action? m_UpdateBless;

    public override void Init()
    {
        UpdateDropDownItem();
        // An empty id makes the panel hide its entry and selection tag, so the page starts with
        // nothing chosen.
        AdventurePanel.Instance?.OnSelectMission(MissionType.Side, -1, null!, false);
    }

    public void InitEventList(List<string> list)
    {
        branchList = list;
        InitMissionList();
    }

    public override void InitMissionList()
    {
        m_MissionItemIdList.Clear();
        // Hidden first, so that a slot whose branch has gone does not stay visible.
        foreach (var config in eventMissionConfigs) Container(config.missionItem)?.SetActive(false);
        foreach (string id in branchList) ShowBranch(id);
        // Every resource row is collected, hidden or not: the page is built while another tab is shown, and a row
        // locked at the last build shows once the record has risen past its unlock stage.
        m_Found.Clear();
        SceneObject.GetComponentsInChildren(m_Found, true);
        resourceMissionItems = m_Found.ToArray();
        int record = AdventureScripts.Int(AdventureScripts.Adventure, "GetRecord");
        foreach (var row in resourceMissionItems)
        {
            // The comparison is strict: with an unlock stage of 10, the row is hidden at record 10
            // and shown at 11.
            bool open = AdventureScripts.Int("ConfigMgr", "GetModuleUnlockStage", row.stageType) < record;
            Container(row)?.SetActive(open);
            if (!open) continue;
            // A locked row gets this far neither for Init nor for the map, so SelectMission cannot
            // find it.
            row.Init(new GameData(), 0, 0, 0);
            m_MissionItemIdList[row.stageType] = row;
        }
    }

    private void ShowBranch(string id)
    {
        var branch = Logic.ConfigMgr.Instance.GetBranchConfig(id);
        if (branch is null) return;
        foreach (var config in eventMissionConfigs)
        {
            // The first slot with both the same group and the same type is used. A second branch
            // with the same pair would take over that slot.
            if (config.group != branch.GetString("group") || config.type != branch.GetString("type") || config.missionItem is not { } row) continue;
            row.Init(branch, 0, 0, 0);
            Container(row)?.SetActive(true);
            m_MissionItemIdList[branch.GetString("id") ?? ""] = row;
            return;
        }
    }

    /// <summary>
    /// Visibility is switched on the parent of the row and not on the row; a row without a parent
    /// gives null and the callers skip it.
    /// </summary>
    private static SceneObject? Container(MissionItemBase? row) => row?.Transform.Parent?.SceneObject;

    public void UpdateEventItem(string missionId, string id)
    {
        // If either the row or the new branch is not found, the row keeps what it shows.
        if (!m_MissionItemIdList.TryGetValue(missionId ?? "", out var row) || Logic.ConfigMgr.Instance.GetBranchConfig(id) is not { } branch) return;
        row.Init(branch, 0, 0, 0);
    }

    public void SelectMission(string missionId)
    {
        if (string.IsNullOrEmpty(missionId) || !m_MissionItemIdList.TryGetValue(missionId, out var row) || row.RectTransform is not { } rect) return;
        OnSelectMission(0, rect);
        m_MissionId = missionId;
    }

    public override void OnSelectMission(int index, RectTransform row)
    {
        if (selectTag is null) return;
        // One tag serves the whole page and is moved to the chosen row.
        selectTag.Transform.SetParent(row, false);
        selectTag.SetActive(true);
        if (selectTag.Transform is RectTransform tag) tag.AnchoredPosition = System.Numerics.Vector2.Zero;
        row.Parent?.SetAsLastSibling();
    }

    public override void UpdateDropDownItem() => dropDownItem?.SceneObject.SetActive(false);

    public override void RegistEvent() => LuaManager.Instance.RegistLuaEvent("ITEM_REFRESH", m_OnItemRefresh ??= OnItemRefresh);

    public override void UnRegistEvent()
    {
        if (m_OnItemRefresh is not null) LuaManager.Instance.UnRegistLuaEvent("ITEM_REFRESH", m_OnItemRefresh);
    }

    private int OnItemRefresh(IntPtr L)
    {
        // The blessings are updated BlessDelay seconds after the event and not inside the script's
        // call.
        UITimer.Instance.StartTimer(m_UpdateBless ??= UpdateBless, BlessDelay, 1);
        return 1;
    }

    public void UpdateBless()
    {
        // Rows in a hidden container are passed over, as the last build did not initialise the
        // locked ones.
        foreach (var row in resourceMissionItems)
            if (row.Transform.Parent?.SceneObject is { ActiveSelf: true }) row.UpdateBlessIcon();
    }

    public void UnRegistAllEvent()
    {
        UnRegistEvent();
        foreach (var row in resourceMissionItems) row.UnRegistUpdateEvents();
    }
}
