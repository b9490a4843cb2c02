/*
 * Recycles battle units by entity type: PutEntity files a unit under the type it carries, and
 * GetEntity looks under the type the caller names. Neither resets the unit, so the caller
 * initialises it after taking it.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>Per-type pools of at most 32 removed battle units, handed out again before new ones are made.</summary>
public class BattleEntityPool : Singleton<BattleEntityPool>
{
    private const int Capacity = 32;

    private readonly Dictionary<EntityType, ObjectPool<BattleEntity>> m_EntityPools = new Dictionary<EntityType, ObjectPool<BattleEntity>>();

    public T GetEntity<T>(EntityType entityType) where T : BattleEntity, new()
    {
        if (!m_EntityPools.TryGetValue(entityType, out var pool)) return new T();
        // Null or a unit of a class other than T fails the test and yields a new T.
        return pool.Get(false) is T reused ? reused : new T();
    }

    public void PutEntity(BattleEntity entity)
    {
        // A type's pool is created on its first return, not on a request.
        if (!m_EntityPools.TryGetValue(entity.entityType, out var pool))
            m_EntityPools[entity.entityType] = pool = new ObjectPool<BattleEntity>(Capacity);
        pool.Put(entity);
    }

    public void Clear()
    {
        foreach (var pool in m_EntityPools.Values) pool.Clear();
    }

    internal int PooledCount(EntityType entityType) => m_EntityPools.TryGetValue(entityType, out var pool) ? pool.Count : 0;
}
