namespace MyFramework.Ecs;

/// <summary>
/// A world of entities by id (counting up from 0, never reused) and systems by type. A step updates the
/// systems in registration order, then removes the entities queued for removal.
/// </summary>
public abstract class Ecs<TSystem, TEntity>
    where TEntity : Entity
    where TSystem : System<TEntity>
{
    private int m_IdCounter;
    private bool m_IsPause;
    private readonly Dictionary<int, TEntity> m_Entities = new Dictionary<int, TEntity>();
    private readonly OrderedDictionary<Type, TSystem> m_Systems = new OrderedDictionary<Type, TSystem>();
    private readonly List<TEntity> m_NeedRemoveEntities = new List<TEntity>();

    public bool IsPause => m_IsPause;

    protected abstract void AddToSystems(TEntity entity);
    protected abstract void OnRemoveEntity(TEntity entity);
    protected abstract void RemoveFromSystems(TEntity entity);

    public T NewEntity<T>() where T : TEntity, new()
    {
        var entity = new T();
        AddEntity(entity);
        return entity;
    }

    public T AddEntity<T>(T entity) where T : TEntity
    {
        entity.ID = m_IdCounter;
        m_Entities[m_IdCounter] = entity;
        m_IdCounter++;
        AddToSystems(entity);
        return entity;
    }

    public T? GetEntity<T>(int id) where T : TEntity =>
        m_Entities.TryGetValue(id, out TEntity? e) ? e as T : null;

    /// <summary>Queues the entity; it leaves the world at the end of the step.</summary>
    public void RemoveEntity(TEntity entity) => m_NeedRemoveEntities.Add(entity);

    public void CheckRemoveEntities()
    {
        if (m_NeedRemoveEntities.Count == 0) return;
        for (int i = 0; i < m_NeedRemoveEntities.Count; i++)
        {
            TEntity entity = m_NeedRemoveEntities[i];
            if (!m_Entities.TryGetValue(entity.ID, out TEntity? live) || !ReferenceEquals(live, entity)) continue;
            m_Entities.Remove(entity.ID);
            RemoveFromSystems(entity);
            OnRemoveEntity(entity);
        }
        m_NeedRemoveEntities.Clear();
    }

    public T AddSystem<T>() where T : TSystem, new()
    {
        if (m_Systems.TryGetValue(typeof(T), out TSystem? existing)) return (T)existing;
        var system = new T();
        m_Systems.Add(typeof(T), system);
        return system;
    }

    public T? GetSystem<T>() where T : TSystem =>
        m_Systems.TryGetValue(typeof(T), out TSystem? s) ? (T)s : null;

    /// <summary>Takes the system out of the world; its Clear is not called.</summary>
    public T? RemoveSystem<T>() where T : TSystem =>
        m_Systems.Remove(typeof(T), out TSystem? s) ? (T)s : null;

    public virtual void Update(float dt)
    {
        for (int i = 0; i < m_Systems.Count; i++) m_Systems.GetAt(i).Value.Update(dt);
        CheckRemoveEntities();
    }

    public void Pause() => m_IsPause = true;

    public void Resume() => m_IsPause = false;

    /// <summary>Clears every system and forgets the entities; the removal queue and id counter stay.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_Systems.Count; i++) m_Systems.GetAt(i).Value.Clear();
        m_Entities.Clear();
    }

    /// <summary>The live entities by id.</summary>
    protected Dictionary<int, TEntity> entities => m_Entities;
}
