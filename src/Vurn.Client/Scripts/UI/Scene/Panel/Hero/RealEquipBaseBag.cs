/*
 * Ties equipment rows to their euids so that one piece can be redrawn without reloading the bag.
 * GetItemDataList loads the sorted pieces and rebuilds m_EquipIndexDic from them; UpdateEquip and
 * GetEquipData then find rows through that map. Read and lock events from the scripts redraw one
 * row, and a new piece is inserted on top with the map shifted to match. Opening the info panel
 * uses m_CurrentEuid, which a row press sets beforehand.
 */
using MyFramework;
using MyFramework.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>The base of the equipment bags: rows by euid, single-row refreshes on the scripts' equipment events and the info panel.</summary>
public class RealEquipBaseBag : RealBaseBag
{
    public const string EQUIP_INFO_PANEL = "hero/EquipInfoPanel";

    /// <summary>Kinds of the filter codes "kind|value" the scripts apply to an equipment list.</summary>
    public enum FilterType
    {
        FilterByType = 1,
        FilterByStar = 2,
        FilterByEquipState = 3,
        FilterByQuality = 4,
        FilterByLevel = 5,
        FilterByLinkBase = 6,
        FilterByLinkMain = 7,
    }

    /// <summary>Kinds of the keep codes: pieces listed whatever the filters say.</summary>
    public enum SaveType
    {
        SaveByEuid = 1,
    }

    /// <summary>The code text of a filter or keep entry.</summary>
    public static string Code(int kind, object value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}|{1}", kind, value);

    public bool isShowEquipButton;
    public int sortType;
    /// <summary>
    /// Set once the info panel reports that it has opened; null before that.
    /// </summary>
    public EquipInfoPanels? m_DetailPanel;
    public string m_CurrentEuid = "";
    /// <summary>
    /// Row number by euid. It must follow each change of row order, or a refresh would redraw the
    /// wrong row.
    /// </summary>
    protected readonly Dictionary<string, int> m_EquipIndexDic = new(StringComparer.Ordinal);
    private ScriptCallback? m_OnRead, m_OnLock, m_OnNew;
    private Action<UIPanel>? m_OnPanelOpened;

    internal IReadOnlyDictionary<string, int> EquipIndex => m_EquipIndexDic;

    public void UpdateBag(int _sortType)
    {
        // The order is stored, so later reloads without an argument keep it.
        sortType = _sortType;
        UpdateBag();
    }

    public override void RegistEvents()
    {
        var lua = LuaManager.Instance;
        lua.RegistLuaEvent("EQUIP.READ", m_OnRead ??= OnEquipStateChanged);
        lua.RegistLuaEvent("EQUIP.LOCK", m_OnLock ??= OnEquipLockStateChanged);
        lua.RegistLuaEvent("EQUIP.New", m_OnNew ??= OnNewEquip);
    }

    public override void UnRegistEvents()
    {
        var lua = LuaManager.Instance;
        // A handler is null if RegistEvents never ran, which happens when the bag is destroyed
        // before its Init.
        if (m_OnRead is not null) lua.UnRegistLuaEvent("EQUIP.READ", m_OnRead);
        if (m_OnLock is not null) lua.UnRegistLuaEvent("EQUIP.LOCK", m_OnLock);
        if (m_OnNew is not null) lua.UnRegistLuaEvent("EQUIP.New", m_OnNew);
    }

    public override List<GameData> GetItemDataList()
    {
        var list = EquipDataUtils.GetEquipList((EquipSortType)sortType);
        // The map is rebuilt with each list, before a subclass appends rows of its own.
        InitEquipDic(list);
        return list;
    }

    public void UpdateEquip(string euid)
    {
        // A piece without a row in this bag is skipped, so the event handlers need not check for
        // it.
        if (!m_EquipIndexDic.TryGetValue(euid, out int index)) return;
        listView?.UpdateItem(index, EquipDataUtils.GetEquipData(euid));
    }

