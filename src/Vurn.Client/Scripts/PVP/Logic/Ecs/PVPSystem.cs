using MyFramework.Ecs;

namespace PVP.Logic;

/// <summary>
/// The base of the duel's systems: an entity joins when it has every required component, and each world
/// step runs <see cref="Forward(PVPEntity, long)"/> on the members in joining order with a fixed-point step.
/// </summary>
public abstract class PVPSystem : System<PVPEntity>
{
    protected readonly List<Type> m_RequireComponent = new List<Type>();
    protected readonly List<PVPEntity> m_Entities = new List<PVPEntity>();

    protected void AddRequireComponent<T>() where T : PVPComponent => m_RequireComponent.Add(typeof(T));

    public override void AddEntity(PVPEntity entity)
    {
        for (int i = 0; i < m_RequireComponent.Count; i++)
            if (!entity.HasComponent(m_RequireComponent[i])) return;
        m_Entities.Add(entity);
    }

    public override void RemoveEntity(PVPEntity entity) => m_Entities.Remove(entity);

    /// <summary>The duel never steps by float time.</summary>
    public override void Execute(PVPEntity entity, float dt) { }

    /// <summary>The duel never steps by float time.</summary>
    public override void Update(float dt) { }

    public override void Clear() => m_Entities.Clear();

    public abstract void Forward(PVPEntity entity, long dt);

    public void Forward(long dt)
    {
        if (IsPaused) return;
        // The count is read again on every turn: an entity that joins during the pass runs in it.
        for (int i = 0; i < m_Entities.Count; i++) Forward(m_Entities[i], dt);
    }

    /// <summary>The members in joining order.</summary>
    public IReadOnlyList<PVPEntity> entities => m_Entities;
}
