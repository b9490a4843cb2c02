using MyFramework.Event;

namespace Game.UI;

/// <summary>The strip of rebuild and refine: the main piece keeps itself listed and, when asked, filters the bag by its type and two stars.</summary>
public class SpecialEquipSelect : PairEquipSelect
{
    public bool isFliter;

    protected override void SendFliterEvent(string euid)
    {
        m_FilteEquip.Clear();
        if (isFliter)
        {
            m_FilteEquip.Set("type", Record(euid)?.GetString("type") ?? "");
            m_FilteEquip.Set("star", 2L);
        }
        m_FilteEquip.Set("euid", euid);
        m_FilteEquip.Set("is_equiping", 0L);
        GlobalEvent.Emit(m_FilteEquip);
    }

    // With nothing confirmed the bag drops its filter.
    protected override void AfterRemove(string euid)
    {
        if (m_ExistEquipIdList.Count > 0) return;
        m_FilteEquip.Clear();
        GlobalEvent.Emit(m_FilteEquip);
    }
}
