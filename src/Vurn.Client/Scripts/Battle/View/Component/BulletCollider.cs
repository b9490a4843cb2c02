using System.Numerics;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;

namespace Battle.View;

/// <summary>
/// The hit test of a flying magic unit: at each frame's end a capsule swept along the path the model moved
/// since the last frame finds the enemies in the way, and the first attackable one not hit before takes the
/// bullet's effect. One new target a frame, each at most once per flight; the first hit tells the root
/// launcher ("ON_BULLET_HIT_FIRST_TARGET").
/// </summary>
public class BulletCollider : ViewComponent, IViewFrameEnd
{
    private static readonly GameEvent s_FirstHitEvent = new GameEvent("ON_BULLET_HIT_FIRST_TARGET");

    /// <summary>Capsule radius in scene units at scale 1; a template may set another.</summary>
    public float radius = 0.3f;

    /// <summary>Effect shown on the bullet at each hit; empty for none.</summary>
    public string hitFx = "";

    private EntityModel? m_EntityModel;
    private MagicUnitComponent? m_MagicUnitComponent;
    private SkillEffectComponent? m_SkillEffectComponent;
    private float m_ActualRadius;
    private BattleEntity? m_Entity;
    private Vector3 m_LastPosition;
    private int m_LayerMask;
    public readonly List<int> hitResults = new List<int>(SkillEffectColliderMgr.MaxResults);
    public readonly List<int> hitedList = new List<int>();
    private string m_EffectId = "";
    private GameData? m_EffectConfig;

    public EntityModel? entityModel => m_EntityModel;

    protected override void Awake() => m_EntityModel = GetComponent<EntityModel>();

    protected override void OnEnable() => ViewFrameEnd.Of(SceneObject.World).Add(this);

    protected override void OnDisable() => ViewFrameEnd.Of(SceneObject.World).Remove(this);

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        hitedList.Clear();
        m_LastPosition = new Vector3(entity.GetPosX(), entity.GetComponent<PositionComponent>()?.y ?? 0f, entity.GetPosZ()) / 100f;
        m_MagicUnitComponent = entity.GetComponent<MagicUnitComponent>();
        m_SkillEffectComponent = entity.GetComponent<SkillEffectComponent>();
        m_LayerMask = BattleUtils.GetLayerMask((int)entity.camp, TargetType.Enemy);
        m_EffectId = m_MagicUnitComponent?.GetCurrEffect() ?? "";
        m_EffectConfig = m_EffectId.Length > 0 ? ConfigMgr.Instance.GetSkillEffectConfig(m_EffectId) : null;
        m_ActualRadius = radius * entity.scale;
    }

    public override void OnLogicEntityRemove()
    {
        m_Entity = null;
        m_MagicUnitComponent = null;
        m_SkillEffectComponent = null;
        m_EffectId = "";
        m_EffectConfig = null;
    }

    public void OnFrameEnd()
    {
        if (m_Entity is null || BattleMgr.Instance.isPaused) return;
        CheckHit();
        m_LastPosition = Transform.Position;
    }

    private void CheckHit()
    {
        if (m_MagicUnitComponent is null || m_MagicUnitComponent.effectIntervalTimer > 0f || m_EffectId.Length == 0) return;
        if (!SkillEffectColliderMgr.Instance.GetCapsuleColliderEntities(m_LastPosition, Transform.Position, m_ActualRadius, m_LayerMask, hitResults)) return;
        string effectId = m_Entity!.GetActualSkillEffect(m_EffectId);
        for (int i = 0; i < hitResults.Count; i++)
        {
            int id = hitResults[i];
            if (hitedList.Contains(id)) continue;
            BattleEntity? target = BattleMgr.Instance.GetEntity(id);
            if (target is null) continue;
            if (m_EffectConfig is not null && !BattleUtils.CanAttackEntity(target, m_EffectConfig)) continue;
            Hit(effectId, id);
            return;
        }
    }

    private void Hit(string effectId, int targetId)
    {
        BattleEntity bullet = m_Entity!;
        m_MagicUnitComponent!.effectCount++;
        m_SkillEffectComponent?.OnSkillEffect(effectId, targetId, null);
        if (hitFx.Length > 0) bullet.ShowBattleFx(hitFx, "", null, null);
        if (hitedList.Count == 0) bullet.rootLauncher.EmitEvent(s_FirstHitEvent);
        hitedList.Add(targetId);
    }
}
