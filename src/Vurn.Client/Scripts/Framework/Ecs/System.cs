namespace MyFramework.Ecs;

/// <summary>A system of a world; derived systems keep their own member lists.</summary>
public abstract class System<TEntity> where TEntity : Entity
{
    private bool m_IsPaused;

    public bool IsPaused => m_IsPaused;

    public void Pause() => m_IsPaused = true;

    public void Resume() => m_IsPaused = false;

    public abstract void AddEntity(TEntity entity);
    public abstract void RemoveEntity(TEntity entity);
    public abstract void Execute(TEntity entity, float dt);
    public abstract void Update(float dt);
    public abstract void Clear();
}
