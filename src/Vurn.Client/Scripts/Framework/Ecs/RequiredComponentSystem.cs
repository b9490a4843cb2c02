namespace MyFramework.Ecs;

/// <summary>
/// A system whose members are the entities that carry every required component at the moment they are
/// added, kept in joining order.
/// </summary>
public abstract class RequiredComponentSystem<TEntity, TComponent> : System<TEntity>
    where TEntity : Entity where TComponent : Component
{
    protected readonly List<Type> m_RequireComponent = new List<Type>();
    protected readonly List<TEntity> m_Entities = new List<TEntity>();

    protected void AddRequireComponent<T>() where T : TComponent => m_RequireComponent.Add(typeof(T));

    public override void AddEntity(TEntity entity)
    {
        for (int i = 0; i < m_RequireComponent.Count; i++)
            if (!entity.HasComponent(m_RequireComponent[i])) return;
        m_Entities.Add(entity);
    }

    public override void RemoveEntity(TEntity entity) => m_Entities.Remove(entity);

    public override void Clear() => m_Entities.Clear();

    /// <summary>The member entities in joining order.</summary>
    public IReadOnlyList<TEntity> entities => m_Entities;

    public IReadOnlyList<Type> requireComponents => m_RequireComponent;
}
