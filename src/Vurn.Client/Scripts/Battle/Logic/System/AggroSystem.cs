/*
 * Lowers every aggro entry of an entity in two passes through m_Scratch, so aggroDict is not
 * changed while it is enumerated.
 */
namespace Battle.Logic;

/// <summary>Lets aggro decay by 50 a second; entries that reach 0 are dropped.</summary>
public class AggroSystem : BattleSystem
{
    private const float DecayPerSecond = 50f;

    private readonly Dictionary<int, float> m_Scratch = new Dictionary<int, float>();

    public AggroSystem()
    {
        AddRequireComponent<AggroComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        AggroComponent? aggro = entity.GetComponent<AggroComponent>();
        if (aggro is null || aggro.aggroDict.Count == 0) return;
        foreach (var pair in aggro.aggroDict) m_Scratch[pair.Key] = pair.Value - DecayPerSecond * dt;
        foreach (var pair in m_Scratch)
        {
            // With a step of 0.5 an entry of 30 becomes 5, and on the next step -20, which removes
            // it.
            if (pair.Value > 0) aggro.aggroDict[pair.Key] = pair.Value;
            else aggro.aggroDict.Remove(pair.Key);
        }
        // The scratch is shared by all entities; entries left in it would be written into the next
        // one's aggro.
        m_Scratch.Clear();
    }
}
