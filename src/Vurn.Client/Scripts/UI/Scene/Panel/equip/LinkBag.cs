using MyFramework;
using MyFramework.Event;

namespace Game.UI;

/// <summary>
/// The link bag: by default the pieces below level 100 that are not linked as a base; a chosen main piece
/// filters it, and a linked main piece brings its partner into the tab by itself.
/// </summary>
public class LinkBag : EquipOperateBaseBag
{
    public readonly List<string> m_FilterList = new();
    public readonly List<string> m_SaveList = new();
    public string? m_LinkEuid;
    private Action<GameEvent>? m_OnLink, m_OnFilter, m_OnBase;
    private Func<string, bool, bool>? m_Check;

    public override void UnInit()
    {
        ClearCodes();
        m_SelectDic.Clear();
        base.UnInit();
    }

    public override List<GameData> GetItemDataList() => ListWithCodes(m_FilterList, m_SaveList);

    public override void UpdateBag() => ShowWithMarks();

    /// <summary>A press on the partner brought in by itself is ignored; any other press forgets it.</summary>
    public override void OnPressedItem(GameData equipData)
    {
        if (!string.IsNullOrEmpty(m_LinkEuid) && m_LinkEuid != "0")
        {
            if (equipData.GetString("euid") == m_LinkEuid) return;
            m_LinkEuid = null;
        }
        OfferToStrip(equipData);
    }

    public override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On(LinkPanel.LINK_EVENT, m_OnLink ??= OnUpdateLinkEquip);
        GlobalEvent.On("ON_EQUIP_FILTER", m_OnFilter ??= OnFilterEquip);
        GlobalEvent.On("ON_SELECT_BASE_EQUIP", m_OnBase ??= SetBaseEquip);
    }

    public override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnLink is not null) GlobalEvent.Off(LinkPanel.LINK_EVENT, m_OnLink);
        if (m_OnFilter is not null) GlobalEvent.Off("ON_EQUIP_FILTER", m_OnFilter);
        if (m_OnBase is not null) GlobalEvent.Off("ON_SELECT_BASE_EQUIP", m_OnBase);
    }

    /// <summary>Worn and locked pieces are not refused here: only pieces the bag does not list, once a main piece is chosen.</summary>
    public override bool CanSelectEquipment(string euid, bool showTip)
    {
        var tab = selectPanel?.iOperatePanel;
        if (tab is null || tab.GetEquipIndex() == 0 || euid == tab.GetEquipEuid(0)) return true;
        return m_EquipIndexDic.ContainsKey(euid);
    }

    public void SetFilter(GameEvent e) => OnFilterEquip(e);

    private void OnFilterEquip(GameEvent e)
    {
        ClearCodes();
        var d = e.data;
        var type = d.GetString("type", null);
        int star = d.GetInt("star", 0), state = d.GetInt("is_equiping", -1), level = d.GetInt("level", -1), link = d.GetInt("link_euid", 0);
        if (!string.IsNullOrEmpty(type)) m_FilterList.Add(Code((int)FilterType.FilterByType, type));
        if (star > 0) m_FilterList.Add(Code((int)FilterType.FilterByStar, star));
        if (level > 0) m_FilterList.Add(Code((int)FilterType.FilterByLevel, level));
        if (link > 0) m_FilterList.Add(Code((int)FilterType.FilterByLinkMain, link));
        if (state >= 0) m_FilterList.Add(Code((int)FilterType.FilterByEquipState, state));
        AddKeeps(d, m_SaveList);
        UpdateBag();
    }

    private void OnUpdateLinkEquip(GameEvent e)
    {
        ClearCodes();
        m_SelectDic.Clear();
        m_FilterList.Add(Code((int)FilterType.FilterByLevel, 100));
        m_FilterList.Add(Code((int)FilterType.FilterByLinkBase, 0));
        RemoveAllEquip();
        UpdateBag();
    }

    /// <summary>The partner of a linked main piece is pressed and confirmed at once, without the details or the strip.</summary>
    private void SetBaseEquip(GameEvent e)
    {
        var euid = e.GetString("euid") ?? "";
        if (!m_EquipIndexDic.TryGetValue(euid, out int index) || listView?.GetItemData(index) is not { } record) return;
        record.Set("bag_index", (long)index);
        PressForStrip(record);
        selectPanel?.Confirm(m_Check ??= CanSelectEquipment);
        m_LinkEuid = euid;
    }

    private void ClearCodes()
    {
        m_FilterList.Clear();
        m_SaveList.Clear();
    }
}
