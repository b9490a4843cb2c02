namespace Game.UI;

/// <summary>The link strip: the main piece filters the bag to its type with one star more, keeping itself and its partner.</summary>
public class LinkEquipSelect : PairEquipSelect
{
    protected override void SendFliterEvent(string euid)
    {
        m_FilteEquip.Clear();
        var record = Record(euid);
        m_FilteEquip.Set("type", record?.GetString("type") ?? "");
        m_FilteEquip.Set("star", (long)((record?.GetInt("star_count") ?? 0) + 1));
        m_FilteEquip.Set("link_euid", 1L);
        var keep = new List<string> { euid };
        int link = record?.GetInt("link_euid") ?? 0;
        if (link != 0) keep.Add(link.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_FilteEquip.Set("euid", keep);
        MyFramework.Event.GlobalEvent.Emit(m_FilteEquip);
    }

    // With nothing confirmed the bag goes back to its default list.
    protected override void AfterRemove(string euid)
    {
        if (m_ExistEquipIdList.Count > 0) return;
        m_FilteEquip.Clear();
        MyFramework.Event.GlobalEvent.Emit(LinkPanel.LINK_EVENT);
    }
}
