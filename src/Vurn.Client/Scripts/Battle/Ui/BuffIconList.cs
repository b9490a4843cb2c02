/*
 * Keeps a row of HUD icons in step with the buffs of one battle entity at a time. Start binds hero
 * 0, and a later ON_NEW_HERO event rebinds the row to another entity through SetEntity, which
 * drops the old subscriptions, clears the row and rebuilds it from the buffs already present.
 * After that the entity's own add and remove events drive AddIcon and PutBack, both keyed by buff
 * index. An icon is either in the shown map or in the hidden pool, and TakeIcon prefers the pool
 * to a new instance.
 */
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.UI;

/// <summary>The row of the hero's buffs that have a HUD icon; icons of removed buffs wait hidden for reuse.</summary>
public class BuffIconList : Behaviour
{
    public ObjectTemplate? buffIconPrefab;

    /// <summary>
    /// Keyed by the buff's index on the entity, not by its config id. Buffs whose config row lacks
    /// a true "show" have no entry here.
    /// </summary>
    private readonly Dictionary<int, BuffIcon> m_IconList = new Dictionary<int, BuffIcon>();
    private readonly List<BuffIcon> m_IconPool = new List<BuffIcon>();
    private BattleEntity? m_Entity;
    /// <summary>
    /// The handlers are kept in fields because Off and OffEvent must be given the same delegate
    /// that was registered; a lambda written again at the call would be a different one.
    /// </summary>
    private readonly Action<GameEvent> m_OnNewHero;
    private readonly Action<GameEvent> m_OnExitBattle;
    private readonly Action<GameEvent> m_OnAddBuff;
    private readonly Action<GameEvent> m_OnRemoveBuff;
    private readonly Action<GameEvent> m_OnRemove;

    public BuffIconList()
    {
        m_OnNewHero = e => SetEntity(BattleMgr.Instance.GetEntity(e.GetInt("entityId", 0)));
        m_OnExitBattle = _ => RemoveAll();
        m_OnAddBuff = e => AddIcon(e.GetInt("index", 0));
        m_OnRemoveBuff = e => PutBack(e.GetInt("index", 0));
        m_OnRemove = _ => OnEntityRemoved();
    }

    public IReadOnlyDictionary<int, BuffIcon> icons => m_IconList;
    public int pooledCount => m_IconPool.Count;

    protected override void Start()
    {
        BattleEvent.On("ON_NEW_HERO", m_OnNewHero);
        BattleEvent.On("ON_EXIT_BATTLE", m_OnExitBattle);
        SetEntity(HeroMgr.Instance.GetHero(0));
    }

    protected override void OnDestroy()
    {
        DropEntity();
        BattleEvent.Off("ON_NEW_HERO", m_OnNewHero);
        BattleEvent.Off("ON_EXIT_BATTLE", m_OnExitBattle);
    }

    private void SetEntity(BattleEntity? entity)
    {
        // An unknown entity id leaves the current entity and its icons in place.
        if (entity is null) return;
        // The old entity must be released while m_Entity still points to it, and the new one
        // assigned before the loop below, because AddIcon looks buffs up through m_Entity.
        DropEntity();
        m_Entity = entity;
        entity.OnEvent("ON_ADD_BUFF", m_OnAddBuff);
        entity.OnEvent("ON_REMOVE_BUFF", m_OnRemoveBuff);
        entity.OnEvent("ON_REMOVE", m_OnRemove);
        RemoveAll();
        BuffComponent? buffs = entity.GetComponent<BuffComponent>();
        if (buffs is null) return;
        for (int i = 0; i < buffs.buffList.Count; i++) AddIcon(buffs.buffList.GetAt(i).Key);
    }

    private void DropEntity()
    {
        if (m_Entity is null) return;
        m_Entity.OffEvent("ON_ADD_BUFF", m_OnAddBuff);
        m_Entity.OffEvent("ON_REMOVE_BUFF", m_OnRemoveBuff);
        m_Entity.OffEvent("ON_REMOVE", m_OnRemove);
        m_Entity = null;
    }

    private void OnEntityRemoved()
    {
        RemoveAll();
        DropEntity();
    }

    private void AddIcon(int index)
    {
        Buff? buff = m_Entity?.GetBuff(index);
        if (buff is null) return;
        GameData? row = ConfigMgr.Instance.GetBuffConfig(buff.id);
        // A missing config row counts as hidden, as does a row without "show".
        if (row is null || !row.GetBool("show", false)) return;
        BuffIcon? icon = TakeIcon();
        if (icon is null) return;
        icon.Init(buff, row);
        icon.SceneObject.SetActive(true);
        m_IconList[index] = icon;
    }

    private BuffIcon? TakeIcon()
    {
        if (m_IconPool.Count > 0)
        {
            BuffIcon pooled = m_IconPool[^1];
            m_IconPool.RemoveAt(m_IconPool.Count - 1);
            return pooled;
        }
        return buffIconPrefab?.Instantiate(Transform)?.GetComponent<BuffIcon>();
    }

    private void PutBack(int index)
    {
        // Buffs that never got an icon also raise the remove event, so a missing index is normal
        // and ignored.
        if (!m_IconList.Remove(index, out BuffIcon? icon)) return;
        icon.SceneObject.SetActive(false);
        m_IconPool.Add(icon);
    }

    private void RemoveAll()
    {
        // Shown icons are destroyed here, not pooled; those already in the pool survive and serve
        // the next entity.
        foreach (BuffIcon icon in m_IconList.Values) SceneObject.Destroy(icon.SceneObject);
        m_IconList.Clear();
    }
}
