namespace PVP.Logic;

/// <summary>The registry of one kind of duel entity, by entity id.</summary>
public class PVPEntityMgr<T> where T : PVPEntity
{
    protected readonly Dictionary<int, T> m_Entities = new Dictionary<int, T>();
    private readonly List<PVPEntity> m_EntityList = new List<PVPEntity>();

    public virtual void OnRemove(T entity) { }

    public virtual void Init() { }

    public virtual void Uninit() { }

    public virtual void OnAdd(T entity) { }

    /// <summary>The world gives the entity its id here.</summary>
    public void Add(T entity)
    {
        PVPMgr.Instance.AddEntity(entity);
        m_Entities[entity.ID] = entity;
        OnAdd(entity);
    }

    public void Remove(T entity)
    {
        m_Entities.Remove(entity.ID);
        OnRemove(entity);
    }

    /// <summary>Leaves the registry (when registered) and is queued for removal from the world.</summary>
    public void RemoveFromBattle(T entity)
    {
        if (m_Entities.ContainsKey(entity.ID)) Remove(entity);
        PVPMgr.Instance.RemoveEntity(entity);
    }

    public void Clear()
    {
        foreach (T entity in m_Entities.Values) entity.RemoveSelf();
        m_Entities.Clear();
        m_EntityList.Clear();
    }

    /// <summary>The same list object on every call, refilled in the registry's order.</summary>
    public List<PVPEntity> GetEntityList()
    {
        m_EntityList.Clear();
        foreach (T entity in m_Entities.Values) m_EntityList.Add(entity);
        return m_EntityList;
    }

    public int GetEntityCount() => m_Entities.Count;

    public T? Get(int id) => m_Entities.TryGetValue(id, out T? entity) ? entity : null;
}
