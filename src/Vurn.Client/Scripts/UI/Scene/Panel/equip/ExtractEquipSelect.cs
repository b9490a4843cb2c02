using MyFramework;

namespace Game.UI;

/// <summary>The extract strip: one waiting piece; a new press replaces it, and while the strip is hidden every press makes a piece waiting.</summary>
public class ExtractEquipSelect : OperateEquipSelect
{
    public string? waitAddEquipEuid;

    public override bool AddEquip(string euid)
    {
        if (m_ExistEquipIdList.Count > 0) Remove(m_ExistEquipIdList[0]);
        m_CurrentEuid = waitAddEquipEuid = euid;
        return true;
    }

    /// <summary>Puts the waiting piece into the tab as the main piece; worn and locked pieces may be extracted, so the bag is not asked.</summary>
    public override bool Confirm(Func<string, bool, bool> checkEquip)
    {
        if (string.IsNullOrEmpty(waitAddEquipEuid)) return false;
        if (Record(waitAddEquipEuid) is { } record)
        {
            iOperatePanel?.AddEquipData(record);
            m_ExistEquipIdList.Add(waitAddEquipEuid);
            if (m_CurrentEuid is not null) SetIconBox(m_CurrentEuid, SelectBoxBGType.SelectMain);
        }
        waitAddEquipEuid = null;
        return true;
    }

    public override void Cancel()
    {
        Remove(waitAddEquipEuid);
        for (int i = m_ExistEquipIdList.Count - 1; i >= 0; i--) if (i < m_ExistEquipIdList.Count) Remove(m_ExistEquipIdList[i]);
        if (m_CurrentEuid is not null) SetIconBox(m_CurrentEuid, SelectBoxBGType.None);
    }

    public override bool CheckIsRemove(string euid) =>
        SceneObject.ActiveSelf && (euid == waitAddEquipEuid || m_ExistEquipIdList.Contains(euid));

    protected override void OnRemove(string euid) => waitAddEquipEuid = null;

    protected override bool IsOpenPanel() => !string.IsNullOrEmpty(waitAddEquipEuid);

    public override void RemoveAllEquip()
    {
        Remove(waitAddEquipEuid);
        for (int i = m_ExistEquipIdList.Count - 1; i >= 0; i--) if (i < m_ExistEquipIdList.Count) Remove(m_ExistEquipIdList[i]);
        waitAddEquipEuid = null;
        m_ExistEquipIdList.Clear();
    }
}
