using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;

namespace Battle.View;

/// <summary>
/// Resolves the entity's "SKILL_EFFECT" into its targets: the effect's hit shape placed at the model with
/// the entity's facing and scale, queried against the models' colliders, and the ids handed to the
/// entity's skill-effect queue. A "self" effect lands on its owner with no query.
/// </summary>
public class SkillEffectColliderComponent : ViewComponent
{
    private BattleEntity? m_Entity;
    private readonly List<int> m_EntityList = new List<int>(SkillEffectColliderMgr.MaxResults);
    private readonly Action<GameEvent> m_OnSkillEffect;

    public SkillEffectColliderComponent() => m_OnSkillEffect = OnSkillEffect;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        entity.OnEvent("SKILL_EFFECT", m_OnSkillEffect);
    }

    public override void OnLogicEntityRemove()
    {
        m_Entity?.OffEvent("SKILL_EFFECT", m_OnSkillEffect);
        m_Entity = null;
    }

    public void OnSkillEffect(GameEvent e)
    {
        string effectId = e.GetString("effectId") ?? "";
        GameData? row = ConfigMgr.Instance.GetSkillEffectConfig(effectId);
        if (row is null) return;
        List<float>? paramList = e.GetFloatList("paramList");
        m_EntityList.Clear();
        string targetType = row.GetString("targetType") ?? "";
        if (targetType == TargetType.Self)
        {
            if (m_Entity is not null) m_EntityList.Add(m_Entity.ID);
        }
        else
        {
            SkillEffectCollider? collider = SkillEffectColliderMgr.Instance.GetSkillEffectCollider(effectId, row);
            int mask = m_Entity is null ? 0 : BattleUtils.GetLayerMask((int)m_Entity.camp, targetType);
            int faceDir = m_Entity?.GetFaceDir() ?? 1;
            float scale = m_Entity?.scale ?? 1f;
            SkillEffectColliderMgr.Instance.GetColliderEntityList(collider, Transform.Position, faceDir, scale, mask, m_EntityList);
        }
        if (m_EntityList.Count == 0) return;
        m_Entity?.GetComponent<SkillEffectComponent>()?.OnSkillEffect(effectId, m_EntityList, paramList);
    }
}
