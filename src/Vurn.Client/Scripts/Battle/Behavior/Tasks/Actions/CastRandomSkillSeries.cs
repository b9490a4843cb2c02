/*
 * Picks and starts an attack from a cached list of skill series. OnAwake empties the list and
 * moves the transform subscription to the tree's current entity, the event empties it again, and
 * OnUpdate refills an empty list before handing it to AiUtils.RandomAttack.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Casts one of the ready skill series at random by weight; the candidate list is built once per transformation.</summary>
public class CastRandomSkillSeries : ActionBase
{
    public string[]? skillSeriesPool;
    public List<SkillSeries> m_SkillSeriesList = new List<SkillSeries>();

    private BattleEntity? m_Subscribed;
    private readonly Action<MyFramework.Event.GameEvent> m_OnTransform;

    public CastRandomSkillSeries()
    {
        // Kept in a field because OffEvent needs the same delegate that OnEvent was given.
        m_OnTransform = _ => m_SkillSeriesList.Clear();
    }

    public override void OnAwake()
    {
        base.OnAwake();
        m_SkillSeriesList.Clear();
        // A pooled tree bound to a new entity must stop listening to the old one.
        m_Subscribed?.OffEvent("ON_CHARACTER_TRANSFORM", m_OnTransform);
        // base.OnAwake has already replaced m_Entity, so this field is what still remembers the
        // entity to unsubscribe from.
        m_Subscribed = m_Entity;
        m_Subscribed?.OnEvent("ON_CHARACTER_TRANSFORM", m_OnTransform);
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        if (IsCompanionWithoutControl()) return BehaviorStatus.Failure;
        if (!RoleStateRule.Instance.CanSwitch(m_Entity.GetState(), RoleState.Attack)) return BehaviorStatus.Failure;
        // An empty list means "not built yet"; if the build finds nothing, it is tried again on
        // the next update that gets this far.
        if (m_SkillSeriesList.Count == 0)
        {
            // Without a configured pool, the AI component's whole dictionary is the candidate
            // list.
            if (skillSeriesPool is null || skillSeriesPool.Length == 0)
            {
                foreach (var pair in m_AIComponent.skillSeriesDict) m_SkillSeriesList.Add(pair.Value);
            }
            else
            {
                for (int i = 0; i < skillSeriesPool.Length; i++)
                {
                    SkillSeries? series = m_AIComponent.AddSkillSeries(skillSeriesPool[i]);
                    if (series is not null) m_SkillSeriesList.Add(series);
                }
            }
        }
        return AiUtils.RandomAttack(m_Entity, m_AIComponent, m_SkillSeriesList) ? BehaviorStatus.Success : BehaviorStatus.Failure;
    }
}
