using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The base of the equipment operation bags: a press offers the piece to the operation's selection strip, the
/// bag marks each piece with the frame the strip chose, and the grid is shortened while the strip shows.
/// </summary>
public class EquipOperateBaseBag : RealEquipBaseBag
{
    public OperateEquipSelect? selectPanel;
    public Dictionary<string, SelectBoxBGType> m_SelectDic = new(StringComparer.Ordinal);
    public RectTransform? rectTransform;
    public float m_Height;
    private Action<GameEvent>? m_OnSelectEquip;
    private Func<string, bool, bool>? m_Check;
    private readonly List<KeyValuePair<string, int>> m_Order = new();

    public override void OnInit()
    {
        selectPanel?.Init();
        base.OnInit();
    }

    public override void UnInit()
    {
        base.UnInit();
        ShowOperatePanel(false);
        RemoveAllEquip();
    }

    public override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("ON_EQUIP_SELECT", m_OnSelectEquip ??= OnSelectEquip);
    }

    public override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnSelectEquip is not null) GlobalEvent.Off("ON_EQUIP_SELECT", m_OnSelectEquip);
    }

    /// <summary>Shows or hides the strip; the grid gives up the strip's height (less the 60 they share) while it shows.</summary>
    public void ShowOperatePanel(bool isOpen)
    {
        if (selectPanel is null || selectPanel.SceneObject.ActiveSelf == isOpen) return;
        selectPanel.SetActive(isOpen);
        if (rectTransform is null && scrollRect?.Content?.Parent is RectTransform viewport)
        {
            rectTransform = viewport;
            m_Height = scrollRect.RectTransform?.Size.Y ?? viewport.Size.Y;
        }
        if (rectTransform is null) return;
        float strip = selectPanel.RectTransform?.Size.Y ?? 0;
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, isOpen ? m_Height - strip + 60 : m_Height);
    }

    public void RemoveAllEquip()
    {
        selectPanel?.RemoveAllEquip();
        m_SelectDic.Clear();
    }

    public void OnSelectEquip(GameEvent e)
    {
        var euid = e.GetString("euid") ?? "";
        var type = (SelectBoxBGType)e.GetInt("type", 0);
        if (m_EquipIndexDic.TryGetValue(euid, out int index)) listView?.SelectIcon(index, type);
        AddSelectEquip(euid, type);
    }

    /// <summary>A marked piece takes the new mark; a piece seen for the first time is marked waiting, whatever was asked.</summary>
    public void AddSelectEquip(string euid, SelectBoxBGType type) =>
        m_SelectDic[euid] = m_SelectDic.ContainsKey(euid) ? type : SelectBoxBGType.Select;

    [TemplateHandler]
    public void BtnConfirm()
    {
        if (selectPanel is null || !selectPanel.Confirm(m_Check ??= CanSelectEquipment)) return;
        CloseEquipPanel();
        ShowOperatePanel(false);
    }

    [TemplateHandler]
    public void BtnCancel()
    {
        selectPanel?.Cancel();
        CloseEquipPanel();
        ShowOperatePanel(false);
    }

    /// <summary>Offers every listed piece that is unmarked, usable and not of a legend quality, in list order, without tips.</summary>
    [TemplateHandler]
    public void BtnSelectAll()
    {
        if (selectPanel is null) return;
        m_Order.Clear();
        m_Order.AddRange(m_EquipIndexDic);
        m_Order.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        foreach (var (euid, index) in m_Order)
        {
            if (m_SelectDic.TryGetValue(euid, out var mark) && mark != SelectBoxBGType.None) continue;
            if (!CanSelectEquipment(euid, false)) continue;
            var record = listView?.GetItemData(index);
            if (record is null || (record.GetString("quality") ?? "").Contains("legend", StringComparison.Ordinal)) continue;
            selectPanel.OnClickIcon(euid, record, true);
        }
    }

    /// <summary>A listed piece that is neither worn nor locked; the tips say why not when asked.</summary>
    public virtual bool CanSelectEquipment(string euid, bool showTip)
    {
        if (!m_EquipIndexDic.ContainsKey(euid) || GetEquipData(euid) is not { } row) return false;
        if (row.GetInt("is_equiping") == 1)
        {
            if (showTip) ServiceSeams.ShowTextTip("COMMON", "equiped");
            return false;
        }
        if (row.GetBool("lock_state"))
        {
            if (showTip) ServiceSeams.ShowTextTip("COMMON", "equip_locked");
            return false;
        }
        return true;
    }

    public override void OpenEquipInfoPanel(GameData equipData, Action<GameData?>? callBack)
    {
        base.OpenEquipInfoPanel(equipData, callBack);
        m_DetailPanel?.btn_back?.SetActive(false);
    }

    /// <summary>
    /// A press: the row is highlighted without clearing another's frame, the piece is offered to the strip, and
    /// the details and the strip stay open while something waits.
    /// </summary>
    protected void OfferToStrip(GameData equipData)
    {
        bool on = PressForStrip(equipData);
        ShowEquipPanel(on, equipData);
        ShowOperatePanel(on);
    }

    /// <summary>The press without the details and the strip: true when the strip would stay open.</summary>
    protected bool PressForStrip(GameData equipData)
    {
        m_CurrentIndex = equipData.GetInt("bag_index");
        base.OnPressedItem(equipData);
        AddSelectEquip(m_CurrentEuid, SelectBoxBGType.None);
        return selectPanel?.OnClickIcon(m_CurrentEuid, equipData, false) ?? false;
    }

    /// <summary>The list the scripts give for the codes and the tab's main piece; the lock marks follow the tab.</summary>
    protected List<GameData> ListWithCodes(List<string> filters, List<string> saves)
    {
        var tab = selectPanel?.iOperatePanel;
        var list = EquipDataUtils.GetEquipList((EquipSortType)sortType, filters.ToArray(), saves.ToArray(), tab?.GetEquipEuid(0));
        InitEquipDic(list);
        showLock = tab?.ShowLock() ?? showLock;
        return list;
    }

    /// <summary>Reloads the grid with an adapter that shares this bag's marks, so they outlive the reload.</summary>
    protected void ShowWithMarks() =>
        listView?.SetAdapter(new IconListAdapter(GetItemDataList(), PressHandler, showLock, m_SelectDic));

    /// <summary>The keep codes of a filter payload: its text "euid", then each entry of its text list "euid".</summary>
    protected static void AddKeeps(GameData payload, List<string> saves)
    {
        var euid = payload.GetString("euid", null);
        if (!string.IsNullOrEmpty(euid)) saves.Add(Code((int)SaveType.SaveByEuid, euid));
        if (payload.GetStringList("euid") is { } euids) foreach (var id in euids) saves.Add(Code((int)SaveType.SaveByEuid, id));
    }

    public void ShowEquipPanel(bool on, GameData equipData)
    {
        if (on) OpenEquipInfoPanel(equipData, null);
        else CloseEquipPanel();
    }

    public void CloseEquipPanel()
    {
        if (m_DetailPanel is { } panel && panel.IsOpen()) panel.Close();
    }
}
