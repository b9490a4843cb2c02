using MyFramework;
using MyFramework.Event;

namespace Game.UI;

/// <summary>
/// The operation bag that filters its list through "ON_EQUIP_FILTER" and reloads after an extract, rebuild or
/// refine; its marks outlive reloads, since every new adapter shares the bag's mark map.
/// </summary>
public class RealEquipOperateBag : EquipOperateBaseBag
{
    public readonly List<string> m_FilterList = new();
    public readonly List<string> m_SaveList = new();
    private Action<GameEvent>? m_OnUpdate, m_OnFilter, m_OnExtract;

    public override List<GameData> GetItemDataList() => ListWithCodes(m_FilterList, m_SaveList);

    public override void UpdateBag() => ShowWithMarks();

    public override void OnPressedItem(GameData equipData) => OfferToStrip(equipData);

    public override void UnInit()
    {
        ClearCodes();
        m_SelectDic.Clear();
        base.UnInit();
    }

    public override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("ON_REBUILD_EQUIP", m_OnUpdate ??= OnUpdateEquip);
        GlobalEvent.On("ON_REFINE_EQUIP", m_OnUpdate);
        GlobalEvent.On("ON_EQUIP_FILTER", m_OnFilter ??= OnFilterEquip);
        GlobalEvent.On("ON_EXTRACT_EQUIP", m_OnExtract ??= OnUpdateExtractEquip);
    }

    public override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnUpdate is not null)
        {
            GlobalEvent.Off("ON_REBUILD_EQUIP", m_OnUpdate);
            GlobalEvent.Off("ON_REFINE_EQUIP", m_OnUpdate);
        }
        if (m_OnFilter is not null) GlobalEvent.Off("ON_EQUIP_FILTER", m_OnFilter);
        if (m_OnExtract is not null) GlobalEvent.Off("ON_EXTRACT_EQUIP", m_OnExtract);
    }

    public void OnUpdateEquip(GameEvent e)
    {
        ClearCodes();
        m_SelectDic.Clear();
        RemoveAllEquip();
        UpdateBag();
    }

    public void OnUpdateExtractEquip(GameEvent e)
    {
        m_SelectDic.Clear();
        RemoveAllEquip();
        UpdateBag();
    }

    public void SetFilter(GameEvent e) => OnFilterEquip(e);

    /// <summary>Turns the payload into filter and keep codes and reloads; any payload at all also asks for kinds 6 and 7.</summary>
    public void OnFilterEquip(GameEvent e)
    {
        ClearCodes();
        var d = e.data;
        var type = d.GetString("type", null);
        int star = d.GetInt("star", 0), state = d.GetInt("is_equiping", -1), level = d.GetInt("level", -1);
        if (!string.IsNullOrEmpty(type)) m_FilterList.Add(Code((int)FilterType.FilterByType, type));
        if (star > 0) m_FilterList.Add(Code((int)FilterType.FilterByStar, star));
        if (level > 0) m_FilterList.Add(Code((int)FilterType.FilterByLevel, level));
        if (state >= 0) m_FilterList.Add(Code((int)FilterType.FilterByEquipState, state));
        if (e.Count() > 0)
        {
            m_FilterList.Add(Code((int)FilterType.FilterByLinkBase, 1));
            m_FilterList.Add(Code((int)FilterType.FilterByLinkMain, 1));
        }
        AddKeeps(d, m_SaveList);
        UpdateBag();
    }

    // A piece the last reload did not list is never usable, even while the tab has no first piece.
    public override bool CanSelectEquipment(string euid, bool showTip)
    {
        if (!m_EquipIndexDic.ContainsKey(euid)) return false;
        var tab = selectPanel?.iOperatePanel;
        if (tab is not null && (tab.GetEquipIndex() == 0 || euid == tab.GetEquipEuid(0))) return true;
        return base.CanSelectEquipment(euid, showTip);
    }

    private void ClearCodes()
    {
        m_FilterList.Clear();
        m_SaveList.Clear();
    }
}