    public void InitEquipDic(List<GameData> itemList)
    {
        m_EquipIndexDic.Clear();
        for (int i = 0; i < itemList.Count; i++)
        {
            var euid = itemList[i].GetString("euid");
            // Rows without an euid get no entry but still count: for a, an empty row and b the map
            // holds a at 0 and b at 2. If an euid occurs twice, the later row wins.
            if (!string.IsNullOrEmpty(euid)) m_EquipIndexDic[euid] = i;
        }
    }

    public GameData? GetEquipData(string euid) =>
        m_EquipIndexDic.TryGetValue(euid, out int index) ? listView?.GetItemData(index) : null;

    /// <summary>
    /// Asks for no results and passes no callback, so nothing here waits for an answer.
    /// </summary>
    public static void RequestReadEquip(string euid) =>
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestRemoveNew", 0, null, euid);

    public override void OnPressedItem(GameData itemData)
    {
        m_CurrentEuid = itemData.GetString("euid") ?? "";
        base.OnPressedItem(itemData);
    }

    public virtual void OpenEquipInfoPanel(GameData equipData, Action<GameData?>? callBack) => OpenEquipInfoPanel(equipData, callBack, false);

    protected void OpenEquipInfoPanel(GameData equipData, Action<GameData?>? callBack, bool regist)
    {
        var args = new GameData();
        // The euid comes from m_CurrentEuid, not from equipData, so a caller has to set that field
        // first.
        args.Set("euid", m_CurrentEuid);
        args.Set("lock_state", equipData.GetBool("lock_state") ? 1L : 0L);
        args.Set("can_equip_or_enhance", isShowEquipButton);
        if (regist) args.Set("regist", true);
        UIMgr.Instance.OpenPanel(EQUIP_INFO_PANEL, args, callBack, m_OnPanelOpened ??= OnInfoPanelOpened);
        // Opening the panel for a piece marked new also asks the scripts to remove the mark.
        if (equipData.GetBool("new_state")) RequestReadEquip(m_CurrentEuid);
    }

    /// <summary>
    /// A panel of another type leaves null here, so a later close through this field does nothing.
    /// </summary>
    private void OnInfoPanelOpened(UIPanel panel) => m_DetailPanel = panel as EquipInfoPanels;

    public virtual int OnNewEquip(IntPtr L)
    {
        var euid = ScriptArgs.Text(L, 1);
        var record = EquipDataUtils.GetEquipIconData(euid);
        // A record without a type is not inserted, and the map stays as it was.
        if (string.IsNullOrEmpty(record.GetString("type"))) return 0;
        listView?.InsertItemData(0, record);
        // Shift first, then add: a at 0 and b at 1 become 1 and 2, and the new piece takes 0.
        // Added earlier, it would be shifted to 1 itself.
        ShiftEquipIndex();
        if (!string.IsNullOrEmpty(euid)) m_EquipIndexDic[euid] = 0;
        return 1;
    }

    // The rows below a piece put first move down by one; the map follows them, so single-row
    // refreshes keep finding their rows until the next reload.
    private void ShiftEquipIndex()
    {
        // The keys are copied so that the loop does not walk the dictionary it is writing to.
        var keys = new List<string>(m_EquipIndexDic.Keys);
        foreach (var k in keys) m_EquipIndexDic[k] = m_EquipIndexDic[k] + 1;
    }

    private int OnEquipStateChanged(IntPtr L)
    {
        int top = lua_gettop(L);
        // The euid is the last argument; with an empty stack there is nothing to refresh.
        if (top >= 1) UpdateEquip(ScriptArgs.Text(L, top));
        return 1;
    }

    private int OnEquipLockStateChanged(IntPtr L)
    {
        int top = lua_gettop(L);
        // Here the euid is the argument before the last, so at least two are needed; with two on
        // the stack it is read from position 1.
        if (top >= 2) UpdateEquip(ScriptArgs.Text(L, top - 1));
        return 1;
    }
}
