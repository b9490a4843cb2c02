using MyFramework.Ecs;

namespace Battle.Logic;

/// <summary>
/// The base of the battle systems: an entity joins when it carries every required component at the
/// moment it is added to the world; each step runs <see cref="Execute"/> on the members by index.
/// </summary>
public abstract class BattleSystem : System<BattleEntity>
{
    protected readonly List<Type> m_RequireComponent = new List<Type>();
    protected readonly List<BattleEntity> m_Entities = new List<BattleEntity>();

    protected void AddRequireComponent<T>() where T : BattleComponent => m_RequireComponent.Add(typeof(T));

    public override void AddEntity(BattleEntity entity)
    {
        for (int i = 0; i < m_RequireComponent.Count; i++)
            if (!entity.HasComponent(m_RequireComponent[i])) return;
        m_Entities.Add(entity);
    }

    public override void RemoveEntity(BattleEntity entity) => m_Entities.Remove(entity);

    public override void Update(float dt)
    {
        if (IsPaused) return;
        // The count is read again before each call: an entity that joins during the pass runs in it.
        for (int i = 0; i < m_Entities.Count; i++)
        {
            BattleEntity entity = m_Entities[i];
            Execute(entity, entity.timeScale * dt);
        }
    }

    public override void Clear() => m_Entities.Clear();

    /// <summary>The member entities in joining order.</summary>
    public IReadOnlyList<BattleEntity> entities => m_Entities;

    public IReadOnlyList<Type> requireComponents => m_RequireComponent;
}
