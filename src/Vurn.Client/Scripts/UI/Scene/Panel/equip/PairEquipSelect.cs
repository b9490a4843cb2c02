using MyFramework;
using MyFramework.Event;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// What the strips of the two-slot tabs share: one waiting piece that a new press replaces; the first piece
/// confirmed becomes the main piece and filters the bag, a later one the second piece, replacing the earlier
/// second; the second piece leaves with its main piece.
/// </summary>
public abstract class PairEquipSelect : OperateEquipSelect
{
    public string[] tips = ["", ""];
    public Label? tip;
    public string? waitAddEquipEuid;
    protected readonly GameEvent m_FilteEquip = new("ON_EQUIP_FILTER");

    /// <summary>Sends the bag the filter that goes with the main piece.</summary>
    protected abstract void SendFliterEvent(string euid);

    public override bool AddEquip(string euid)
    {
        m_CurrentEuid = waitAddEquipEuid = euid;
        return true;
    }

    public override bool CheckIsRemove(string euid)
    {
        bool confirmed = m_ExistEquipIdList.Contains(euid);
        if (euid != waitAddEquipEuid && !confirmed)
        {
            Remove(waitAddEquipEuid);
            return false;
        }
        if (confirmed && euid != waitAddEquipEuid) Remove(waitAddEquipEuid);
        return true;
    }

    protected override bool IsOpenPanel()
    {
        int i = (iOperatePanel?.GetEquipIndex() ?? 0) <= 0 ? 0 : 1;
        if (bg is not null && i < sprite.Length) bg.Sprite = sprite[i];
        if (tip is not null && i < tips.Length) tip.Text = ServiceSeams.GetText("COMMON", tips[i], null) ?? "";
        return waitAddEquipEuid is not null;
    }

    public override bool Confirm(Func<string, bool, bool> checkEquip)
    {
        var euid = waitAddEquipEuid;
        if (euid is null || !checkEquip(euid, true)) return false;
        if (Record(euid) is not { } record) return true;
        iOperatePanel?.AddEquipData(record);
        if (m_ExistEquipIdList.Count > 0)
        {
            if (m_ExistEquipIdList.Count == 2) Remove(m_ExistEquipIdList[1]);
            SetIconBox(euid, SelectBoxBGType.SelectConsume);
        }
        else
        {
            SetIconBox(euid, SelectBoxBGType.SelectMain);
            SendFliterEvent(euid);
        }
        m_ExistEquipIdList.Add(euid);
        waitAddEquipEuid = null;
        return true;
    }

    protected override void OnRemove(string euid)
    {
        if (euid == iOperatePanel?.GetEquipEuid(0) && m_ExistEquipIdList.Count == 2) Remove(m_ExistEquipIdList[1]);
        if (euid == waitAddEquipEuid) waitAddEquipEuid = null;
    }

    public override void Cancel()
    {
        var euid = m_CurrentEuid;
        Remove(euid);
        if (!string.IsNullOrEmpty(euid)) SetIconBox(euid, SelectBoxBGType.None);
    }

    public override void RemoveAllEquip()
    {
        Remove(waitAddEquipEuid);
        for (int i = m_ExistEquipIdList.Count - 1; i >= 0; i--) if (i < m_ExistEquipIdList.Count) Remove(m_ExistEquipIdList[i]);
        m_ExistEquipIdList.Clear();
    }
}
