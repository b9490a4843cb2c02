/*
 * Sets up the battle's systems and passes entities on to them. Init registers the systems and
 * keeps them in a list; the add and remove hooks walk that list in registration order. Init has to
 * run before entities arrive, because AddToSystems reaches just the systems already listed.
 */
using MyFramework.Ecs;

namespace Battle.Logic;

/// <summary>The battle's entity-component world with its seventeen systems in their fixed order.</summary>
public class BattleEcs : Ecs<BattleSystem, BattleEntity>
{
    private readonly List<BattleSystem> m_SystemList = new List<BattleSystem>();

    public void Init()
    {
        // A filled list means the systems are registered, so a repeated call does not add them
        // twice.
        if (m_SystemList.Count > 0) return;
        m_SystemList.Add(AddSystem<CommandSystem>());
        m_SystemList.Add(AddSystem<AISystem>());
        m_SystemList.Add(AddSystem<StateSystem>());
        m_SystemList.Add(AddSystem<MoveSystem>());
        m_SystemList.Add(AddSystem<AttackSystem>());
        m_SystemList.Add(AddSystem<SkillSystem>());
        m_SystemList.Add(AddSystem<SkillEffectSystem>());
        m_SystemList.Add(AddSystem<ShootSystem>());
        m_SystemList.Add(AddSystem<BuffSystem>());
        m_SystemList.Add(AddSystem<DashSystem>());
        m_SystemList.Add(AddSystem<UltSystem>());
        m_SystemList.Add(AddSystem<TriggerSystem>());
        m_SystemList.Add(AddSystem<MagicUnitSystem>());
        m_SystemList.Add(AddSystem<ExecuteSystem>());
        m_SystemList.Add(AddSystem<ActiveSkillSystem>());
        m_SystemList.Add(AddSystem<AggroSystem>());
        m_SystemList.Add(AddSystem<LifeTimeSystem>());
    }

    protected override void AddToSystems(BattleEntity entity)
    {
        for (int i = 0; i < m_SystemList.Count; i++) m_SystemList[i].AddEntity(entity);
    }

    /// <summary>
    /// A removed entity goes to the pool, so code that still holds a reference to it must let go:
    /// the object may come back as another entity.
    /// </summary>
    protected override void OnRemoveEntity(BattleEntity entity) => BattleEntityPool.Instance.PutEntity(entity);

    protected override void RemoveFromSystems(BattleEntity entity)
    {
        for (int i = 0; i < m_SystemList.Count; i++) m_SystemList[i].RemoveEntity(entity);
    }

    /// <summary>The registered systems in their order.</summary>
    public IReadOnlyList<BattleSystem> systems => m_SystemList;

    internal int EntityCount => entities.Count;
}
