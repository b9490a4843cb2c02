using MyFramework;
using MyFramework.Event;
using MyFramework.UI;

namespace Game.UI;

/// <summary>
/// The adapter of a bag grid: binds item and equipment rows, with the press handler, the lock and worn marks,
/// the equipment-type filter and the selection frames remembered per euid.
/// </summary>
public class IconListAdapter : ListAdapter
{
    private readonly Dictionary<string, SelectBoxBGType> m_SelectBoxDic;
    public GameEvent? equipTypeFilter;
    private readonly Action<GameData>? m_CallBack;
    private readonly bool m_ShowLock;

    public IconListAdapter(List<GameData>? dataList, Action<GameData>? callBack, bool showLock)
        : this(dataList, callBack, showLock, new Dictionary<string, SelectBoxBGType>(StringComparer.Ordinal)) { }

    public IconListAdapter(List<GameData>? dataList, Action<GameData>? callBack, bool showLock, Dictionary<string, SelectBoxBGType> selectBoxDic)
        : base(dataList)
    {
        m_CallBack = callBack;
        m_ShowLock = showLock;
        m_SelectBoxDic = selectBoxDic;
    }

    internal IReadOnlyDictionary<string, SelectBoxBGType> SelectBoxes => m_SelectBoxDic;

    /// <summary>An empty adapter becomes a fresh icon adapter; any other is taken as it is.</summary>
    public static IconListAdapter? TryParse(ListAdapter? adapter)
    {
        if (adapter is null || adapter.GetCount() <= 0) return new IconListAdapter(null, null, false);
        return adapter as IconListAdapter;
    }

    public override void UpdateItem(ListItem item, int index)
    {
        if (item is not ListBackPackItem row) return;
        var record = GetItemData(index);
        bool placeholder = record is not null && !string.IsNullOrEmpty(record.GetString("id")) && row.icon is BackpackEquipIcon;
        // Empty and add-slot rows answer their presses themselves.
        row.SetPressCallBack(placeholder ? null : m_CallBack);
        row.SetData(record, index);
        if (row.icon is BackpackEquipIcon equipIcon && record is not null) UpdateEquipIcon(equipIcon, record, row);
    }

    public void UpdateSelectIcon(int index, SelectBoxBGType type)
    {
        var record = GetItemData(index);
        if (record is null)
        {
            MyLog.Warn("index:" + index + " 对应的data不存在");
            return;
        }
        var euid = record.GetString("euid");
        if (!string.IsNullOrEmpty(euid)) m_SelectBoxDic[euid] = type;
    }

    public void UpdateEquipIcon(BackpackEquipIcon icon, GameData data, ListBackPackItem _item)
    {
        bool on = (data.GetBool("lock_state") || data.GetInt("is_equiping") == 1) && m_ShowLock;
        icon.SetMask(on);
        icon.SetLockIcon(on);
        icon.OnSelectTypeWeapon(equipTypeFilter);
        var euid = data.GetString("euid");
        if (!string.IsNullOrEmpty(euid) && m_SelectBoxDic.TryGetValue(euid, out var frame)) _item.SetSelectBoxIcon(frame);
    }
}
