using MyFramework.Ecs;

namespace PVP.Logic;

/// <summary>
/// The duel's world: six systems in a fixed order, stepped only by <see cref="Forward"/> with a Q16.16
/// step, after which the queued removals are applied.
/// </summary>
public class PVPEcs : Ecs<PVPSystem, PVPEntity>
{
    private readonly List<PVPSystem> m_SystemList = new List<PVPSystem>();

    public void Init()
    {
        if (m_SystemList.Count > 0) return;
        m_SystemList.Add(AddSystem<CommandSystem>());
        m_SystemList.Add(AddSystem<StateSystem>());
        m_SystemList.Add(AddSystem<MoveSystem>());
        m_SystemList.Add(AddSystem<DirectionSystem>());
        m_SystemList.Add(AddSystem<DashSystem>());
        m_SystemList.Add(AddSystem<SkillSystem>());
    }

    protected override void AddToSystems(PVPEntity entity)
    {
        for (int i = 0; i < m_SystemList.Count; i++) m_SystemList[i].AddEntity(entity);
    }

    protected override void OnRemoveEntity(PVPEntity entity) { }

    protected override void RemoveFromSystems(PVPEntity entity)
    {
        for (int i = 0; i < m_SystemList.Count; i++) m_SystemList[i].RemoveEntity(entity);
    }

    public virtual void Forward(long dt)
    {
        for (int i = 0; i < m_SystemList.Count; i++) m_SystemList[i].Forward(dt);
        CheckRemoveEntities();
    }

    /// <summary>The systems in their stepping order.</summary>
    public IReadOnlyList<PVPSystem> systems => m_SystemList;
}
