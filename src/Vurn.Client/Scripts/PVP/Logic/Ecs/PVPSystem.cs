using MyFramework.Ecs;

namespace PVP.Logic;

/// <summary>
/// The base of the duel's systems: an entity joins when it has every required component, and each world
/// step runs <see cref="Forward(PVPEntity, long)"/> on the members in joining order with a fixed-point step.
/// </summary>
public abstract class PVPSystem : RequiredComponentSystem<PVPEntity, PVPComponent>
{
    /// <summary>The duel never steps by float time.</summary>
    public override void Execute(PVPEntity entity, float dt) { }

    /// <summary>The duel never steps by float time.</summary>
    public override void Update(float dt) { }

    public abstract void Forward(PVPEntity entity, long dt);

    public void Forward(long dt)
    {
        if (IsPaused) return;
        // The count is read again on every turn: an entity that joins during the pass runs in it.
        for (int i = 0; i < m_Entities.Count; i++) Forward(m_Entities[i], dt);
    }
}
