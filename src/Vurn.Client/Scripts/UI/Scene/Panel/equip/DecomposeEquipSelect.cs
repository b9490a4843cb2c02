/*
 * Holds pieces in two steps: AddEquip puts an id on the waiting list, and Confirm moves it to the
 * existing list and the operation panel once the given check agrees. Cancel takes out the waiting
 * pieces only, while RemoveAllEquip empties both lists.
 */
using MyFramework;

namespace Game.UI;

/// <summary>The decompose strip: any number of waiting pieces, each press on a chosen piece taking it out again.</summary>
public class DecomposeEquipSelect : OperateEquipSelect
{
    public readonly List<string> m_WaitAddEquipIdList = new();

    public override bool AddEquip(string euid)
    {
        m_CurrentEuid = euid;
        m_WaitAddEquipIdList.Add(euid);
        return true;
    }

    /// <summary>Adds every waiting piece the bag allows, marks the refused ones none and tells of them once.</summary>
    public override bool Confirm(Func<string, bool, bool> checkEquip)
    {
        bool refused = false;
        foreach (var euid in m_WaitAddEquipIdList)
        {
            // An id without a record is skipped silently; it does not count as refused.
            if (Record(euid) is not { } record) continue;
            if (checkEquip(euid, false))
            {
                iOperatePanel?.AddEquipData(record);
                m_ExistEquipIdList.Add(euid);
                SetIconBox(euid, SelectBoxBGType.SelectConsume);
            }
            else
            {
                refused = true;
                SetIconBox(euid, SelectBoxBGType.None);
            }
        }
        if (refused) ServiceSeams.ShowTextTip("COMMON", "select_contain");
        // Accepted ids now live in m_ExistEquipIdList, so the waiting list must be emptied or a
        // later Cancel would remove confirmed pieces.
        m_WaitAddEquipIdList.Clear();
        return true;
    }

    public override void Cancel()
    {
        // Goes from the end and tests the index again, as the list may shrink while Remove runs.
        for (int i = m_WaitAddEquipIdList.Count - 1; i >= 0; i--) if (i < m_WaitAddEquipIdList.Count) Remove(m_WaitAddEquipIdList[i]);
    }

    public override bool CheckIsRemove(string euid) => m_WaitAddEquipIdList.Contains(euid) || m_ExistEquipIdList.Contains(euid);

    protected override void OnRemove(string euid) => m_WaitAddEquipIdList.Remove(euid);

    protected override bool IsOpenPanel() => m_WaitAddEquipIdList.Count > 0;

    public override void RemoveAllEquip()
    {
        for (int i = m_WaitAddEquipIdList.Count - 1; i >= 0; i--) if (i < m_WaitAddEquipIdList.Count) Remove(m_WaitAddEquipIdList[i]);
        for (int i = m_ExistEquipIdList.Count - 1; i >= 0; i--) if (i < m_ExistEquipIdList.Count) Remove(m_ExistEquipIdList[i]);
        // Drops whatever ids the removals left behind, so both lists end up empty.
        m_WaitAddEquipIdList.Clear();
        m_ExistEquipIdList.Clear();
    }
}
