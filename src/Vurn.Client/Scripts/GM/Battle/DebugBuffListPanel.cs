/*
 * Keeps one row for each configured buff of the bound entity, keyed by buff index. Init releases
 * the previous entity, subscribes to the add and remove events of the new one, then adds rows for
 * the buffs it already holds. Removed rows are hidden and pooled, and GetBuffItem takes from the
 * pool before it instantiates the template.
 */
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.Debug;

/// <summary>The bound entity's buffs as rows, added and removed as its buffs come and go; rows are reused.</summary>
public class DebugBuffListPanel : Behaviour
{
    public ObjectTemplate? itemPrefab;
    private readonly Dictionary<int, DebugBuffItem> m_BuffList = new();
    private readonly List<DebugBuffItem> m_ItemPool = new();
    private BattleEntity? m_Entity;
    private Action<GameEvent>? m_OnAdd, m_OnRemove;
    /// <summary>
    /// A scratch copy of the row keys: Release removes rows while looping, so it cannot loop over
    /// m_BuffList itself.
    /// </summary>
    private readonly List<int> m_Indexes = new();

    public BattleEntity? entity => m_Entity;

    /// <summary>The rows shown, by buff index.</summary>
    public IReadOnlyDictionary<int, DebugBuffItem> rows => m_BuffList;

    /// <summary>Follows the entity: a previous one's rows go back to the pool and its events are left.</summary>
    public void Init(BattleEntity? entity)
    {
        Release();
        m_Entity = entity;
        if (entity is null) return;
        entity.OnEvent("ON_ADD_BUFF", m_OnAdd ??= OnAddBuff);
        entity.OnEvent("ON_REMOVE_BUFF", m_OnRemove ??= OnRemoveBuff);
        if (entity.GetComponent<BuffComponent>() is not { } buffs) return;
        foreach (int index in buffs.buffList.Keys) AddBuffItem(index);
    }

    private void OnAddBuff(GameEvent e) => AddBuffItem(e.GetInt("index", 0));

    private void OnRemoveBuff(GameEvent e) => RemoveBuffItem(e.GetInt("index", 0));

    public void AddBuffItem(int index)
    {
        Buff? buff = m_Entity?.GetBuff(index);
        // An index that already has a row is left alone, so a buff reported twice still gets a
        // single row.
        if (buff is null || m_BuffList.ContainsKey(index)) return;
        // Buffs without a configuration get no row, so there can be fewer rows than buffs.
        if (Game.Logic.ConfigMgr.Instance.GetBuffConfig(buff.id) is null) return;
        DebugBuffItem? item = GetBuffItem();
        if (item is null) return;
        item.Init(buff);
        item.SceneObject.SetActive(true);
        m_BuffList[index] = item;
    }

    public void RemoveBuffItem(int index)
    {
        // An index without a row is ignored, which covers the buffs that AddBuffItem skipped.
        if (!m_BuffList.Remove(index, out DebugBuffItem? item)) return;
        item.SceneObject.SetActive(false);
        item.OnRemove();
        m_ItemPool.Add(item);
    }

    public DebugBuffItem? GetBuffItem()
    {
        if (m_ItemPool.Count > 0)
        {
            // The last pooled row is taken, so removing it shifts no others. It comes back hidden
            // and unbound; AddBuffItem binds it before showing it.
            DebugBuffItem pooled = m_ItemPool[^1];
            m_ItemPool.RemoveAt(m_ItemPool.Count - 1);
            return pooled;
        }
        SceneObject? row = itemPrefab?.Instantiate(Transform);
        return row?.GetComponent<DebugBuffItem>();
    }

    // Every row back to the pool, and the entity's events left.
    private void Release()
    {
        if (m_Entity is not null)
        {
            if (m_OnAdd is not null) m_Entity.OffEvent("ON_ADD_BUFF", m_OnAdd);
            if (m_OnRemove is not null) m_Entity.OffEvent("ON_REMOVE_BUFF", m_OnRemove);
        }
        m_Indexes.Clear();
        m_Indexes.AddRange(m_BuffList.Keys);
        foreach (int index in m_Indexes) RemoveBuffItem(index);
        m_Entity = null;
    }

    protected override void OnDestroy() => Release();
}
