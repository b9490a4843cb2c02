/*
 * Lets one list view show several kinds of bag rows. SetBagType picks the kind and its template,
 * and the SetAdapter call that should follow switches to that kind's pool through RefreshPool
 * before drawing. OnSetAdapter carries the equipment filter from the old adapter to the new one,
 * and two global events, listened to only while the view is enabled, set and clear it.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>
/// The grid of a bag: a list view that keeps one row pool per row kind, so that bags sharing it keep their
/// rows apart, and that carries the hero page's equipment-type filter to the rows it draws.
/// </summary>
public class BagView : ListView
{
    public IconListAdapter? m_IconListAdapter;
    public GameEvent? m_EquipTypeFilter;
    /// <summary>
    /// Each pool creates rows from the current itemTemplate, so kind and template have to change
    /// together.
    /// </summary>
    private readonly Dictionary<IconType, ObjectPool<ListItem>> m_PoolList = new();
    public IconType m_BagType = IconType.EquipmentItem;
    private Action<GameEvent>? m_OnSelect, m_OnCancel;

    public void SetBagType(IconType type, string path)
    {
        var template = AssetLoader.Instance.GetAsset<ObjectTemplate>(path);
        // Must run while m_ItemPool is still the old kind's pool, so that its rows return there.
        if (type != m_BagType) RecycleAll();
        m_BagType = type;
        if (template is null) MyLog.Error("BagView: no row template", path);
        else itemTemplate = template;
    }

    /// <summary>
    /// Marks the live row at once and has the adapter remember the frame, so it returns when the
    /// row is bound again after scrolling.
    /// </summary>
    public void SelectIcon(int index, SelectBoxBGType type)
    {
        if (GetItem(index) is ListBackPackItem row) row.SetSelectBoxIcon(type);
        m_IconListAdapter?.UpdateSelectIcon(index, type);
    }

    protected override void RefreshPool() => m_ItemPool = GetItemPool();

    protected override ObjectPool<ListItem> GetItemPool()
    {
        if (!m_PoolList.TryGetValue(m_BagType, out var pool))
        {
            // The visible count is 0 if Init failed, hence the minimum of 1.
            pool = new ObjectPool<ListItem>(System.Math.Max(1, m_VisibleItemCount), CreateItem);
            m_PoolList[m_BagType] = pool;
        }
        return pool;
    }

    protected override void OnSetAdapter(ListAdapter? adapter)
    {
        // Read before m_IconListAdapter is replaced. The view's own field serves only while there
        // is no icon adapter to take it from.
        var filter = m_IconListAdapter is not null ? m_IconListAdapter.equipTypeFilter : m_EquipTypeFilter;
        // Null for a non-empty adapter of another type, which is then used as it is, without
        // filter or remembered frames.
        var icons = IconListAdapter.TryParse(adapter);
        base.OnSetAdapter(icons ?? adapter);
        m_IconListAdapter = icons;
        if (icons is not null) icons.equipTypeFilter = filter;
    }

    public void RegEventListen()
    {
        // The delegates are kept in fields so that UnRegEventListen can pass the same ones to Off.
        GlobalEvent.On("ON_SELECT_BAG", m_OnSelect ??= OnSelectTypeWeapon);
        GlobalEvent.On("OFF_SELECT_EQUIPMENT_SLOT", m_OnCancel ??= CancelSelectTypeWepeon);
    }

    public void UnRegEventListen()
    {
        if (m_OnSelect is not null) GlobalEvent.Off("ON_SELECT_BAG", m_OnSelect);
        if (m_OnCancel is not null) GlobalEvent.Off("OFF_SELECT_EQUIPMENT_SLOT", m_OnCancel);
    }

    /// <summary>
    /// Only stores the filter; rows receive it from the adapter when they are next bound.
    /// </summary>
    public void OnSelectTypeWeapon(GameEvent game_event)
    {
        m_EquipTypeFilter = game_event;
        if (m_IconListAdapter is not null) m_IconListAdapter.equipTypeFilter = game_event;
    }

    public void CancelSelectTypeWepeon(GameEvent game_event)
    {
        if (m_IconListAdapter is null) return;
        m_IconListAdapter.equipTypeFilter = null;
        // Binds the live rows again so that they drop the filter at once.
        UpdateAllItems();
    }

    // These take the place of the list view's own steps at the same moments.
    protected override void OnEnable() => RegEventListen();

    protected override void OnDisable() => UnRegEventListen();

    protected override void OnDestroy()
    {
        UnRegEventListen();
        base.OnDestroy();
    }
}
