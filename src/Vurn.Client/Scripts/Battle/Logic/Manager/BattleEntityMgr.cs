using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The base of the stage's managers of one kind of unit: keeps the units by id, puts new ones into the
/// battle world and lists them for the many searches (targets, counts, clean-ups).
/// </summary>
public class BattleEntityMgr<T> where T : BattleEntity
{
    protected readonly OrderedDictionary<int, T> m_Entities = new OrderedDictionary<int, T>();
    protected readonly List<BattleEntity> m_EntityList = new List<BattleEntity>();

    // Units of other classes that tests list as members without putting them in the world.
    protected readonly List<BattleEntity> m_TestEntities = new List<BattleEntity>();

    public virtual void OnRemove(T entity) { }

    public virtual void Init(GameData? data) { }

    public virtual void Uninit() { }

    public virtual void OnAdd(T entity) { }

    /// <summary>The unit gets its id and systems first; the caller initialises it afterwards.</summary>
    public void Add(T entity)
    {
        BattleMgr.Instance.AddEntity(entity);
        m_Entities[entity.ID] = entity;
        OnAdd(entity);
    }

    /// <summary>Raises a manager's creation event (its one reused object) for a unit that has just been initialised.</summary>
    protected static void Announce(MyFramework.Event.GameEvent creationEvent, BattleEntity entity)
    {
        creationEvent.Set("entityId", (long)entity.ID);
        BattleEvent.Emit(creationEvent);
    }

    public void Remove(T entity)
    {
        if (m_Entities.TryGetValue(entity.ID, out T? held) && ReferenceEquals(held, entity))
        {
            m_Entities.Remove(entity.ID);
            OnRemove(entity);
        }
    }

    public void RemoveFromBattle(BattleEntity entity)
    {
        if (entity is T unit) Remove(unit);
        BattleMgr.Instance.RemoveEntity(entity);
    }

    public void Clear()
    {
        List<BattleEntity> list = GetEntityList(null);
        // Each removal takes the unit out of the map, so walk a copy.
        var snapshot = new List<BattleEntity>(list);
        for (int i = 0; i < snapshot.Count; i++) snapshot[i].RemoveSelf();
        m_Entities.Clear();
        m_EntityList.Clear();
        m_TestEntities.Clear();
    }

    /// <summary>With null the manager's one shared list is refilled; otherwise the units are appended to the given list.</summary>
    public List<BattleEntity> GetEntityList(List<BattleEntity>? entityList)
    {
        if (entityList is null)
        {
            entityList = m_EntityList;
            entityList.Clear();
        }
        for (int i = 0; i < m_Entities.Count; i++) entityList.Add(m_Entities.GetAt(i).Value);
        entityList.AddRange(m_TestEntities);
        return entityList;
    }

    public int GetEntityCount() => m_Entities.Count + m_TestEntities.Count;

    public T? Get(int id) => m_Entities.TryGetValue(id, out T? entity) ? entity : null;

    internal void AddForTests(BattleEntity entity) => m_TestEntities.Add(entity);
}
