using MyFramework.Ecs;

namespace Battle.Logic;

/// <summary>
/// The base of the battle systems: an entity joins when it carries every required component at the
/// moment it is added to the world; each step runs <see cref="Execute"/> on the members by index.
/// </summary>
public abstract class BattleSystem : RequiredComponentSystem<BattleEntity, BattleComponent>
{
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
}
